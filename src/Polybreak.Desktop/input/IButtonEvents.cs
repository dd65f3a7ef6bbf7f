namespace Polybreak.Desktop.Input;

/// <summary>Where the window's presses and releases of the left button come from.</summary>
public interface IButtonEvents
{
    /// <summary>Called after every event poll.</summary>
    void Poll();

    /// <summary>Moves the presses and releases seen since the last call into <paramref name="into"/>, oldest first.</summary>
    void TakeEvents(List<ButtonEvent> into);
}
