/*
 * Checks that DisplayCheck.Open explains a missing display in its Problem text, which also points
 * to --headless, and leaves Problem null when the display can be opened.
 */
using Polybreak.Desktop;

namespace Polybreak.Tests.Desktop;

public class DisplayCheckTests
{
    /// <summary>
    /// Null and an empty string both count as not set; :93 is a display name expected to have no
    /// server behind it.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":93", "cannot open display :93")]
    public void Without_a_display_the_reason_is_given_before_raylib_is_touched(string? display, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is checked on X11 systems only");

        using var check = DisplayCheck.Open(display);

        Assert.NotNull(check.Problem);
        Assert.Contains(expected, check.Problem);
        Assert.Contains("--headless", check.Problem);
    }

    [SkippableFact]
    public void The_display_this_session_has_passes_the_check()
    {
        Skip.IfNot(TestDisplay.Available, "no X display in this session");

        using var check = DisplayCheck.Open();

        Assert.Null(check.Problem);
    }
}
