using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Polybreak.Autoplay;

namespace Polybreak.Bench.Balance;

/// <summary>
/// Plays every balance player headless for every seed, each play in a child process of its own so the cores
/// share the work, then draws the best level against time to a PNG and writes the goal table.
/// Usage: balance [--hours H] [--seeds 1,2,3 | --seeds N] [--players a,b] [--jobs J] [--out DIR] [--today DIR] [--reuse].
/// A child is the same program with --play PLAYER --seed S. With --reuse the plays already in DIR are read again
/// at the hours and seeds they were played with, and only the picture and the table are made. --today names a folder of plays made by the game before rebirths
/// existed (the same seeds, active and idle), against which the players who never rebirth are measured.
/// </summary>
internal static class BalanceReport
{
    public static int Run(string[] args)
    {
        double hours = Option(args, "--hours", 12);
        string outDir = OptionText(args, "--out", "out/balance");
        Directory.CreateDirectory(outDir);
        if (OptionText(args, "--play", "") is { Length: > 0 } play)
            return PlayOne(BalancePlayer.Named(play), (int)Option(args, "--seed", 1), hours, outDir);

        var seeds = Seeds(OptionText(args, "--seeds", "5"));
        bool reuse = args.Contains("--reuse");
        if (reuse)
        {
            if (PlayedBefore(outDir) is not { } before)
            {
                Console.Error.WriteLine($"balance: --reuse finds no finished plays in {outDir}; run without --reuse first");
                return 1;
            }
            (hours, seeds) = before;
        }
        var players = OptionText(args, "--players", "") is { Length: > 0 } names ? names.Split(',').Select(BalancePlayer.Named).ToArray() : BalancePlayer.All;
        var plays = players.SelectMany(p => seeds.Select(s => (p, s))).ToArray();
        int jobs = Math.Max(1, (int)Option(args, "--jobs", Math.Min(plays.Length, Environment.ProcessorCount)));
        if (!reuse)
        {
            var started = Stopwatch.StartNew();
            int failed = 0;
            Parallel.ForEach(Partitioner.Create(plays, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = jobs }, p =>
            {
                if (!Child(p.Item1, p.Item2, p.Item1.HoursOf(hours), outDir)) Interlocked.Increment(ref failed);
            });
            if (failed > 0)
            {
                Console.Error.WriteLine($"balance: {failed} of {plays.Length} plays failed");
                return 1;
            }
            Console.WriteLine($"balance: {plays.Length} plays of up to {hours} h in {started.Elapsed.TotalMinutes:0.0} min");
            File.WriteAllText(Path.Combine(outDir, PlaysFile), string.Create(CultureInfo.InvariantCulture, $"{hours:R} {string.Join(',', seeds)}\n"));
        }
        else if (plays.Select(p => Path.Combine(outDir, BalanceResult.FileStem(p.Item1, p.Item2) + ".csv")).FirstOrDefault(f => !File.Exists(f)) is { } missing)
        {
            Console.Error.WriteLine($"balance: --reuse misses {missing}; run without --reuse first");
            return 1;
        }

        var results = plays.Select(p => BalanceResult.Read(outDir, p.Item1, p.Item2, p.Item1.HoursOf(hours))).ToArray();
        string todayDir = OptionText(args, "--today", "");
        var today = todayDir.Length == 0 ? [] : new[] { BalancePlayer.Active, BalancePlayer.Idle }
            .SelectMany(p => seeds.Select(s => BalanceResult.Read(todayDir, p, s, BalancePlayer.ActiveNoRebirth.HoursOf(hours)))).ToArray();
        BalancePlot.Draw(results, Path.Combine(outDir, "levels.png"));
        string report = BalanceGoals.Report(results, hours, today);
        File.WriteAllText(Path.Combine(outDir, "report.md"), report);
        Console.WriteLine(report);
        return 0;
    }

    // The hours and seeds of the last finished set of plays in a folder, so --reuse reports them as they were.
    private const string PlaysFile = "plays.txt";

    private static (double Hours, int[] Seeds)? PlayedBefore(string outDir)
    {
        string path = Path.Combine(outDir, PlaysFile);
        var fields = File.Exists(path) ? File.ReadAllText(path).Split(' ', StringSplitOptions.TrimEntries) : [];
        return fields.Length == 2
            && double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double hours) && hours > 0
            && fields[1].Split(',').All(f => int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            ? (hours, [.. fields[1].Split(',').Select(f => int.Parse(f, CultureInfo.InvariantCulture))])
            : null;
    }

    private static int PlayOne(BalancePlayer player, int seed, double hours, string outDir)
    {
        string stem = Path.Combine(outDir, BalanceResult.FileStem(player, seed));
        using var progress = new StreamWriter(stem + ".csv");
        using var purchases = new StreamWriter(stem + "-purchases.csv");
        var started = Stopwatch.StartNew();
        string summary = BalanceRun.Play(player, seed, hours, progress, purchases);
        Console.WriteLine($"seed {seed}, {summary} ({started.Elapsed.TotalSeconds:0}s real)");
        return 0;
    }

    private static bool Child(BalancePlayer player, int seed, double hours, string outDir)
    {
        var start = new ProcessStartInfo { FileName = Environment.ProcessPath!, UseShellExecute = false };
        // Run through the dotnet host, the program is its entry assembly; as its own executable it needs none.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(typeof(BalanceReport).Assembly.Location);
        foreach (var a in new[] { "balance", "--play", player.Name, "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--hours", hours.ToString("R", CultureInfo.InvariantCulture), "--out", outDir })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode == 0;
    }

    /// <summary>"1,2,17" names the seeds; a single number N means seeds 1 to N.</summary>
    private static int[] Seeds(string text) =>
        text.Contains(',') ? [.. text.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture))]
            : [.. Enumerable.Range(1, Math.Max(1, int.Parse(text, CultureInfo.InvariantCulture)))];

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
