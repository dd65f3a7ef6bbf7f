using System.Numerics;

namespace Polybreak.Desktop.Input;

/// <summary>
/// Hands the game the left button one frame at a time: held or not, and where. Every press and every
/// release the window saw reaches the game in a frame of its own, in order and where it happened, so a
/// click that came and went between two frames (or within one event poll) is still a press on the spot
/// pressed and a release; clicks that come faster than frames wait their turn. With nothing waiting the
/// button and pointer are followed as they are, so a held press drags.
/// </summary>
public sealed class PointerFrames(IButtonEvents source)
{
    // A stalled game should not hoard clicks to replay for seconds afterwards.
    private const int MaxWaiting = 64;

    private readonly List<ButtonEvent> _taken = [];
    private readonly Queue<ButtonEvent> _waiting = new();
    private bool _held;

    /// <summary>This frame's button state and pointer position, in window pixels.</summary>
    /// <param name="downNow">The button is down now.</param>
    /// <param name="pointerNow">Where the pointer is now.</param>
    public (bool Held, Vector2 Position) Next(bool downNow, Vector2 pointerNow)
    {
        _taken.Clear();
        source.TakeEvents(_taken);
        foreach (var e in _taken)
            if (_waiting.Count < MaxWaiting) _waiting.Enqueue(e);
        // A press while the game already holds the button (or a release while it does not) changes nothing.
        while (_waiting.TryPeek(out var repeat) && repeat.Pressed == _held) _waiting.Dequeue();
        if (_waiting.TryDequeue(out var next))
        {
            _held = next.Pressed;
            return (_held, next.Position);
        }
        _held = downNow;
        return (_held, pointerNow);
    }
}
