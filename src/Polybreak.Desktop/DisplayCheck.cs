using System.Runtime.InteropServices;

namespace Polybreak.Desktop;

/// <summary>
/// Connects to the X display before the window does, so that a missing display is a clear message
/// rather than a crash inside raylib, and stays connected until disposed. An X server resets itself
/// when its last client leaves; a window that connects during that reset finds no display, and raylib
/// then goes on without a GL context and crashes. Held until the window is open, this connection keeps
/// the server from ever being left without a client.
/// </summary>
public sealed partial class DisplayCheck : IDisposable
{
    private const int ResetRetries = 4;
    private static readonly TimeSpan ResetWait = TimeSpan.FromMilliseconds(50);

    private IntPtr _display;

    private DisplayCheck(IntPtr display, string? problem)
    {
        _display = display;
        Problem = problem;
    }

    /// <summary>Why no window can open here, or null when one can (or the system cannot tell).</summary>
    public string? Problem { get; }

    /// <summary>The default screen's size in pixels, or null without a connection.</summary>
    public (int Width, int Height)? ScreenSize
    {
        get
        {
            if (_display == IntPtr.Zero) return null;
            int screen = XDefaultScreen(_display);
            return (XDisplayWidth(_display, screen), XDisplayHeight(_display, screen));
        }
    }

    /// <summary>Connects to the display named by the DISPLAY the process was started with.</summary>
    public static DisplayCheck Open() => Open(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Connects to the display <paramref name="name"/>; the X library is given the name, since it reads the process's original environment.</summary>
    public static DisplayCheck Open(string? name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(IntPtr.Zero, null);
        if (string.IsNullOrEmpty(name))
            return new DisplayCheck(IntPtr.Zero, "no display to open a window on (DISPLAY is not set); use --headless, or run under xvfb-run");
        try
        {
            // A server whose last client has just left is resetting and refuses connections for a moment.
            var display = XOpenDisplay(name);
            for (int retry = 0; display == IntPtr.Zero && retry < ResetRetries; retry++)
            {
                Thread.Sleep(ResetWait);
                display = XOpenDisplay(name);
            }
            return display == IntPtr.Zero
                ? new DisplayCheck(IntPtr.Zero, $"cannot open display {name}; use --headless, or run under xvfb-run")
                : new DisplayCheck(display, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayCheck(IntPtr.Zero, $"the X11 library is missing ({e.Message}); use --headless");
        }
    }

    /// <summary>Connects as <see cref="Open()"/> does, and throws with the reason when no window can open.</summary>
    public static DisplayCheck Require()
    {
        var check = Open();
        if (check.Problem is null) return check;
        check.Dispose();
        throw new InvalidOperationException(check.Problem);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
