/*
 * Plays the real game scene without a window through many levels and reports whether frame times,
 * memory and amounts hold up. Run reads the options and gives Soak a temporary folder for the
 * saves. Soak brings out all heroes, lets the scene settle, then clears level after level while
 * SoakRun steps the frames and SoakLog counts errors. Measured windows are taken at the start, at
 * chosen levels and at the end. The exit code is 0 only if no non-finite amount was seen and no
 * error was logged.
 */
using System.Diagnostics;
using System.Globalization;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.State;

namespace Polybreak.Bench.Reliability;

/// <summary>
/// Very long play: the real scene on the shipped tables, every ball flying, every save a real file write, level
/// after level cleared by hits as big as the shapes, past the level where the budget leaves the range of a double.
/// Reports the frame times of windows early, at level 1100 and at the end, and the memory at start and end.
/// Usage: soak [--levels N] [--frames-per-level F] [--window W] [--seed S].
/// </summary>
internal static class SoakProgram
{
    private const int LevelOfReport = 1100;
    private const int FirstFullField = GameContent.LevelCount;
    /// <summary>
    /// Level 1100 is not a multiple of 200, so it needs its own test beside this one in the loop.
    /// </summary>
    private const int MemoryEvery = 200;

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args);
        int levels = options.Int("--levels", 1300);
        int framesPerLevel = options.Int("--frames-per-level", 30);
        int window = options.Int("--window", 600);
        int seed = options.Int("--seed", 1);
        if (options.Problem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        string folder = Directory.CreateTempSubdirectory("polybreak-soak-").FullName;
        try
        {
            return Soak(folder, levels, framesPerLevel, window, seed);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Soak(string folder, int levels, int framesPerLevel, int window, int seed)
    {
        var log = new SoakLog();
        using var game = GameScene.Create(HeadlessServices.Create(folder, seed, log));
        var run = new SoakRun(game);
        run.Frames(1);
        var gm = GameManager.ins;
        var ctrl = ControlGame.ins!;
        for (int id = 1; id < gm.dataHeroes.Length; id++) ctrl.SpawnHero(id);
        gm.SaveHeroes();

        // One unmeasured window runs first, so the cost of bringing out the heroes stays out of
        // the start figures.
        run.Frames(window);
        var startMemory = Memory.Now();
        var windows = new List<(string Name, double Level, WindowTimes Stats, Memory After)>();
        // Arguments are evaluated from left to right, so the level is the one before the window
        // and the memory is read after its frames.
        void Window(string name) => windows.Add((name, gm.level, run.Measure(window), Memory.Now()));
        Window("start");
        // Stays -1 until the budget first equals the largest double, and the report then says that
        // no level reached it.
        int heldFrom = -1;
        while (gm.level < levels)
        {
            // The loop walks over a copy because a hit that clears a shape may change the list.
            // Each hit equals the shape's remaining hp.
            foreach (var shape in ctrl.listShape.ToArray()) shape.Damage(shape.hp);
            run.Frames(framesPerLevel);
            if (heldFrom < 0 && gm.totalHp == double.MaxValue) heldFrom = (int)gm.level;
            // Checked once per pass, after the frames that follow the hits, so the level tested is
            // the one the game has reached by then.
            if (gm.level == FirstFullField || gm.level == LevelOfReport || gm.level % MemoryEvery == 0) Window($"level {gm.level}");
        }
        Window("end");
        // The end window's own reading is used, so the summary and the last row of the table
        // agree.
        var endMemory = windows[^1].After;
        // The game quits before Run deletes the folder that holds its saves.
        game.Quit();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {levels} levels, {framesPerLevel} frames a level, {ctrl.listHero.Count(h => h.GameObject.ActiveSelf) - 1} balls, seed {seed}, {run.TotalFrames} frames in all"));
        Console.WriteLine("window         level   median ms   p95 ms   max ms   working set MB   heap MB");
        foreach (var (name, level, stats, after) in windows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-12} {level,6}   {stats.Median,9:F3}   {stats.P95,6:F3}   {stats.Max,6:F3}   {after.WorkingSetMb,14:F1}   {after.HeapMb,7:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"working set: start {startMemory.WorkingSetMb:F1} MB, end {endMemory.WorkingSetMb:F1} MB; managed heap after a full collection: start {startMemory.HeapMb:F1} MB, end {endMemory.HeapMb:F1} MB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"budget held at the largest double {(heldFrom < 0 ? "at no level played" : $"from level {heldFrom}")}; money {gm.money:R}; non-finite amounts seen {run.NonFinite}; errors logged {log.Errors}{log.FirstError}"));
        return run.NonFinite == 0 && log.Errors == 0 ? 0 : 1;
    }

    private readonly record struct Memory(double WorkingSetMb, double HeapMb)
    {
        /// <summary>
        /// The second collection frees what the finalizers let go of, so the heap figure shows what
        /// is still referenced. GetTotalMemory need not force another one. Dividing by 1,048,576
        /// turns bytes into MB.
        /// </summary>
        public static Memory Now()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var process = Process.GetCurrentProcess();
            return new Memory(process.WorkingSet64 / 1048576.0, GC.GetTotalMemory(forceFullCollection: false) / 1048576.0);
        }
    }
}
