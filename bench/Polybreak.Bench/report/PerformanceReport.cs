using System.Globalization;
using Polybreak.Bench.Frames;
using Polybreak.Bench.Memory;
using Polybreak.Bench.Persistence;
using Polybreak.Bench.Window;

namespace Polybreak.Bench.Report;

/// <summary>
/// The whole performance report: the headless scenarios against their bare physics floors, the
/// full field's memory over simulated minutes, our window and start-up against a bare Raylib-cs
/// program, the headless start-up and the save writer against the reference formatter; one table,
/// then one GOAL line per goal.
/// Usage: --scenario all|start|full-field|late-game|memory|window|save [--frames N] [--runs R]
/// [--minutes M] [--rounds R] [--seed S].
/// </summary>
internal static class PerformanceReport
{
    // Software GL under a virtual display draws a busy frame in tens of milliseconds: enough frames for a steady median in a few seconds.
    private const int WindowFrames = 300;

    private static readonly string[] Parts = ["all", "start", "full-field", "late-game", "memory", "window", "save"];

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args);
        string part = (args.Length > 0 ? args[0] : "all").Replace(' ', '-').ToLowerInvariant();
        int frames = options.Int("--frames", 10_000);
        int runs = options.Int("--runs", 3);
        int minutes = options.Int("--minutes", 10);
        int rounds = options.Int("--rounds", 3);
        int seed = options.Int("--seed", 1);
        if (!Parts.Contains(part)) options = Fail(options, $"--scenario takes one of {string.Join(", ", Parts)}");
        if (options.Problem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        bool all = part == "all";
        var c = CultureInfo.InvariantCulture;
        var started = DateTime.Now;
        var table = new ReportTable();
        var goals = new List<Goal>();

        var scenarios = FrameTimeProgram.Scenarios.Where(s => all || s.Name.Replace(' ', '-') == part).ToArray();
        foreach (var scenario in scenarios)
        {
            var figures = HeadlessComparison.Run(scenario, frames, runs, seed);
            table.Headless(figures);
            if (scenario is FullFieldScenario)
                goals.Add(new Goal("full-field-median-vs-bare-physics", figures.Median(r => r.MedianRatio), "×", "≤", 2));
        }
        if (all || part == "memory")
        {
            var memory = MemoryFigures.Measure(runs, minutes, seed);
            table.Memory(memory);
            goals.AddRange(MemoryGoals(memory));
        }
        if (all || part == "window")
        {
            var window = Display.Measure(rounds, WindowFrames, seed);
            table.Windowed(window, Display.Kind);
            goals.AddRange(WindowGoals(window));
            double headless = Medians.Of(Enumerable.Range(0, Math.Max(runs, 5)).Select(_ =>
                StartupClock.Game(["--headless", "--frames", "1"], "First frame done")));
            table.HeadlessStart(headless);
            goals.Add(new Goal("headless-start-up", headless, " ms", "<", 300));
        }
        if (all || part == "save")
        {
            var rows = SaveWriterRatio.Measure();
            table.Saves(rows);
            goals.Add(new Goal("save-writer-vs-reference-formatter", rows.Max(r => r.Ratio), "×", "<", 1));
            double hit = SaveCostProgram.HitChangeMedian(20_000);
            table.SaveCost(hit);
            goals.Add(new Goal("save-cost-median", hit, " µs", "≤", 10));
        }

        Console.WriteLine(string.Create(c,
            $"Polybreak performance, {started:yyyy-MM-dd HH:mm}, {Environment.ProcessorCount} cores; {frames} frames at 1/60 s a scenario, medians of {runs} runs (seeds {seed}–{seed + runs - 1}); ratios taken within each run"));
        Console.WriteLine();
        table.Write(Console.Out);
        Console.WriteLine();
        foreach (var goal in goals) Console.WriteLine(goal);
        Console.WriteLine(string.Create(c, $"(took {(DateTime.Now - started).TotalSeconds:0} s)"));
        return 0;
    }

    private static IEnumerable<Goal> MemoryGoals(MemoryFigures m)
    {
        if (m.Problem.Length > 0)
        {
            yield return Goal.Skip("full-field-peak-working-set", " MB", "<", 150, m.Problem);
            yield break;
        }
        yield return new Goal("full-field-peak-working-set", m.PeakWorkingSetMb, " MB", "<", 150);
        yield return new Goal("full-field-working-set-growth-after-minute-1", m.GrowthMb, " MB", "≤", MemoryFigures.GrowthToleranceMb);
        yield return new Goal("full-field-live-heap-growth-after-minute-1", m.LiveGrowthKb, " KB", "≤", MemoryFigures.LiveGrowthToleranceKb);
        yield return new Goal("full-field-bytes-per-frame-beyond-bare-physics", m.ExtraBytesPerFrame, " B", "≤", 4096);
        yield return new Goal("full-field-gen2-collections", m.Gen2, "", "=", 0);
    }

    private static IEnumerable<Goal> WindowGoals(WindowedFigures w)
    {
        if (!w.Measured)
        {
            yield return Goal.Skip("window-frame-vs-bare-raylib", "×", "≤", 1.3, w.Problem);
            yield return Goal.Skip("start-up-vs-bare-raylib", "×", "≤", 1.5, w.Problem);
            yield break;
        }
        yield return new Goal("window-frame-vs-bare-raylib", w.FrameRatio, "×", "≤", 1.3);
        yield return new Goal("start-up-vs-bare-raylib", w.StartRatio, "×", "≤", 1.5);
    }

    private static BenchOptions Fail(BenchOptions options, string problem)
    {
        options.Report(problem);
        return options;
    }
}
