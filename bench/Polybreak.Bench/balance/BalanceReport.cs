using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Polybreak.Autoplay;

namespace Polybreak.Bench.Balance;

/// <summary>
/// Plays both policies headless for every seed, each play in a child process of its own so the cores
/// share the work, then draws level against time to a PNG and writes the goal table.
/// Usage: balance [--hours H] [--seeds N] [--jobs J] [--out DIR] [--reuse].
/// A child is the same program with --play POLICY --seed S. With --reuse the plays already in DIR
/// are read again and only the picture and the table are made.
/// </summary>
internal static class BalanceReport
{
    public static int Run(string[] args)
    {
        double hours = Option(args, "--hours", 12);
        string outDir = OptionText(args, "--out", "out/balance");
        Directory.CreateDirectory(outDir);
        if (OptionText(args, "--play", "") is { Length: > 0 } play)
            return PlayOne(Enum.Parse<AutoplayPolicy>(play, ignoreCase: true), (int)Option(args, "--seed", 1), hours, outDir);

        int seeds = Math.Max(1, (int)Option(args, "--seeds", 5));
        // The active plays run longest (more balls in flight), so they start first.
        var plays = new[] { AutoplayPolicy.Active, AutoplayPolicy.Idle }.SelectMany(p => Enumerable.Range(1, seeds).Select(s => (p, s))).ToArray();
        int jobs = Math.Max(1, (int)Option(args, "--jobs", Math.Min(plays.Length, Environment.ProcessorCount)));
        if (!args.Contains("--reuse"))
        {
            var started = Stopwatch.StartNew();
            int failed = 0;
            Parallel.ForEach(Partitioner.Create(plays, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = jobs }, p =>
            {
                if (!Child(p.Item1, p.Item2, hours, outDir)) Interlocked.Increment(ref failed);
            });
            if (failed > 0)
            {
                Console.Error.WriteLine($"balance: {failed} of {plays.Length} plays failed");
                return 1;
            }
            Console.WriteLine($"balance: {plays.Length} plays of {hours} h in {started.Elapsed.TotalMinutes:0.0} min");
        }

        var results = plays.Select(p => BalanceResult.Read(outDir, p.Item1, p.Item2, hours)).ToArray();
        BalancePlot.Draw(results, Path.Combine(outDir, "levels.png"));
        string report = BalanceGoals.Report(results, hours);
        File.WriteAllText(Path.Combine(outDir, "report.md"), report);
        Console.WriteLine(report);
        return 0;
    }

    private static int PlayOne(AutoplayPolicy policy, int seed, double hours, string outDir)
    {
        string stem = Path.Combine(outDir, BalanceResult.FileStem(policy, seed));
        using var progress = new StreamWriter(stem + ".csv");
        using var purchases = new StreamWriter(stem + "-purchases.csv");
        var started = Stopwatch.StartNew();
        string summary = BalanceRun.Play(policy, seed, hours, progress, purchases);
        Console.WriteLine($"seed {seed}, {summary} ({started.Elapsed.TotalSeconds:0}s real)");
        return 0;
    }

    private static bool Child(AutoplayPolicy policy, int seed, double hours, string outDir)
    {
        var start = new ProcessStartInfo { FileName = Environment.ProcessPath!, UseShellExecute = false };
        // Run through the dotnet host, the program is its entry assembly; as its own executable it needs none.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(typeof(BalanceReport).Assembly.Location);
        foreach (var a in new[] { "balance", "--play", policy.ToString().ToLowerInvariant(), "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--hours", hours.ToString("R", CultureInfo.InvariantCulture), "--out", outDir })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode == 0;
    }

    private static double Option(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static string OptionText(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
