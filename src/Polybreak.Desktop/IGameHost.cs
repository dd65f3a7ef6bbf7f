using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>What the window and the headless loop drive: a scene, and a snapshot of the game's state.</summary>
public interface IGameHost
{
    Scene Scene { get; }

    /// <summary>An object describing the game's state, written out as JSON by --state-json.</summary>
    object Snapshot();

    /// <summary>True when the host sets each frame's input itself (an autoplay player) instead of the mouse.</summary>
    bool DrivesInput => false;

    /// <summary>Sets the frame's input when <see cref="DrivesInput"/> is true; called before every frame.</summary>
    void BeforeFrame() { }

    /// <summary>Called after every frame.</summary>
    void AfterFrame() { }

    /// <summary>
    /// Called before every frame: when the game asked to be started afresh (a reset or an import), ends the
    /// scene and builds the new one, which <see cref="Scene"/> then returns.
    /// </summary>
    void RestartIfRequested() { }

    /// <summary>Called once when the run ends, after the quit step.</summary>
    void Finish() { }
}
