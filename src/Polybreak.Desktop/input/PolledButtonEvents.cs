using Raylib_cs;

namespace Polybreak.Desktop.Input;

/// <summary>
/// Presses and releases as raylib's button state shows them from one event poll to the next. A press
/// and release that fall within one poll leave that state as it was and are not seen: this is what is
/// left where GLFW's own button callback cannot be reached.
/// </summary>
public sealed class PolledButtonEvents : IButtonEvents
{
    private readonly List<ButtonEvent> _seen = [];

    public void Poll()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _seen.Add(new ButtonEvent(true, Raylib.GetMousePosition()));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _seen.Add(new ButtonEvent(false, Raylib.GetMousePosition()));
    }

    public void TakeEvents(List<ButtonEvent> into)
    {
        into.AddRange(_seen);
        _seen.Clear();
    }
}
