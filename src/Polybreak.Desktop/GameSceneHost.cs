using Polybreak.Platform;
using Polybreak.Scenes;

namespace Polybreak.Desktop;

/// <summary>The real game as the window and the headless loop see it.</summary>
public sealed class GameSceneHost(GameScene game) : IGameHost
{
    public Scene Scene => game.Scene;

    public object Snapshot() => game.Snapshot();
}
