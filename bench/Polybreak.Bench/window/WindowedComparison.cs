using System.Globalization;

namespace Polybreak.Bench.Window;

/// <summary>
/// Our window against a bare Raylib-cs program on the same display, in alternating runs, each ratio taken within
/// its round and the order of a round's runs reversed every other round:
/// <list type="bullet">
/// <item>the full field and the level-1 field with the frame limit off, against the bare program drawing the full
/// field's load straight into a window of the same size (as many textured shapes with as many vertices over as many
/// pixels, as many texts of as many glyphs at the same size, as many cached layers of as many pixels, as many texture
/// switches over as many textures, scissor, blending and culling changes and off-screen passes) and the bare program
/// that only clears a 720 × 1280 canvas and letterboxes it into that window; frame time and processor time a frame; the processor times again with
/// the software rasteriser on one thread;</item>
/// <item>peak resident memory of the game on a fresh level-1 field and of the bare clear-and-present program, the
/// builds from source and the ones compiled ahead of time;</item>
/// <item>the level-1 field paced as a player's window, with the focus and without: processor time a second;</item>
/// <item>the time from a process's start to its first frame on screen: the game built from source, the bare JIT program, and
/// when they are there the release program and the bare program compiled ahead of time.</item>
/// </list>
/// </summary>
internal static class WindowedComparison
{
    /// <summary>No vertical sync for the GL drivers that read these.</summary>
    public static readonly IReadOnlyDictionary<string, string> NoVsync = new Dictionary<string, string>
    {
        ["vblank_mode"] = "0",
        ["__GL_SYNC_TO_VBLANK"] = "0",
    };

    /// <summary>
    /// The same, with Mesa's software rasteriser drawing on the program's own thread: without its pool of a thread
    /// a core, which under a loaded machine spends much of its time waiting on the others, what is left is the drawing.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> OneRasteriserThread =
        new Dictionary<string, string>(NoVsync) { ["LP_NUM_THREADS"] = "0" };

    private const double Megabyte = 1024 * 1024;

    // Long enough for the background window's 15 frames a second to give a steady figure; the warm-up, the same
    // number of frames either way, lets the JIT finish with the drawing code before the clock starts.
    private const int PacedSeconds = 8;
    private const int PacedWarmUp = 90;

    // Frames drawn before the clock starts, the bare programs' as many. The JIT compiles the drawing code's faster
    // versions over the first seconds of frames; the release program, compiled ahead of time, starts with them, and
    // a player's window runs for hours. About three seconds at the full field's rate.
    private const int WarmUpFrames = 600;

    // A start-up is a tenth of a second, and one round's ratio moves by a tenth either way on this machine: the median
    // of nine holds still where that of five did not.
    private const int StartUpRounds = 9;

    // Five seconds of a fresh game at its 60 frames a second: past the start-up and the first frames' fonts and pieces.
    public const int PeakFrames = 300;

    public static WindowedFigures Measure(int rounds, int frames, int seed, AotPrograms aot)
    {
        try
        {
            var s = new Series();
            ChildProcess.Result? lastFull = null;
            for (int r = 0; r < rounds; r++)
            {
                ChildProcess.Result? full = null, load = null, level1 = null, clear = null, full1 = null, level11 = null, clear1 = null;
                var runs = new List<Action>
                {
                    () => full = RenderGame("full-field", frames, seed, NoVsync),
                    () => load = RenderBare(lastFull ?? full!, frames),
                    () => level1 = RenderGame("start", frames, seed, NoVsync),
                    () => clear = RenderClear(lastFull ?? full!, frames, NoVsync),
                    () => full1 = RenderGame("full-field", frames, seed, OneRasteriserThread),
                    () => level11 = RenderGame("start", frames, seed, OneRasteriserThread),
                    () => clear1 = RenderClear(lastFull ?? full!, frames, OneRasteriserThread),
                };
                // The bare programs need the full field's load and window size, so it goes first in the first round.
                if (r % 2 == 1) runs.Reverse();
                foreach (var run in runs)
                {
                    run();
                    lastFull = full ?? lastFull;
                }
                s.Add("frame", full!.Number("frame-median-us"));
                s.Add("bare-frame", load!.Number("frame-median-us"));
                s.Add("frame-ratio", full.Number("frame-median-us") / load.Number("frame-median-us"));
                s.Add("full-cpu", full.Number("cpu-us"));
                s.Add("level1-cpu", level1!.Number("cpu-us"));
                s.Add("clear-cpu", clear!.Number("cpu-us"));
                s.Add("full-cpu-ratio", full.Number("cpu-us") / clear.Number("cpu-us"));
                s.Add("level1-cpu-ratio", level1.Number("cpu-us") / clear.Number("cpu-us"));
                s.Add("full-cpu-1", full1!.Number("cpu-us"));
                s.Add("level1-cpu-1", level11!.Number("cpu-us"));
                s.Add("clear-cpu-1", clear1!.Number("cpu-us"));
                s.Add("full-cpu-ratio-1", full1.Number("cpu-us") / clear1.Number("cpu-us"));
                s.Add("level1-cpu-ratio-1", level11.Number("cpu-us") / clear1.Number("cpu-us"));
                s.Add("full-child-peak", full.Number("peak-rss") / Megabyte);
                if (PeakResident.Problem.Length == 0) Peaks(s, r, lastFull!, aot);

                var (first, second) = r % 2 == 0 ? ("focused", "unfocused") : ("unfocused", "focused");
                var paced = new Dictionary<string, ChildProcess.Result>
                {
                    [first] = Paced(first, seed),
                    [second] = Paced(second, seed),
                };
                s.Add("focused", paced["focused"].Number("cpu-per-second-us") / 1000);
                s.Add("unfocused", paced["unfocused"].Number("cpu-per-second-us") / 1000);
                s.Add("focused-fps", paced["focused"].Number("frames-per-second"));
                s.Add("unfocused-fps", paced["unfocused"].Number("frames-per-second"));
                s.Add("unfocused-ratio", paced["unfocused"].Number("cpu-per-second-us") / paced["focused"].Number("cpu-per-second-us"));
            }
            int width = (int)lastFull!.Number("width"), height = (int)lastFull.Number("height");
            StartUps(s, Math.Max(rounds, StartUpRounds), width, height, aot);
            return new WindowedFigures
            {
                GameFrameMicroseconds = s.Median("frame"),
                BareFrameMicroseconds = s.Median("bare-frame"),
                FrameRatio = s.Median("frame-ratio"),
                Load = Load(lastFull),
                Level1CpuMicroseconds = s.Median("level1-cpu"),
                FullFieldCpuMicroseconds = s.Median("full-cpu"),
                ClearCpuMicroseconds = s.Median("clear-cpu"),
                Level1CpuRatio = s.Median("level1-cpu-ratio"),
                FullFieldCpuRatio = s.Median("full-cpu-ratio"),
                OneThreadLevel1CpuMicroseconds = s.Median("level1-cpu-1"),
                OneThreadFullFieldCpuMicroseconds = s.Median("full-cpu-1"),
                OneThreadClearCpuMicroseconds = s.Median("clear-cpu-1"),
                OneThreadLevel1CpuRatio = s.Median("level1-cpu-ratio-1"),
                OneThreadFullFieldCpuRatio = s.Median("full-cpu-ratio-1"),
                ReleasePeakMb = s.Median("release-peak"),
                BareAotPeakMb = s.Median("bare-aot-peak"),
                ReleasePeakAboveBareAotMb = s.Median("release-peak-above"),
                JitPeakMb = s.Median("jit-peak"),
                BareJitPeakMb = s.Median("bare-jit-peak"),
                JitPeakAboveBareJitMb = s.Median("jit-peak-above"),
                FullFieldChildPeakMb = s.Median("full-child-peak"),
                PeakProblem = PeakResident.Problem,
                FocusedCpuMsPerSecond = s.Median("focused"),
                UnfocusedCpuMsPerSecond = s.Median("unfocused"),
                FocusedFramesPerSecond = s.Median("focused-fps"),
                UnfocusedFramesPerSecond = s.Median("unfocused-fps"),
                UnfocusedRatio = s.Median("unfocused-ratio"),
                GameStartMilliseconds = s.Median("start"),
                BareStartMilliseconds = s.Median("bare-start"),
                StartRatio = s.Median("start-ratio"),
                ReturningStartMilliseconds = s.Median("returning-start"),
                ReturningStartRatio = s.Median("returning-start-ratio"),
                ReleaseStartMilliseconds = s.Median("release-start"),
                ReleaseVsBareJit = s.Median("release-vs-bare-jit"),
                BareAotStartMilliseconds = s.Median("bare-aot-start"),
                ReleaseVsBareAot = s.Median("release-vs-bare-aot"),
                ReleaseProblem = aot.ReleaseProblem,
                BareAotProblem = aot.BareProblem,
                Rounds = rounds,
                Width = width,
                Height = height,
            };
        }
        catch (InvalidOperationException e)
        {
            return WindowedFigures.Skipped(e.Message);
        }
    }

    /// <summary>
    /// Peak resident memory of the game and the bare clear-and-present program over <see cref="PeakFrames"/> frames
    /// each, the builds from source and the ones compiled ahead of time, the order reversed every other round.
    /// </summary>
    private static void Peaks(Series s, int round, ChildProcess.Result window, AotPrograms aot)
    {
        string width = window.Value("width") ?? "0", height = window.Value("height") ?? "0";
        string[] game = ["--frames", Text(PeakFrames), "--seed", "1", "--ads", "instant"];
        string[] clear = ["draw", "--frames", Text(PeakFrames), "--shapes", "0", "--texts", "0", "--width", width, "--height", height];
        double jit = double.NaN, bareJit = double.NaN, release = double.NaN, bareAot = double.NaN;
        var runs = new List<Action>
        {
            () => jit = GamePeak(ChildProcess.Dotnet, [ChildProcess.Assembly("Polybreak.Desktop"), .. game]),
            () => bareJit = PeakResident.Of(ChildProcess.StartInfo(ChildProcess.Dotnet, [ChildProcess.Assembly("Polybreak.BareRaylib"), .. clear], NoVsync), TimeSpan.FromMinutes(2)),
        };
        if (aot.Release is { } program) runs.Add(() => release = GamePeak(program, game));
        if (aot.Bare is { } bareProgram) runs.Add(() => bareAot = PeakResident.Of(ChildProcess.StartInfo(bareProgram, clear, NoVsync), TimeSpan.FromMinutes(2)));
        if (round % 2 == 1) runs.Reverse();
        foreach (var run in runs) run();
        s.Add("jit-peak", jit);
        s.Add("bare-jit-peak", bareJit);
        s.Add("jit-peak-above", jit - bareJit);
        s.Add("release-peak", release);
        s.Add("bare-aot-peak", bareAot);
        s.Add("release-peak-above", release - bareAot);
    }

    private static double GamePeak(string file, IEnumerable<string> args)
    {
        var folder = Directory.CreateTempSubdirectory("polybreak-peak-").FullName;
        try
        {
            return PeakResident.Of(ChildProcess.StartInfo(file, [.. args, "--data-dir", folder], NoVsync), TimeSpan.FromMinutes(2));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each program's start-up to its first frame on screen, the order reversed every other round; the game built from source on a new
    /// data folder, and again on the folder of a returning player, which its earlier starts have used.
    /// </summary>
    private static void StartUps(Series s, int rounds, int width, int height, AotPrograms aot)
    {
        var returning = Directory.CreateTempSubdirectory("polybreak-returning-").FullName;
        using var session = StartupClock.HoldDisplay();
        try
        {
            StartupClock.Game(["--frames", "1"], "First frame drawn", NoVsync, dataFolder: returning);
            StartUps(s, rounds, width, height, aot, returning);
        }
        finally
        {
            Directory.Delete(returning, recursive: true);
        }
    }

    private static void StartUps(Series s, int rounds, int width, int height, AotPrograms aot, string returning)
    {
        for (int r = 0; r < rounds; r++)
        {
            double game = double.NaN, again = double.NaN, bare = double.NaN, release = double.NaN, bareAot = double.NaN;
            var runs = new List<Action>
            {
                () => game = StartupClock.Game(["--frames", "1"], "First frame drawn", NoVsync),
                () => again = StartupClock.Game(["--frames", "1"], "First frame drawn", NoVsync, dataFolder: returning),
                () => bare = StartupClock.Bare(width, height, NoVsync),
            };
            if (aot.Release is { } program) runs.Add(() => release = StartupClock.Game(["--frames", "1"], "First frame drawn", NoVsync, program));
            if (aot.Bare is { } bareProgram) runs.Add(() => bareAot = StartupClock.Bare(width, height, NoVsync, bareProgram));
            if (r % 2 == 1) runs.Reverse();
            foreach (var run in runs) run();
            s.Add("start", game);
            s.Add("bare-start", bare);
            s.Add("start-ratio", game / bare);
            s.Add("returning-start", again);
            s.Add("returning-start-ratio", again / bare);
            s.Add("release-start", release);
            s.Add("release-vs-bare-jit", release / bare);
            s.Add("bare-aot-start", bareAot);
            s.Add("release-vs-bare-aot", release / bareAot);
        }
    }

    private static ChildProcess.Result RenderGame(string scenario, int frames, int seed, IReadOnlyDictionary<string, string> environment) =>
        Child("the game's window", ChildProcess.Dotnet,
            [ChildProcess.BenchAssembly, "render-game", "--scenario", scenario, "--frames", Text(frames), "--warmup", Text(WarmUpFrames), "--seed", Text(seed)], environment);

    private static ChildProcess.Result Paced(string focus, int seed) =>
        Child("the game's paced window", ChildProcess.Dotnet,
            [ChildProcess.BenchAssembly, "render-game", "--scenario", "start", "--paced", focus, "--seconds", Text(PacedSeconds), "--warmup", Text(PacedWarmUp), "--seed", Text(seed)]);

    private static ChildProcess.Result RenderBare(ChildProcess.Result game, int frames)
    {
        // The game's pictures come from its atlas, so the bare program's shapes are textured too; and it draws straight
        // into the window at its own resolution, as the game does.
        var args = new List<string> { ChildProcess.Assembly("Polybreak.BareRaylib"), "draw", "--frames", Text(frames), "--warmup", Text(WarmUpFrames), "--textured", "yes", "--direct", "yes" };
        foreach (var key in new[]
        {
            "shapes", "vertices", "shape-pixels", "texts", "glyphs", "text-size", "width", "height",
            "layers", "opaque-layers", "layer-pixels", "textures", "distinct-textures", "scissors", "blends", "faces", "targets",
        })
            args.AddRange(["--" + key, game.Value(key) ?? "0"]);
        if (game.Value("font") is { Length: > 0 } font) args.AddRange(["--font", font]);
        return Child("the bare program", ChildProcess.Dotnet, args);
    }

    private static ChildProcess.Result RenderClear(ChildProcess.Result game, int frames, IReadOnlyDictionary<string, string> environment) =>
        Child("the bare clear-and-present program", ChildProcess.Dotnet,
            [ChildProcess.Assembly("Polybreak.BareRaylib"), "draw", "--frames", Text(frames), "--warmup", Text(WarmUpFrames), "--shapes", "0", "--texts", "0",
             "--width", game.Value("width") ?? "0", "--height", game.Value("height") ?? "0"], environment);

    private static ChildProcess.Result Child(string what, string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var result = ChildProcess.Run(ChildProcess.StartInfo(file, args, environment ?? NoVsync), TimeSpan.FromMinutes(3));
        if (result.ExitCode != 0) throw new InvalidOperationException(what + " " + result.Problem);
        return result;
    }

    private static string Load(ChildProcess.Result game) =>
        $"{game.Value("shapes")} textured shapes of {game.Value("vertices")} vertices over {game.Value("shape-pixels")} px, " +
        $"{game.Value("texts")} texts of {game.Value("glyphs")} glyphs at {game.Value("text-size")} px, " +
        $"{game.Value("layers")} layers of {game.Value("layer-pixels")} px ({game.Value("opaque-layers")} opaque), " +
        $"{game.Value("textures")} texture switches over {game.Value("distinct-textures")} textures, " +
        $"{game.Value("scissors")} scissor, {game.Value("blends")} blending and {game.Value("faces")} culling changes, {game.Value("targets")} off-screen passes";

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Figures by name, one a round.</summary>
    private sealed class Series
    {
        private readonly Dictionary<string, List<double>> _values = [];

        public void Add(string name, double value)
        {
            if (!_values.TryGetValue(name, out var list)) _values[name] = list = [];
            if (!double.IsNaN(value)) list.Add(value);
        }

        public double Median(string name) => _values.TryGetValue(name, out var list) ? Medians.Of(list) : double.NaN;
    }
}
