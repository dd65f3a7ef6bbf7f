namespace Polybreak.Desktop;

/// <summary>
/// Turns what the window saw of the mouse button into one held/released state per frame.
/// A click that went down and came up again between two frames (a quick tap) is held for one
/// frame and let go the next, so the game still sees a press and a release; clicks that come
/// faster than frames wait their turn.
/// </summary>
public sealed class ClickTracker
{
    private bool _held;
    private bool _madeUp;
    private int _waiting;

    /// <summary>The button state to give the game this frame.</summary>
    /// <param name="down">The button is down now.</param>
    /// <param name="pressed">The button went down at some point since the last frame.</param>
    public bool Next(bool down, bool pressed)
    {
        if (pressed && !down) _waiting++;
        if (_held && (_madeUp || _waiting > 0))
        {
            // Let go first, so the next click reaches the game as a press of its own.
            _held = false;
            _madeUp = false;
        }
        else if (_waiting > 0)
        {
            _waiting--;
            _held = true;
            _madeUp = true;
        }
        else
        {
            _held = down;
        }
        return _held;
    }
}
