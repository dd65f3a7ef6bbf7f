namespace Polybreak.Platform;

/// <summary>How often a window draws the game while it has the player's attention.</summary>
public enum FrameRate
{
    Sixty,
    Thirty,

    /// <summary>As often as the monitor shows a picture, in step with it (vertical sync).</summary>
    Monitor,
}
