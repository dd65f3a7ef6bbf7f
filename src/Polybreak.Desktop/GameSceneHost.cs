using Polybreak.Autoplay;
using Polybreak.Platform;
using Polybreak.Scenes;

namespace Polybreak.Desktop;

/// <summary>The real game as the window and the headless loop see it, optionally played by the autoplay player.</summary>
public sealed class GameSceneHost : IGameHost
{
    private readonly AutoplayPolicy? _autoplay;
    private readonly TextWriter? _progress;
    private readonly TextWriter _output;
    private GameScene _game;
    private AutoPlayer? _player;

    public GameSceneHost(GameScene game, AutoplayPolicy? autoplay = null, string? progressCsv = null, TextWriter? output = null)
    {
        _game = game;
        _autoplay = autoplay;
        _output = output ?? Console.Out;
        if (autoplay is not { } policy) return;
        _progress = progressCsv is null ? null : new StreamWriter(progressCsv, append: false);
        _player = new AutoPlayer(game.Scene, policy, _progress);
    }

    public Scene Scene => _game.Scene;

    public bool DrivesInput => _player is not null;

    public object Snapshot() => _game.Snapshot();

    public void BeforeFrame() => _player?.Drive(Scene.Services.Input);

    public void AfterFrame() => _player?.Observe();

    public void RestartIfRequested()
    {
        if (!_game.RestartRequested) return;
        Scene.Services.Log.Info("Starting the game afresh");
        _game = _game.Restart();
        // The player belongs to the scene it clicks in; the new one gets a new player writing to the same rows.
        if (_autoplay is { } policy) _player = new AutoPlayer(_game.Scene, policy, _progress);
    }

    public void Finish()
    {
        if (_player is null) return;
        _output.WriteLine(_player.Summary());
        _progress?.Dispose();
    }
}
