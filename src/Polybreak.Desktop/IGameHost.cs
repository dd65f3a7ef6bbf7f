using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>What the window and the headless loop drive: a scene, and a snapshot of the game's state.</summary>
public interface IGameHost
{
    Scene Scene { get; }

    /// <summary>An object describing the game's state, written out as JSON by --state-json.</summary>
    object Snapshot();
}
