using System.Globalization;

namespace Polybreak.Bench.Window;

/// <summary>
/// Our window against a bare Raylib-cs program on the same display, in alternating runs:
/// frame time of the full field (the bare program draws the same load the game drew: as many shapes
/// with as many vertices over as many pixels, as many texts of as many glyphs at the same size, into
/// the same 720 × 1280 canvas letterboxed into a window of the same size), and the time from a
/// process's start to its first frame on screen. The order of the pair swaps every round, and each
/// ratio is taken within its round.
/// </summary>
internal static class WindowedComparison
{
    /// <summary>No vertical sync for the GL drivers that read these.</summary>
    public static readonly IReadOnlyDictionary<string, string> NoVsync = new Dictionary<string, string>
    {
        ["vblank_mode"] = "0",
        ["__GL_SYNC_TO_VBLANK"] = "0",
    };

    public static WindowedFigures Measure(int rounds, int frames, int seed)
    {
        try
        {
            var gameFrames = new List<double>();
            var bareFrames = new List<double>();
            var frameRatios = new List<double>();
            string load = "";
            int width = 0, height = 0;
            for (int r = 0; r < rounds; r++)
            {
                ChildProcess.Result? game = null, bare = null;
                void RunGame() => game = RenderGame(frames, seed);
                void RunBare() => bare = RenderBare(game!, frames);
                // The bare program needs the game's load, so the game goes first in the first round.
                if (r % 2 == 0 || game is null) { RunGame(); RunBare(); }
                else { RunBare(); RunGame(); }
                gameFrames.Add(game!.Number("frame-median-us"));
                bareFrames.Add(bare!.Number("frame-median-us"));
                frameRatios.Add(gameFrames[^1] / bareFrames[^1]);
                load = Load(game);
                width = (int)game.Number("width");
                height = (int)game.Number("height");
            }

            var gameStarts = new List<double>();
            var bareStarts = new List<double>();
            var startRatios = new List<double>();
            int startRounds = Math.Max(rounds, 5);
            for (int r = 0; r < startRounds; r++)
            {
                double g, b;
                if (r % 2 == 0)
                {
                    g = StartupClock.Game(["--frames", "1"], "First frame drawn", NoVsync);
                    b = StartupClock.Bare(width, height, NoVsync);
                }
                else
                {
                    b = StartupClock.Bare(width, height, NoVsync);
                    g = StartupClock.Game(["--frames", "1"], "First frame drawn", NoVsync);
                }
                gameStarts.Add(g);
                bareStarts.Add(b);
                startRatios.Add(g / b);
            }
            return new WindowedFigures(Medians.Of(gameFrames), Medians.Of(bareFrames), Medians.Of(frameRatios),
                Medians.Of(gameStarts), Medians.Of(bareStarts), Medians.Of(startRatios), load, rounds, "");
        }
        catch (InvalidOperationException e)
        {
            return WindowedFigures.Skipped(e.Message);
        }
    }

    private static ChildProcess.Result RenderGame(int frames, int seed)
    {
        var result = ChildProcess.Run(ChildProcess.StartInfo(ChildProcess.Dotnet,
            [ChildProcess.BenchAssembly, "render-game", "--frames", Text(frames), "--seed", Text(seed)], NoVsync), TimeSpan.FromMinutes(3));
        if (result.ExitCode != 0) throw new InvalidOperationException("the game's window " + result.Problem);
        return result;
    }

    private static ChildProcess.Result RenderBare(ChildProcess.Result game, int frames)
    {
        var args = new List<string> { ChildProcess.Assembly("Polybreak.BareRaylib"), "draw", "--frames", Text(frames) };
        foreach (var key in new[] { "shapes", "vertices", "shape-pixels", "texts", "glyphs", "text-size", "width", "height" })
            args.AddRange(["--" + key, game.Value(key) ?? "0"]);
        if (game.Value("font") is { Length: > 0 } font) args.AddRange(["--font", font]);
        var result = ChildProcess.Run(ChildProcess.StartInfo(ChildProcess.Dotnet, args, NoVsync), TimeSpan.FromMinutes(3));
        if (result.ExitCode != 0) throw new InvalidOperationException("the bare program " + result.Problem);
        return result;
    }

    private static string Load(ChildProcess.Result game) =>
        $"{game.Value("shapes")} shapes of {game.Value("vertices")} vertices over {game.Value("shape-pixels")} px, " +
        $"{game.Value("texts")} texts of {game.Value("glyphs")} glyphs at {game.Value("text-size")} px, window {game.Value("width")}×{game.Value("height")}";

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
