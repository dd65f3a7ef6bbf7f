using Polybreak.Desktop.Pacing;

namespace Polybreak.Bench.Window;

/// <summary>
/// The real window's state with its focus held one way: a virtual display gives the focus to the one window it
/// has and never takes it away, so the pacing of a window in the background is reached through this instead.
/// </summary>
internal sealed class HeldFocus(bool focused) : IWindowState
{
    private readonly RaylibWindowState _window = new();

    public bool Focused => focused;
    public bool Minimised => _window.Minimised;
    public int RefreshRate => _window.RefreshRate;
    public bool Vsync { set => _window.Vsync = value; }
}
