namespace Polybreak.Platform;

/// <summary>
/// The one frame driver. Each step asks the game for its scene of the moment, the host for the frame's time
/// and input, runs the frame, and lets both finish it; ending runs the game's quit step, once.
/// </summary>
public sealed class GameLoop
{
    private readonly ILoopGame _game;
    private readonly IFrameHost _host;

    public GameLoop(ILoopGame game, IFrameHost host)
    {
        _game = game;
        _host = host;
    }

    /// <summary>A loop over one bare scene, which is its own game: its quit step is the scene's.</summary>
    public GameLoop(Scene scene, IFrameHost host) : this(new SceneGame(scene), host) { }

    public Scene Scene => _game.Scene;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    public bool Ended { get; private set; }

    /// <summary>Runs one frame, unless the host holds the game still; returns whether a frame ran.</summary>
    /// <exception cref="InvalidOperationException">The loop has ended.</exception>
    public bool Step()
    {
        if (Ended) throw new InvalidOperationException("the loop has ended");
        _game.BeforeFrame();
        var scene = _game.Scene;
        scene.MakeCurrent();
        if (_host.BeginFrame(scene) is not { } dt) return false;
        var input = scene.Services.Input;
        if (!_game.DriveInput(input)) _host.FeedInput(input);
        scene.Frame(dt);
        _game.AfterFrame();
        _host.EndFrame(scene);
        Frames++;
        return true;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, asked before each one, or <paramref name="limit"/> frames have run.</summary>
    /// <returns>Whether <paramref name="done"/> held.</returns>
    public bool RunUntil(Func<bool> done, long limit)
    {
        long until = Frames + limit;
        while (!done())
        {
            if (Frames >= until) return false;
            Step();
        }
        return true;
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Run(long count) => RunUntil(static () => false, count);

    /// <summary>Ends the game: its quit step, once. No frame runs after it.</summary>
    public void End()
    {
        if (Ended) return;
        Ended = true;
        _game.Quit();
    }

    private sealed class SceneGame(Scene scene) : ILoopGame
    {
        private bool _quit;

        public Scene Scene => scene;

        public void Quit()
        {
            if (_quit) return;
            _quit = true;
            scene.SendApplicationQuit();
        }
    }
}
