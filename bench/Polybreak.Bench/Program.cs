/*
 * Dispatches the bench's command line: the first argument picks a mode, and the mode gets the
 * remaining arguments and runs to its end. Its result becomes the process's exit code, except that
 * the micro-benchmark mode returns 0 whatever its runs gave. Nothing is shared between modes here,
 * so a mode can be added with a case of its own and a line in the usage text.
 */
using BenchmarkDotNet.Running;

namespace Polybreak.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The length check is needed because slicing an empty array from index 1 throws; with the
        // mode alone the slice is simply empty.
        var rest = args.Length > 1 ? args[1..] : [];
        switch (args.Length > 0 ? args[0] : "")
        {
            case "--scenario":
                return Report.PerformanceReport.Run(rest);
            case "--bdn":
                // BenchmarkDotNet looks for benchmark classes in this assembly and reads the
                // remaining arguments itself, so its own options, such as a filter, work here
                // unchanged.
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(rest);
                return 0;
            case "frames":
                return Frames.FrameTimeProgram.Run(rest);
            case "balance":
                return Balance.BalanceReport.Run(rest);
            case "model":
                return Model.ModelProgram.Run(rest);
            case "save":
                return Persistence.SaveCostProgram.Run(rest);
            case "kill":
                return Persistence.KillTestProgram.Run(rest);
            case "soak":
                return Reliability.SoakProgram.Run(rest);
            case "release-start":
                return Window.ReleaseStartProgram.Run(rest);
            // The report starts these in processes of their own.
            case "memory-child":
                // This mode and the next two are left out of the usage text; renaming one means
                // changing the code that starts it as well.
                return Memory.MemoryChild.Run(rest);
            case "render-game":
                return Window.RenderGameChild.Run(rest);
            case "windowed":
                return Window.WindowedChild.Run(rest);
            default:
                PrintUsage();
                // Asking with no arguments counts as a request for help and succeeds; an unknown
                // mode prints the same text but returns 2, so a script notices a misspelt word.
                return args.Length == 0 ? 0 : 2;
        }
    }

    /// <summary>
    /// Written by hand and not derived from the switch, so the two have to be changed together.
    /// </summary>
    private static void PrintUsage()
    {
        Console.WriteLine("usage: Polybreak.Bench <mode> [options]");
        Console.WriteLine("  --scenario all|start|full-field|late-game|memory|window|save [--frames N] [--runs R] [--minutes M] [--rounds R] [--seed S]");
        Console.WriteLine("                                 the performance report: one table and a GOAL line per goal");
        Console.WriteLine("  --bdn [BenchmarkDotNet options]   micro-benchmarks, e.g. --bdn --filter *BigNumberText*");
        Console.WriteLine("  model [--hours H]   the balance model: best level against time for each star formula, in seconds");
        Console.WriteLine("  save [--count N] [--dir DIR]   median cost of a whole game save against a bare positioned write");
        Console.WriteLine("  kill [--iterations N] [--dir DIR]   SIGKILL a saving child at random moments, check every file loads");
        Console.WriteLine("  soak [--levels N] [--frames-per-level F] [--window W] [--seed S]   play past the double range: frame times and memory");
        Console.WriteLine("  frames [--frames N] [--runs R] [--seed S]   headless frame times of the scenarios against the bare physics step");
        Console.WriteLine("  release-start --exe PROGRAM [--rounds R]   start-up of the unpacked release program against the build from source");
        Console.WriteLine("  balance [--hours H] [--seeds N] [--jobs J] [--out DIR] [--reuse]   autoplay the active, no-advert and idle players, level curve PNG and goal table;");
        Console.WriteLine("                                 --jobs caps the plays at once, --reuse redraws from the plays already in --out");
    }
}
