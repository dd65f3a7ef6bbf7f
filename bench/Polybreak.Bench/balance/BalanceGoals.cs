/*
 * Turns finished simulated plays into a text report of Markdown tables and lines that start with
 * GOAL and end in a verdict. Report groups the results by player, sorted by seed, and passes that
 * dictionary and one StringBuilder through the section methods, so the order of the calls is the
 * order of the text. Several sections also add to a shared list of spreads, which SeedSpreads
 * reads once they have all run. Times are in seconds, and NaN stands for something not reached or
 * not measured; the small helpers at the end turn it into words and a verdict that is not met.
 */
using System.Globalization;
using System.Text;

namespace Polybreak.Bench.Balance;

/// <summary>
/// The report: the long game's goals over every seed (best level against time with rebirths, level times before
/// the rebirth point, run lengths, a player without adverts, a player who never rebirths against the game as it
/// was before rebirths existed, the spread over the seeds), then the early game's goals on seed 1.
/// </summary>
internal static class BalanceGoals
{
    // The last level whose budget comes from the level table, as the top bar shows it.
    private const int LastTableLevel = 89;
    /// <summary>
    /// Taken from the star formula so that the level limit in the goals and the text that names it
    /// move with the game's own rebirth point.
    /// </summary>
    private const int RebirthLevel = Polybreak.Rebirth.StarFormula.RebirthLevel;
    /// <summary>
    /// A fraction of the mean: the seed furthest from the mean may be off by a quarter of it.
    /// </summary>
    private const double SeedSpread = 0.25;
    /// <summary>
    /// A fraction of the earlier median, in either direction: being 16% faster misses the goal just
    /// as being 16% slower does.
    /// </summary>
    private const double TodaySpread = 0.15;
    /// <summary>
    /// The levels at which Today compares median times; each can add one line and one spread for
    /// each player compared.
    /// </summary>
    private static readonly int[] TodayLevels = [10, 30, 60, LastTableLevel];

    // Without boosters, offers or video heroes the active player is allowed half as long again for everything.
    private const double NoAdvertsStretch = 1.5;

    /// <summary>The levels each player must reach in time on seed 1: (level as the top bar shows it, seconds).</summary>
    public static IReadOnlyList<(int Level, double Seconds)> LevelGoals(BalancePlayer player) =>
        player == BalancePlayer.ActiveNoRebirth ? [(10, 6 * 60), (30, 45 * 60), (60, 4 * 3600), (LastTableLevel, 12 * 3600)]
        : player == BalancePlayer.NoAdverts ? [(10, NoAdvertsStretch * 6 * 60), (30, NoAdvertsStretch * 45 * 60), (60, NoAdvertsStretch * 4 * 3600), (80, 12 * 3600)]
        : player == BalancePlayer.IdleNoRebirth ? [(10, 15 * 60), (30, 2 * 3600)]
        : [];

    /// <summary>The best level each player with rebirths must have reached by then on every seed: (hours, level).</summary>
    public static IReadOnlyList<(double Hours, int Level)> BestGoals(BalancePlayer player) =>
        player == BalancePlayer.Active ? [(24, 110), (72, 140)]
        : player == BalancePlayer.Idle ? [(24, 100), (72, 120)]
        : [];

    /// <summary>The longest a level below the table's last may take for a player that is held to it.</summary>
    private static double LongestLevelGoal(BalancePlayer player) => player == BalancePlayer.NoAdverts ? NoAdvertsStretch * 20 * 60 : 20 * 60;

    /// <summary>
    /// Builds the whole report as one string; results are the plays to judge, hours the longest
    /// simulated time and today the plays of the earlier game, which may be empty. A player may
    /// have been played for less than hours, so each check against a point in time asks HoursOf
    /// first.
    /// </summary>
    public static string Report(IReadOnlyList<BalanceResult> results, double hours, IReadOnlyList<BalanceResult> today)
    {
        // A report may cover some of the players only; the goals of those it lacks are left out.
        var runs = BalancePlayer.All.Select(p => (p, list: results.Where(r => r.Player == p).OrderBy(r => r.Seed).ToArray()))
            .Where(x => x.list.Length > 0).ToDictionary(x => x.p, x => x.list);
        var seeds = results.Select(r => r.Seed).Distinct().Order().ToArray();
        // Filled by the sections below and read by SeedSpreads. Before is NaN where there is no
        // earlier play to set beside the spread.
        var spreads = new List<(string What, double Spread, double Before)>();
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"Simulated play of up to {hours:0.##} h per player, seeds {string.Join(", ", seeds)}; levels as the top bar shows them.");
        sb.AppendLine(CultureInfo.InvariantCulture, $"The players: {string.Join("; ", BalancePlayer.All.Select(p => $"{p.Caption} ({p.HoursOf(hours):0.##} h)"))}. The no-adverts player is the active one where no video can ever be shown.");
        sb.AppendLine();
        BestTable(sb, runs, hours);
        sb.AppendLine();
        RebirthTable(sb, runs);
        sb.AppendLine();

        foreach (var player in new[] { BalancePlayer.Active, BalancePlayer.Idle }.Where(runs.ContainsKey))
        {
            foreach (var (at, level) in BestGoals(player))
            {
                // A goal past the end of this player's play can't be judged, so it is left out and
                // not reported as missed: a player simulated for 24 h gets no line for 72 h.
                if (at > player.HoursOf(hours)) continue;
                var best = runs[player].Select(r => (double)r.BestAt(at)).ToArray();
                // The lowest seed decides, since the goal has to hold on every seed: best levels
                // of 112, 108 and 115 against a goal of 110 are missed by 2.
                AtLeast(sb, $"best level at {at:0} h ({player.Caption}, lowest seed)", best.Min(), level, "");
                spreads.Add(($"best level at {at:0} h ({player.Caption})", Spread(best), double.NaN));
            }
            // Needs the full 72 h, as the gain is the best level at 72 h less that at 60 h, taken
            // seed by seed before the smallest is picked.
            if (player == BalancePlayer.Active && player.HoursOf(hours) >= 72)
            {
                var gained = runs[player].Select(r => (double)(r.BestAt(72) - r.BestAt(60))).ToArray();
                AtLeast(sb, $"levels gained in the last 12 h of 72 ({player.Caption}, fewest)", gained.Min(), 10, "");
            }
        }

        var rebirthing = new[] { BalancePlayer.Active, BalancePlayer.Idle, BalancePlayer.NoAdverts }.Where(runs.ContainsKey).ToArray();
        // RebirthGoals takes the first player of this array and the maximum over their runs, both
        // of which throw when there are none.
        if (rebirthing.Length > 0) RebirthGoals(sb, runs, rebirthing);
        if (runs.TryGetValue(BalancePlayer.NoAdverts, out var quiet)) NoAdvertGoals(sb, quiet, spreads);

        // Has to come before SeedSpreads, because it adds its own spreads to the list that method
        // prints.
        Today(sb, runs, today, spreads);
        SeedSpreads(sb, spreads);
        sb.AppendLine();

        EarlyGame(sb, runs);
        return sb.ToString();
    }

    private static void RebirthGoals(StringBuilder sb, IReadOnlyDictionary<BalancePlayer, BalanceResult[]> runs, BalancePlayer[] rebirthing)
    {
        // Flattens all players and seeds into one sequence, so a single slow level in a single run
        // decides the goal and is named in its line.
        var slowest = rebirthing.SelectMany(p => runs[p].Select(r => (r, w: r.LongestLevelBelow(RebirthLevel)))).MaxBy(x => x.w.Seconds);
        AtMost(sb, $"no level below {RebirthLevel} over 20 min, in any run (longest: level {slowest.w.Level}, {slowest.r.Player.Caption} seed {slowest.r.Seed})",
            slowest.w.Seconds, 20 * 60);
        var shortest = rebirthing.SelectMany(p => runs[p].SelectMany(r => r.RunLengths.Select(l => (r, l)))).DefaultIfEmpty((runs[rebirthing[0]][0], double.NaN)).MinBy(x => x.Item2);
        AtLeastTime(sb, $"every run between two rebirths lasts 30 min (shortest: {shortest.Item1.Player.Caption} seed {shortest.Item1.Seed})", shortest.Item2, 30 * 60);
    }

    private static void NoAdvertGoals(StringBuilder sb, BalanceResult[] quiet, List<(string, double, double)> spreads)
    {
        var to89 = quiet.Select(r => r.TimeToLevel(LastTableLevel)).ToArray();
        // One seed that never got there makes the whole goal NaN. The check is explicit because
        // Max ranks NaN below every number and would return the slowest of the seeds that did
        // arrive.
        AtMost(sb, $"level {LastTableLevel} within 24 h without adverts (slowest seed)", to89.Any(double.IsNaN) ? double.NaN : to89.Max(), 24 * 3600);
        if (!to89.Any(double.IsNaN)) spreads.Add(($"level {LastTableLevel} without adverts", Spread(to89), double.NaN));
        // Finds the seed with the longest wait; that wait may last an hour at most.
        var stuck = quiet.Select(r => (r, w: r.LongestWait())).MaxBy(x => x.w.Seconds);
        AtMost(sb, $"never stuck without adverts: longest time with no level cleared (level {stuck.w.Level}, seed {stuck.r.Seed})", stuck.w.Seconds, 3600);
    }

    private static void BestTable(StringBuilder sb, IReadOnlyDictionary<BalancePlayer, BalanceResult[]> runs, double hours)
    {
        double[] marks = [1, 3, 6, 12, 24, 36, 48, 60, 72];
        // Columns past the requested time are dropped for everyone: with 24 h asked for, the table
        // ends at the 24 h mark.
        var shown = marks.Where(h => h <= hours).ToArray();
        sb.AppendLine("Best level reached (median over the seeds, lowest–highest):");
        sb.AppendLine();
        sb.AppendLine("| player | " + string.Join(" | ", shown.Select(h => $"{h:0} h")) + " |");
        sb.AppendLine("|---|" + string.Concat(shown.Select(_ => "---:|")));
        foreach (var (player, list) in runs)
        {
            // A player with a shorter play than the others gets empty cells past its end, so the
            // row keeps its number of columns.
            var cells = shown.Select(h => h > player.HoursOf(hours) ? "" : Range(list.Select(r => (double)r.BestAt(h)).ToArray(), v => v.ToString("0", CultureInfo.InvariantCulture)));
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {player.Caption} | {string.Join(" | ", cells)} |");
        }
    }

    private static void RebirthTable(StringBuilder sb, IReadOnlyDictionary<BalancePlayer, BalanceResult[]> runs)
    {
        sb.AppendLine("| player | rebirths (median over the seeds) | first rebirth | median run | shortest run | longest level below the rebirth point |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|");
        foreach (var (player, list) in runs.Where(r => r.Key.Rebirths))
        {
            // Run lengths of all seeds are pooled and sorted, so the first one is the shortest and
            // a seed with many rebirths weighs more in the median.
            var lengths = list.SelectMany(r => r.RunLengths).Order().ToArray();
            // A seed without a rebirth gives NaN and is filtered out, so this median covers only
            // the seeds that had one; if none had, the cell reads "not reached".
            var first = list.Select(r => r.RebirthTimes.DefaultIfEmpty(double.NaN).First()).Where(double.IsFinite).Order().ToArray();
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"| {player.Caption} | {Median(list.Select(r => (double)r.RebirthTimes.Count).ToArray()):0} | {Clock(Median(first))} | {Clock(Median(lengths))} | {Clock(lengths.DefaultIfEmpty(double.NaN).First())} | {Clock(list.Max(r => r.LongestLevelBelow(RebirthLevel).Seconds))} |");
        }
    }

    /// <summary>A player who never rebirths against the game as it was before rebirths, stars and achievements, on the same seeds.</summary>
    private static void Today(StringBuilder sb, IReadOnlyDictionary<BalancePlayer, BalanceResult[]> runs, IReadOnlyList<BalanceResult> today, List<(string, double, double)> spreads)
    {
        foreach (var player in new[] { BalancePlayer.ActiveNoRebirth, BalancePlayer.IdleNoRebirth }.Where(runs.ContainsKey))
        {
            // Matched by policy and not by player, so earlier plays count when they were played
            // the same way under another player.
            var before = today.Where(r => r.Player.Policy == player.Policy).ToArray();
            foreach (int level in TodayLevels)
            {
                var now = runs[player].Select(r => r.TimeToLevel(level)).ToArray();
                var then = before.Select(r => r.TimeToLevel(level)).ToArray();
                // When some seed on each side failed to reach the level, the medians are not
                // compared and the level gets neither a line nor a spread. An empty list of
                // earlier plays does not end up here, since Any is false for it.
                if (now.Any(double.IsNaN) && then.Any(double.IsNaN)) continue;
                // The length check matters: All is true for an empty array, and Spread would then
                // throw on its average.
                if (now.All(double.IsFinite)) spreads.Add(($"level {level} ({player.Caption})", Spread(now), then.Length > 0 && then.All(double.IsFinite) ? Spread(then) : double.NaN));
                if (then.Length == 0)
                {
                    sb.AppendLine(CultureInfo.InvariantCulture, $"level {level} ({player.Caption}): {Clock(Median(now))} (no earlier play to compare with)");
                    continue;
                }
                // For example, 40 min now against 36 min before gives 1.111, printed as +11.1% and
                // within the 15% allowed. If either median is NaN the ratio is too, so the line
                // reads "not reached" and missed.
                double ratio = Median(now) / Median(then);
                bool met = double.IsFinite(ratio) && Math.Abs(ratio - 1) <= TodaySpread;
                sb.AppendLine(CultureInfo.InvariantCulture,
                    $"GOAL level {level} as before rebirths existed ({player.Caption}; median over the seeds {Clock(Median(now))} against {Clock(Median(then))}): {Signed(ratio - 1)} (goal within ±{TodaySpread * 100:0}%) {(met ? "met" : "missed")}");
            }
        }
    }

    /// <summary>The seeds' spread at every goal; where the game before rebirths was played on the same seeds, its spread beside it.</summary>
    private static void SeedSpreads(StringBuilder sb, List<(string What, double Spread, double Before)> spreads)
    {
        // A report without any spread gets no section; MaxBy below would throw on an empty list of
        // tuples.
        if (spreads.Count == 0) return;
        // One verdict is enough for all goals: if the widest spread is within the limit, so are
        // the others.
        var worst = spreads.MaxBy(s => s.Spread);
        sb.AppendLine(CultureInfo.InvariantCulture,
            $"GOAL seeds within ±{SeedSpread * 100:0}% of their mean at every goal (widest: {worst.What}): ±{worst.Spread * 100:0.0}% {(worst.Spread <= SeedSpread ? "met" : "missed")}");
        sb.AppendLine();
        sb.AppendLine("| goal | spread over the seeds | the game before rebirths, same seeds |");
        sb.AppendLine("|---|---:|---:|");
        foreach (var (what, spread, before) in spreads)
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {what} | ±{spread * 100:0.0}% | {(double.IsNaN(before) ? "" : $"±{before * 100:0.0}%")} |");
    }

    /// <summary>The goals of the game before rebirths, on seed 1, for the players who keep them.</summary>
    private static void EarlyGame(StringBuilder sb, IReadOnlyDictionary<BalancePlayer, BalanceResult[]> runs)
    {
        sb.AppendLine("The early game (seed 1):");
        sb.AppendLine();
        foreach (var player in new[] { BalancePlayer.ActiveNoRebirth, BalancePlayer.IdleNoRebirth, BalancePlayer.NoAdverts }.Where(runs.ContainsKey))
        {
            // Report sorts each player's results by seed, so index 0 is the lowest seed there is,
            // and players without results were filtered out above.
            var first = runs[player][0];
            AtMost(sb, $"first ball bought ({player.Caption})", first.FirstBallSeconds, 60);
            foreach (var (level, seconds) in LevelGoals(player))
                AtMost(sb, $"level {level} ({player.Caption})", first.TimeToLevel(level), seconds);
        }
        // The idle player is not held to these two limits, on waits between purchases and on
        // single levels.
        foreach (var player in new[] { BalancePlayer.ActiveNoRebirth, BalancePlayer.NoAdverts }.Where(runs.ContainsKey))
        {
            var first = runs[player][0];
            var (gapLevel, gapSeconds) = first.LongestPurchaseGap(60);
            AtMost(sb, $"a money purchase at least every 5 min up to level 60 ({player.Caption}; longest wait from level {gapLevel})", gapSeconds, 5 * 60);
            var (slowLevel, slowSeconds) = first.LongestLevelBelow(LastTableLevel);
            // Also printed in the goal's name: 20 min for the active player and 30 min without
            // adverts, where 1.5 × 20 × 60 gives 1800 s.
            double limit = LongestLevelGoal(player);
            AtMost(sb, $"no level below {LastTableLevel} over {limit / 60:0} min ({player.Caption}; longest is level {slowLevel})", slowSeconds, limit);
        }
    }

    /// <summary>
    /// The largest distance from the mean as a fraction of it: 80, 100 and 120 have a mean of 100
    /// and a spread of 0.2. The array must not be empty, as Average throws then; a mean of zero
    /// gives 0 to avoid dividing by it.
    /// </summary>
    private static double Spread(double[] values)
    {
        double mean = values.Average();
        return mean == 0 ? 0 : values.Max(v => Math.Abs(v - mean)) / mean;
    }

    /// <summary>
    /// Sorts a copy, so callers may pass values in any order and keep theirs. An even count takes
    /// the mean of the middle two (1, 3, 5, 9 gives 4), and an empty array gives NaN, which Clock
    /// prints as "not reached".
    /// </summary>
    private static double Median(double[] values)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Range(double[] values, Func<double, string> text) =>
        values.Length == 0 ? "" : $"{text(Median(values))} ({text(values.Min())}–{text(values.Max())})";

    /// <summary>
    /// Only the plus has to be added, as a negative number formats with its own minus: 0.034
    /// becomes "+3.4%".
    /// </summary>
    private static string Signed(double fraction) => double.IsFinite(fraction) ? (fraction >= 0 ? "+" : "") + (fraction * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%" : "not reached";

    /// <summary>
    /// Comparisons with NaN are false, so a time that was never reached counts as missed without a
    /// check of its own.
    /// </summary>
    private static void AtMost(StringBuilder sb, string name, double seconds, double limit) =>
        sb.AppendLine(CultureInfo.InvariantCulture, $"GOAL {name}: {Clock(seconds)} (goal ≤ {Clock(limit)}) {(seconds <= limit ? "met" : "missed")}");

    /// <summary>
    /// Unlike AtMost, this tells NaN apart from a miss, because a play without rebirths has no run
    /// that could be too short.
    /// </summary>
    private static void AtLeastTime(StringBuilder sb, string name, double seconds, double limit) =>
        sb.AppendLine(CultureInfo.InvariantCulture, $"GOAL {name}: {Clock(seconds)} (goal ≥ {Clock(limit)}) {(seconds >= limit ? "met" : double.IsNaN(seconds) ? "not measured (no rebirth)" : "missed")}");

    /// <summary>
    /// The verdict compares the unrounded value, while the value, the goal and the shortfall are
    /// printed as whole numbers.
    /// </summary>
    private static void AtLeast(StringBuilder sb, string name, double value, double goal, string unit) =>
        sb.AppendLine(CultureInfo.InvariantCulture, $"GOAL {name}: {value:0}{unit} (goal ≥ {goal:0}{unit}) {(value >= goal ? "met" : $"missed by {goal - value:0}")}");

    /// <summary>
    /// Cuts off and does not round: 3725 s is "1h02m" and 59.9 s is "0m59s". Hours come from the
    /// total, so a day does not wrap round: 90000 s is "25h00m". Verdicts use the raw seconds, so a
    /// time just over its limit can print the same as the limit and still be missed.
    /// </summary>
    public static string Clock(double seconds)
    {
        if (!double.IsFinite(seconds)) return "not reached";
        var t = TimeSpan.FromSeconds(seconds);
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}h{t.Minutes:00}m" : $"{t.Minutes}m{t.Seconds:00}s";
    }
}
