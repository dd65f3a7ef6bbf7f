using System.Text.Json.Nodes;
using Polybreak.Autoplay;
using Polybreak.Platform;
using Polybreak.Scenes;

namespace Polybreak.Desktop;

/// <summary>
/// The real game as the window and a headless run see it, optionally played by the autoplay player. A reset or
/// an import ends the game of the moment and starts it afresh on the same services before the next frame.
/// </summary>
public sealed class GameSceneHost : IGameHost
{
    private readonly TextWriter? _progress;
    private readonly TextWriter _output;
    private GameScene _game;
    private AutoPlayer? _player;
    private bool _quit;
    private long _frames;

    /// <summary>
    /// The frame after which the collector runs once in the background: the start-up garbage goes, and what the
    /// collector keeps for its background collections is laid out two seconds into the game rather than in the
    /// middle of play, where it showed as the working set growing a minute or more in.
    /// </summary>
    public const long SettleFrame = 120;

    public GameSceneHost(GameScene game, AutoplayPolicy? autoplay = null, string? progressCsv = null, TextWriter? output = null, bool rebirths = true)
    {
        _game = game;
        _output = output ?? Console.Out;
        if (autoplay is not { } policy) return;
#pragma warning disable RS0030 // A report streamed row by row as levels are cleared; the game never reads it back.
        _progress = progressCsv is null ? null : new StreamWriter(progressCsv, append: false);
#pragma warning restore RS0030
        _player = new AutoPlayer(game.Scene, policy, _progress, rebirths);
    }

    public Scene Scene => _game.Scene;

    public JsonNode Snapshot() => _game.Snapshot();

    public void BeforeFrame()
    {
        if (!_game.RestartRequested) return;
        Scene.Services.Log.Info("Starting the game afresh");
        _game = _game.Restart();
        // The player goes on in the new scene, its play time and rows running on.
        _player?.Continue(_game.Scene);
    }

    public bool DriveInput(InputState input)
    {
        if (_player is null) return false;
        _player.Drive(input);
        return true;
    }

    public void AfterFrame()
    {
        _player?.Observe();
        if (++_frames == SettleFrame) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>
    /// A reset or import asked for in the last frame still happens (its work runs between the scenes); then the
    /// quit step and the autoplay player's summary, once.
    /// </summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        BeforeFrame();
        _game.Quit();
        if (_player is null) return;
        _output.WriteLine(_player.Summary());
        _progress?.Flush();
    }

    /// <summary>Ends the game of the moment, with its quit step if it ran frames and nothing ran the step yet, and closes its files.</summary>
    public void Dispose()
    {
        _game.Dispose();
        _progress?.Dispose();
    }
}
