namespace Polybreak.Platform;

/// <summary>
/// What a host plugs into a <see cref="GameLoop"/>: the time each frame advances and any wait between frames,
/// the input, and what it shows of a frame. The window and a headless run differ only here.
/// </summary>
public interface IFrameHost
{
    /// <summary>The game time the coming frame advances, or null when no frame runs now (a minimised window waits).</summary>
    float? BeginFrame(Scene scene);

    /// <summary>Sets the frame's input, unless the game drives it itself.</summary>
    void FeedInput(InputState input);

    /// <summary>After the frame: drawing, sound, pacing.</summary>
    void EndFrame(Scene scene) { }
}
