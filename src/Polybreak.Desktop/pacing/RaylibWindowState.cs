/*
 * Asks raylib afresh on each read and stores nothing, so the window must already be open.
 */
using Raylib_cs;

namespace Polybreak.Desktop.Pacing;

/// <summary>The open raylib window's focus, minimised state and monitor.</summary>
public sealed class RaylibWindowState : IWindowState
{
    public bool Focused => Raylib.IsWindowFocused();

    public bool Minimised => Raylib.IsWindowMinimized();

    /// <summary>
    /// Follows the window when it moves to another monitor.
    /// </summary>
    public int RefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    public bool Vsync
    {
        set
        {
            // Touches the vsync flag alone; other window flags stay.
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
