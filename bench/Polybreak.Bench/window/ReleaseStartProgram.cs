using System.Globalization;

namespace Polybreak.Bench.Window;

/// <summary>
/// Start-up of the unpacked release program against the build from source: to the first frame drawn in the
/// window (on this session's display) and to the end of the first headless frame, the two taking turns,
/// new data folders each time; medians, and the median of each round's ratio.
/// </summary>
internal static class ReleaseStartProgram
{
    public static int Run(string[] args)
    {
        var options = new BenchOptions(args);
        int rounds = options.Int("--rounds", 9);
        int at = Array.IndexOf(args, "--exe");
        string? exe = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        if (exe is null || !File.Exists(exe)) options.Report("--exe needs the release program, e.g. the polybreak of an unpacked Linux archive");
        if (options.Problem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Console.WriteLine("| start-up | build from source, ms | release build, ms | release ÷ source |");
        Console.WriteLine("|---|---:|---:|---:|");
        if (window)
        {
            using var session = StartupClock.HoldDisplay();
            Print("to the first frame drawn in the window", rounds, exe!, ["--frames", "1"], "First frame drawn");
        }
        else Console.WriteLine("| to the first frame drawn in the window | skipped (no display) | | |");
        Print("to the end of the first headless frame", rounds, exe!, ["--headless", "--frames", "1"], "First frame done");
        return 0;
    }

    private static void Print(string what, int rounds, string exe, string[] gameArgs, string marker)
    {
        var jit = new List<double>();
        var release = new List<double>();
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            double j, n;
            if (r % 2 == 0)
            {
                j = StartupClock.Game(gameArgs, marker);
                n = StartupClock.Game(gameArgs, marker, executable: exe);
            }
            else
            {
                n = StartupClock.Game(gameArgs, marker, executable: exe);
                j = StartupClock.Game(gameArgs, marker);
            }
            jit.Add(j);
            release.Add(n);
            ratios.Add(n / j);
        }
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "| {0} | {1:0} | {2:0} | {3:0.00}× |", what, Medians.Of(jit), Medians.Of(release), Medians.Of(ratios)));
    }
}
