using System.Globalization;
using System.Text;
using Polybreak.Autoplay;

namespace Polybreak.Bench.Balance;

/// <summary>
/// Plays both policies headless, draws level against time to a PNG and writes a table of time per level
/// with the balance goals. Usage: balance [--hours H] [--seed S] [--seeds N] [--out DIR].
/// </summary>
internal static class BalanceReport
{
    public static int Run(string[] args)
    {
        double hours = Option(args, "--hours", 12);
        int seed = (int)Option(args, "--seed", 1);
        int seeds = (int)Option(args, "--seeds", 5);
        string outDir = OptionText(args, "--out", "out/balance");
        Directory.CreateDirectory(outDir);

        var results = new List<BalanceRun.Result>();
        foreach (var policy in new[] { AutoplayPolicy.Active, AutoplayPolicy.Idle })
        {
            using var csv = new StreamWriter(Path.Combine(outDir, $"{policy.ToString().ToLowerInvariant()}.csv"));
            var started = DateTime.UtcNow;
            var result = BalanceRun.Play(policy, seed, hours, 200, csv);
            Console.WriteLine($"{result.Summary} ({(DateTime.UtcNow - started).TotalSeconds:0}s real)");
            results.Add(result);
        }

        var level30 = new List<double>();
        for (int s = 1; s <= seeds; s++)
        {
            var r = s == seed ? results[0] : BalanceRun.Play(AutoplayPolicy.Active, s, 1.5, 30, null);
            level30.Add(TimeToLevel(r, 30));
        }

        Plot(results, Path.Combine(outDir, "levels.png"));
        var table = Table(results, level30);
        File.WriteAllText(Path.Combine(outDir, "report.md"), table);
        Console.WriteLine(table);
        return 0;
    }

    /// <summary>Seconds until the player reached <paramref name="level"/> (shown as "Lvl level"), NaN if never.</summary>
    public static double TimeToLevel(BalanceRun.Result r, int level)
    {
        foreach (var row in r.Rows)
            if (row.Level + 1 >= level) return row.Seconds;
        return double.NaN;
    }

    private static void Plot(IReadOnlyList<BalanceRun.Result> results, string path)
    {
        var plot = new ScottPlot.Plot();
        foreach (var r in results)
        {
            var xs = r.Rows.Select(row => row.Seconds / 3600).Prepend(0).ToArray();
            var ys = r.Rows.Select(row => (double)(row.Level + 1)).Prepend(1).ToArray();
            var line = plot.Add.ScatterLine(xs, ys);
            line.LegendText = r.Policy == AutoplayPolicy.Active ? "active player" : "idle player";
            line.LineWidth = 2;
        }
        plot.Title("Polybreak: level reached against play time (seed 1)");
        plot.XLabel("hours of play");
        plot.YLabel("level");
        plot.ShowLegend();
        plot.SavePng(path, 1000, 620);
    }

    private static string Table(IReadOnlyList<BalanceRun.Result> results, IReadOnlyList<double> level30)
    {
        var active = results[0];
        var idle = results[1];
        var sb = new StringBuilder();
        sb.AppendLine("| level | active: time | idle: time |");
        sb.AppendLine("|---:|---:|---:|");
        int maxLevel = Math.Max(active.Rows.Count, idle.Rows.Count) + 1;
        foreach (int level in Milestones(maxLevel))
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {level} | {Clock(TimeToLevel(active, level))} | {Clock(TimeToLevel(idle, level))} |");
        sb.AppendLine();
        double longest = LongestLevel(active, 89);
        double mean30 = level30.Where(double.IsFinite).DefaultIfEmpty(double.NaN).Average();
        double spread = level30.Where(double.IsFinite).Select(t => Math.Abs(t - mean30) / mean30).DefaultIfEmpty(double.NaN).Max();
        Goal(sb, "first ball bought", active.FirstPurchaseSeconds, 60);
        Goal(sb, "level 10 (active)", TimeToLevel(active, 10), 6 * 60);
        Goal(sb, "level 10 (idle)", TimeToLevel(idle, 10), 15 * 60);
        Goal(sb, "level 30 (active)", TimeToLevel(active, 30), 45 * 60);
        Goal(sb, "level 30 (idle)", TimeToLevel(idle, 30), 2 * 3600);
        Goal(sb, "level 60 (active)", TimeToLevel(active, 60), 4 * 3600);
        Goal(sb, "level 89 (active)", TimeToLevel(active, 89), 12 * 3600);
        Goal(sb, "longest level below 89 (active)", longest, 20 * 60);
        Goal(sb, "longest wait between purchases below level 60 (active)", active.LongestPurchaseGapSeconds, 5 * 60);
        sb.AppendLine(CultureInfo.InvariantCulture, $"GOAL level 30 spread over seeds 1-{level30.Count}: ±{spread * 100:0.0}% (goal < 25%) {(spread < 0.25 ? "met" : "missed")}");
        return sb.ToString();
    }

    private static void Goal(StringBuilder sb, string name, double seconds, double limit) =>
        sb.AppendLine(CultureInfo.InvariantCulture, $"GOAL {name}: {Clock(seconds)} (goal ≤ {Clock(limit)}) {(seconds <= limit ? "met" : "missed")}");

    private static double LongestLevel(BalanceRun.Result r, int below)
    {
        double longest = 0, previous = 0;
        foreach (var row in r.Rows)
        {
            if (row.Level + 1 > below) break;
            longest = Math.Max(longest, row.Seconds - previous);
            previous = row.Seconds;
        }
        return longest;
    }

    private static IEnumerable<int> Milestones(int max)
    {
        for (int l = 2; l <= max; l++)
            if (l <= 10 || l % 5 == 0) yield return l;
    }

    private static string Clock(double seconds)
    {
        if (!double.IsFinite(seconds)) return "not reached";
        var t = TimeSpan.FromSeconds(seconds);
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}h{t.Minutes:00}m" : $"{t.Minutes}m{t.Seconds:00}s";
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
