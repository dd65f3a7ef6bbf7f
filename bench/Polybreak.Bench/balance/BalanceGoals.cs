using System.Globalization;
using System.Text;
using Polybreak.Autoplay;

namespace Polybreak.Bench.Balance;

/// <summary>
/// The report: time to each milestone level for both policies, one GOAL line per balance goal
/// (seed 1 unless the goal is about the seeds), and how the levels past the table go.
/// </summary>
internal static class BalanceGoals
{
    // The last level whose budget comes from the level table, as the top bar shows it.
    private const int LastTableLevel = 89;

    public static string Report(IReadOnlyList<BalanceResult> results, double hours)
    {
        var active = results.Where(r => r.Policy == AutoplayPolicy.Active).OrderBy(r => r.Seed).ToArray();
        var idle = results.Where(r => r.Policy == AutoplayPolicy.Idle).OrderBy(r => r.Seed).ToArray();
        var a1 = active[0];
        var i1 = idle[0];
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"Simulated play of {hours:0.##} h per run, seeds 1-{active.Length}; levels as the top bar shows them.");
        sb.AppendLine();
        Milestones(sb, active, idle);
        sb.AppendLine();

        Goal(sb, "first ball bought (active)", a1.FirstBallSeconds, 60);
        Goal(sb, "first ball bought (idle)", i1.FirstBallSeconds, 60);
        Goal(sb, "level 10 (active)", a1.TimeToLevel(10), 6 * 60);
        Goal(sb, "level 10 (idle)", i1.TimeToLevel(10), 15 * 60);
        Goal(sb, "level 30 (active)", a1.TimeToLevel(30), 45 * 60);
        Goal(sb, "level 30 (idle)", i1.TimeToLevel(30), 2 * 3600);
        Goal(sb, "level 60 (active)", a1.TimeToLevel(60), 4 * 3600);
        Goal(sb, "level 89 (active)", a1.TimeToLevel(LastTableLevel), 12 * 3600);
        var (slowLevel, slowSeconds) = a1.LongestLevel(LastTableLevel);
        Goal(sb, $"no level below {LastTableLevel} over 20 min (active; longest is level {slowLevel})", slowSeconds, 20 * 60);
        var (gapLevel, gapSeconds) = a1.LongestPurchaseGap(60);
        Goal(sb, $"a money purchase at least every 5 min up to level 60 (active; longest wait from level {gapLevel})", gapSeconds, 5 * 60);
        Spread(sb, "active", active, limit: 0.25);
        sb.AppendLine();

        sb.AppendLine("Across the seeds (not goals):");
        sb.AppendLine();
        sb.AppendLine("| seed | active: level 89 | active: longest level below 89 | active: longest purchase wait to 60 | idle: level 30 | idle: longest level below 89 |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|");
        for (int s = 0; s < active.Length; s++)
        {
            var (al, at) = active[s].LongestLevel(LastTableLevel);
            var (gl, gt) = active[s].LongestPurchaseGap(60);
            var (il, it) = idle[s].LongestLevel(LastTableLevel);
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"| {active[s].Seed} | {Clock(active[s].TimeToLevel(LastTableLevel))} | {Clock(at)} (level {al}) | {Clock(gt)} (from level {gl}) | {Clock(idle[s].TimeToLevel(30))} | {Clock(it)} (level {il}) |");
        }
        sb.AppendLine();
        Spread(sb, "idle", idle, limit: double.NaN);
        sb.AppendLine();
        PastTheTable(sb, a1);
        return sb.ToString();
    }

    private static void Milestones(StringBuilder sb, IReadOnlyList<BalanceResult> active, IReadOnlyList<BalanceResult> idle)
    {
        sb.AppendLine("| level | active, seed 1 | idle, seed 1 | active, all seeds | idle, all seeds |");
        sb.AppendLine("|---:|---:|---:|---:|---:|");
        int top = active.Concat(idle).Max(r => r.LevelReached);
        for (int level = 2; level <= top; level++)
        {
            if (level > 10 && level % 5 != 0 && level != LastTableLevel && level <= LastTableLevel) continue;
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"| {level} | {Clock(active[0].TimeToLevel(level))} | {Clock(idle[0].TimeToLevel(level))} | {Range(active, level)} | {Range(idle, level)} |");
        }
    }

    private static string Range(IReadOnlyList<BalanceResult> runs, int level)
    {
        var times = runs.Select(r => r.TimeToLevel(level)).ToArray();
        if (times.All(double.IsNaN)) return "not reached";
        string range = $"{Clock(times.Where(double.IsFinite).Min())}-{Clock(times.Where(double.IsFinite).Max())}";
        int missing = times.Count(double.IsNaN);
        return missing == 0 ? range : $"{range} ({missing} not reached)";
    }

    private static void Spread(StringBuilder sb, string policy, IReadOnlyList<BalanceResult> runs, double limit)
    {
        var times = runs.Select(r => r.TimeToLevel(30)).ToArray();
        string label = $"level 30 spread over seeds 1-{runs.Count} ({policy})";
        if (times.Any(double.IsNaN))
        {
            sb.AppendLine(CultureInfo.InvariantCulture, $"{(double.IsNaN(limit) ? "" : "GOAL ")}{label}: level 30 not reached by every seed{(double.IsNaN(limit) ? "" : " missed")}");
            return;
        }
        double mean = times.Average();
        double spread = times.Max(t => Math.Abs(t - mean)) / mean;
        string detail = $"±{spread * 100:0.0}% around {Clock(mean)} ({string.Join(", ", times.Select(Clock))})";
        if (double.IsNaN(limit)) sb.AppendLine(CultureInfo.InvariantCulture, $"{label}: {detail}");
        else sb.AppendLine(CultureInfo.InvariantCulture, $"GOAL {label}: {detail} (goal < ±{limit * 100:0}%) {(spread < limit ? "met" : "missed")}");
    }

    /// <summary>Levels beyond the table, where every budget is the one before times about 1.8 to 1.9.</summary>
    private static void PastTheTable(StringBuilder sb, BalanceResult run)
    {
        sb.AppendLine(CultureInfo.InvariantCulture, $"Past the table (active, seed 1): from level {LastTableLevel + 1} on every budget is the one before times about 1.9.");
        sb.AppendLine();
        sb.AppendLine("| level | reached | time to clear the level before | budget |");
        sb.AppendLine("|---:|---:|---:|---:|");
        double previous = 0;
        var took = new List<double>();
        foreach (var row in run.Rows)
        {
            int shown = row.Level + 1;
            if (shown >= LastTableLevel)
            {
                sb.AppendLine(CultureInfo.InvariantCulture, $"| {shown} | {Clock(row.Seconds)} | {Clock(row.Seconds - previous)} | {row.TotalHp:0.###e+0} |");
                took.Add(row.Seconds - previous);
            }
            previous = row.Seconds;
        }
        if (took.Count == 0)
        {
            sb.AppendLine("| (not reached) | | | |");
            return;
        }
        double inPlay = run.Hours * 3600 - previous;
        sb.AppendLine(CultureInfo.InvariantCulture, $"| {run.LevelReached} | still playing | {Clock(inPlay)} so far | |");
        sb.AppendLine();
        if (took.Count >= 2)
        {
            double growth = Math.Pow(took[^1] / took[0], 1.0 / (took.Count - 1));
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"From level {LastTableLevel} on each level takes about {growth:0.00}x as long as the one before: the curve flattens out there, at level {run.LevelReached} after {run.Hours:0.##} h.");
        }
    }

    private static void Goal(StringBuilder sb, string name, double seconds, double limit) =>
        sb.AppendLine(CultureInfo.InvariantCulture, $"GOAL {name}: {Clock(seconds)} (goal ≤ {Clock(limit)}) {(seconds <= limit ? "met" : "missed")}");

    public static string Clock(double seconds)
    {
        if (!double.IsFinite(seconds)) return "not reached";
        var t = TimeSpan.FromSeconds(seconds);
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}h{t.Minutes:00}m" : $"{t.Minutes}m{t.Seconds:00}s";
    }
}
