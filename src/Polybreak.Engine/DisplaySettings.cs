namespace Polybreak.Platform;

/// <summary>The game's choices about how it is shown, which the host reads every frame (a headless run has nothing to show and ignores them).</summary>
public sealed class DisplaySettings
{
    public FrameRate FrameRate { get; set; }
}
