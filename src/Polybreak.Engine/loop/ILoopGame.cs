namespace Polybreak.Platform;

/// <summary>What a <see cref="GameLoop"/> drives: the scene of the moment and the game's own work around each frame.</summary>
public interface ILoopGame
{
    /// <summary>The scene the next frame runs in; it may change between frames.</summary>
    Scene Scene { get; }

    /// <summary>Before every frame: the game may put a new scene in place (a restart asked for in the last frame).</summary>
    void BeforeFrame() { }

    /// <summary>Sets this frame's input itself and returns true (a player made of code), or leaves it to the host.</summary>
    bool DriveInput(InputState input) => false;

    void AfterFrame() { }

    /// <summary>Ends the game as closing the window does: the quit step, once, however often it is asked for.</summary>
    void Quit();
}
