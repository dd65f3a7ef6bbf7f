/*
 * Runs the parts of the performance report picked by the first argument and prints their figures
 * as one table, followed by the goals and the time taken. Run checks the arguments before it
 * measures anything, then goes through the headless scenarios, memory, window and save parts one
 * after another. Each part measures, hands its figures to the ReportTable and adds any goals it
 * has, so rows and goals come out in the order the parts ran. A figure that could not be taken
 * comes with a problem text, which Unless and MemoryGoals turn into a skipped goal instead of a
 * number.
 */
using System.Globalization;
using Polybreak.Bench.Frames;
using Polybreak.Bench.Memory;
using Polybreak.Bench.Persistence;
using Polybreak.Bench.Window;

namespace Polybreak.Bench.Report;

/// <summary>
/// The whole performance report: the headless scenarios against their bare physics floors, the
/// full field's memory over simulated minutes, our window and start-up (the build from source and the release
/// program compiled ahead of time) against a bare Raylib-cs program, the headless start-up and the
/// save writer against the reference formatter; one table,
/// then one GOAL line per goal.
/// Usage: --scenario all|start|full-field|late-game|memory|window|save [--frames N] [--runs R]
/// [--minutes M] [--rounds R] [--seed S].
/// </summary>
internal static class PerformanceReport
{
    // Software GL under a virtual display draws a busy frame in tens of milliseconds: enough frames for a steady median in a few seconds.
    private const int WindowFrames = 300;

    /// <summary>
    /// These are matched after Run has lower-cased the argument and turned its spaces into hyphens,
    /// so a new entry must be written in that form or it can't be chosen.
    /// </summary>
    private static readonly string[] Parts = ["all", "start", "full-field", "late-game", "memory", "window", "save"];

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args);
        // The part is read by position: "Full Field" becomes "full-field", no arguments at all
        // mean "all", and an option in first place is refused as an unknown part.
        string part = (args.Length > 0 ? args[0] : "all").Replace(' ', '-').ToLowerInvariant();
        int frames = options.Int("--frames", 10_000);
        int runs = options.Int("--runs", 3);
        int minutes = options.Int("--minutes", 10);
        int rounds = options.Int("--rounds", 3);
        int seed = options.Int("--seed", 1);
        // The problem is filed with the options rather than printed here, so that bad arguments
        // share the one exit below, with code 2 and nothing measured.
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

        // For "memory", "window" or "save" no scenario is meant to match, which leaves the array
        // empty and skips the loop.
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
            // The second measurement only adds a row for comparison; the goals are judged on the
            // first.
            table.MemoryCompiledOnce(MemoryFigures.Measure(runs, minutes, seed, MemoryFigures.CompiledOnce));
        }
        if (all || part == "window")
        {
            // The builds must stay alive to the end of this block, since the window rounds, the
            // headless starts and the growth measurement all start programs from them.
            using var aot = AheadOfTimeBuilds.Find();
            var window = Display.Measure(rounds, WindowFrames, seed, aot.Programs);
            table.Windowed(window, Display.Kind, aot.ReleaseArchive);
            goals.AddRange(WindowGoals(window));
            // At least five rounds are run whatever --runs says: the default 3 gives 5, while 8
            // stays 8.
            var (jit, release) = HeadlessStarts(Math.Max(runs, 5), aot.Programs.Release);
            table.HeadlessStart(jit, release, aot.Programs.ReleaseProblem);
            goals.Add(new Goal("headless-start-up", jit, " ms", "<", 300));
            // Without a release program the median is NaN, so the problem text has to decide here
            // whether the goal is measured or skipped.
            goals.Add(Unless(aot.Programs.ReleaseProblem, "release-headless-first-frame", release, " ms", "<", 100));
            var growth = ReleaseGrowth.Measure(aot.Programs, runs, minutes, seed);
            table.ReleaseGrowth(growth);
            goals.Add(Unless(growth.Problem, "release-working-set-growth-after-minute-1", growth.ReleaseMb, " MB", "≤", MemoryFigures.GrowthToleranceMb));
        }
        if (all || part == "save")
        {
            var rows = SaveWriterRatio.Measure();
            table.Saves(rows);
            // The slowest record decides: ratios of 0.4, 0.5, 0.7 and 0.9 are judged as 0.9, so
            // one record at 1 or above misses the goal.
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
        // A missed or skipped goal shows only in its printed line; the exit code stays 0.
        return 0;
    }

    private static IEnumerable<Goal> MemoryGoals(MemoryFigures m)
    {
        // On a problem one skipped line stands for the whole group, and the three other memory
        // goals are left out of the list.
        if (m.Problem.Length > 0)
        {
            yield return Goal.Skip("full-field-peak-working-set", " MB", "<", 150, m.Problem);
            yield break;
        }
        yield return new Goal("full-field-peak-working-set", m.PeakWorkingSetMb, " MB", "<", 150);
        yield return new Goal("full-field-live-heap-growth-after-minute-1", m.LiveGrowthKb, " KB", "≤", MemoryFigures.LiveGrowthToleranceKb);
        yield return new Goal("full-field-bytes-per-frame-beyond-bare-physics", m.ExtraBytesPerFrame, " B", "≤", 4096);
        yield return new Goal("full-field-gen2-collections", m.Gen2, "", "=", 0);
    }

    private static IEnumerable<Goal> WindowGoals(WindowedFigures w)
    {
        // The release ratios need the window measurement as well as the release program, so either
        // problem skips them, and the window's is the one named when both exist.
        string release = FirstOf(w.Problem, w.ReleaseProblem);
        yield return Unless(w.Problem, "window-frame-vs-bare-raylib", w.FrameRatio, "×", "≤", 1.3);
        yield return Unless(w.Problem, "level-1-window-cpu-vs-bare-clear", w.Level1CpuRatio, "×", "≤", 1.5);
        yield return Unless(w.Problem, "full-field-window-cpu-vs-bare-clear", w.FullFieldCpuRatio, "×", "≤", 2.5);
        yield return Unless(w.Problem, "unfocused-cpu-per-second-vs-focused", w.UnfocusedRatio, "×", "≤", 0.3);
        // Three things must have worked for this difference: the release start, the bare program
        // compiled ahead of time and the reading of peak memory. The first problem found in that
        // order is the reason printed.
        yield return Unless(FirstOf(FirstOf(release, w.BareAotProblem), w.PeakProblem), "release-peak-resident-above-bare-aot-raylib", w.ReleasePeakAboveBareAotMb, " MB", "≤", 40);
        yield return Unless(w.Problem, "start-up-vs-bare-raylib", w.StartRatio, "×", "≤", 1.5);
        yield return Unless(release, "release-start-up-vs-bare-jit-raylib", w.ReleaseVsBareJit, "×", "≤", 1);
        yield return Unless(FirstOf(release, w.BareAotProblem), "release-start-up-vs-bare-aot-raylib", w.ReleaseVsBareAot, "×", "≤", 1.5);
    }

    /// <summary>The goal measured, or skipped for <paramref name="why"/> when that is not empty.</summary>
    private static Goal Unless(string why, string name, double measured, string unit, string comparison, double target) =>
        why.Length > 0 ? Goal.Skip(name, unit, comparison, target, why) : new Goal(name, measured, unit, comparison, target);

    /// <summary>
    /// Empty means no problem, so the result is empty only when both are, and calls can be nested
    /// to check more than two.
    /// </summary>
    private static string FirstOf(string a, string b) => a.Length > 0 ? a : b;

    /// <summary>Headless start-ups to the end of the first frame, new data folders: the build from source and the release program taking turns.</summary>
    private static (double Jit, double Release) HeadlessStarts(int rounds, string? release)
    {
        string[] args = ["--headless", "--frames", "1"];
        var jit = new List<double>();
        var native = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            // The order flips each round so that neither program always starts second: in five
            // rounds the build from source goes first in rounds 0, 2 and 4 and the release program
            // in 1 and 3. With no release program only the first list fills, and the other median
            // is NaN.
            bool releaseFirst = release is not null && r % 2 == 1;
            if (releaseFirst) native.Add(StartupClock.Game(args, "First frame done", executable: release));
            jit.Add(StartupClock.Game(args, "First frame done"));
            if (release is not null && !releaseFirst) native.Add(StartupClock.Game(args, "First frame done", executable: release));
        }
        return (Medians.Of(jit), Medians.Of(native));
    }

    private static BenchOptions Fail(BenchOptions options, string problem)
    {
        options.Report(problem);
        return options;
    }
}
