using BenchmarkDotNet.Running;

namespace Polybreak.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "--bdn":
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
                return 0;
            case "frames":
                return Frames.FrameTimeProgram.Run(args[1..]);
            case "balance":
                return Balance.BalanceReport.Run(args[1..]);
            case "save":
                return Persistence.SaveCostProgram.Run(args[1..]);
            case "kill":
                return Persistence.KillTestProgram.Run(args[1..]);
            default:
                PrintUsage();
                return args.Length == 0 ? 0 : 2;
        }
    }

    private static void PrintUsage()
    {
        Console.WriteLine("usage: Polybreak.Bench <mode> [options]");
        Console.WriteLine("  --bdn [BenchmarkDotNet options]   micro-benchmarks, e.g. --bdn --filter *BigNumberText*");
        Console.WriteLine("  save [--count N] [--dir DIR]   median cost of a whole game save against a bare positioned write");
        Console.WriteLine("  kill [--iterations N] [--dir DIR]   SIGKILL a saving child at random moments, check every file loads");
        Console.WriteLine("  frames [--frames N] [--seed S]   frame times of the full field against the bare physics step");
        Console.WriteLine("  balance [--hours H] [--seed S] [--seeds N] [--out DIR]   autoplay both policies, level curve PNG and goal table");
    }
}
