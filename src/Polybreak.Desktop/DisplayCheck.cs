using System.Runtime.InteropServices;

namespace Polybreak.Desktop;

/// <summary>
/// Tells before the window opens whether it can: raylib crashes outright when it finds no
/// display, so on Linux the X display is tried first and a missing one becomes a clear message.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one can (or the system cannot tell).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "no display to open a window on (DISPLAY is not set); use --headless, or run under xvfb-run";
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return $"cannot open display {name}; use --headless, or run under xvfb-run";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library is missing ({e.Message}); use --headless";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
