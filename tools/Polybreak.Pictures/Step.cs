using Polybreak.Platform;

namespace Polybreak.Pictures;

/// <summary>One thing a picture's run does in the window before the picture is taken.</summary>
public abstract record Step
{
    /// <summary>The autoplay player plays for this many frames.</summary>
    public sealed record Play(int Frames) : Step;

    /// <summary>Nothing is pressed for this many frames: panels finish opening, numbers settle.</summary>
    public sealed record Wait(int Frames) : Step;

    /// <summary>The key goes down for one frame.</summary>
    public sealed record Press(Key Key) : Step;

    /// <summary>The mouse rests on the middle of the interface element of this name for this many frames, unpressed.</summary>
    public sealed record Point(string Element, int Frames) : Step;

    /// <summary>The mouse presses and releases the middle of the interface element of this name.</summary>
    public sealed record Click(string Element) : Step;
}
