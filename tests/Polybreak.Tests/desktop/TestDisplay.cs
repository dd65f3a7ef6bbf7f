using Polybreak.Desktop;

namespace Polybreak.Tests.Desktop;

/// <summary>
/// Whether this test run has an X display a window can open on (DISPLAY set, as under xvfb-run). The
/// connection made to find out stays open for the whole run, as a desktop session's own clients do, so
/// the server never resets between two windows the tests open.
/// </summary>
public static class TestDisplay
{
    private static readonly Lazy<DisplayCheck?> Held = new(() =>
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var check = DisplayCheck.Open();
        return check.Problem is null ? check : null;
    });

    public static bool Available => Held.Value is not null;
}
