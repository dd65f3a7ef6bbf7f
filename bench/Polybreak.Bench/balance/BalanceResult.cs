using System.Globalization;
using Polybreak.Autoplay;

namespace Polybreak.Bench.Balance;

/// <summary>
/// One finished play-through, read back from the files its run wrote: every run its rebirths started, one after
/// another on one clock of play time. Levels are counted as the top bar shows them: one more than the game's level number.
/// </summary>
internal sealed record BalanceResult(BalancePlayer Player, int Seed, double Hours, IReadOnlyList<ProgressRow> Rows, IReadOnlyList<BalanceResult.Purchase> Purchases)
{
    public readonly record struct Purchase(double Seconds, int Level, int Hero, string Kind);

    public static string FileStem(BalancePlayer player, int seed) => $"{player.Name}-seed{seed}";

    public static BalanceResult Read(string dir, BalancePlayer player, int seed, double hours)
    {
        string stem = Path.Combine(dir, FileStem(player, seed));
        // A play from before rebirths has no eighth column.
        var rows = DataLines(stem + ".csv").Select(f => new ProgressRow(Number(f[0]), int.Parse(f[1], CultureInfo.InvariantCulture),
            Number(f[2]), int.Parse(f[3], CultureInfo.InvariantCulture), Number(f[4]), Number(f[5]), Number(f[6]),
            f.Length > 7 ? int.Parse(f[7], CultureInfo.InvariantCulture) : 0)).ToArray();
        var purchases = DataLines(stem + "-purchases.csv").Select(f => new Purchase(Number(f[0]), (int)Number(f[1]),
            int.Parse(f[2], CultureInfo.InvariantCulture), f[3])).ToArray();
        return new BalanceResult(player, seed, hours, rows, purchases);
    }

    /// <summary>Seconds until the top bar first showed <paramref name="level"/>; NaN if it never did.</summary>
    public double TimeToLevel(int level)
    {
        if (level <= 1) return 0;
        foreach (var row in Rows)
            if (row.Level + 1 >= level) return row.Seconds;
        return double.NaN;
    }

    /// <summary>The highest level the top bar showed, in any run.</summary>
    public int LevelReached => Rows.Count == 0 ? 1 : Rows.Max(r => r.Level) + 1;

    /// <summary>The best level the top bar had shown after <paramref name="hours"/> of play.</summary>
    public int BestAt(double hours)
    {
        int best = 1;
        foreach (var row in Rows)
            if (row.Seconds <= hours * 3600) best = Math.Max(best, row.Level + 1);
        return best;
    }

    /// <summary>When each rebirth happened, as the play wrote it down at that moment.</summary>
    public IReadOnlyList<double> RebirthTimes => [.. Purchases.Where(p => p.Kind == BalanceRun.RebirthKind).Select(p => p.Seconds)];

    /// <summary>How long each finished run lasted, from its start (or the play's) to the rebirth that ended it.</summary>
    public IReadOnlyList<double> RunLengths
    {
        get
        {
            var times = RebirthTimes;
            return [.. times.Select((t, i) => t - (i == 0 ? 0 : times[i - 1]))];
        }
    }

    /// <summary>
    /// The level that took longest among those below <paramref name="below"/>, in every run, with the time it took;
    /// a level still being played when the play ended counts with its time so far.
    /// </summary>
    public (int Level, double Seconds) LongestLevelBelow(int below)
    {
        (int Level, double Seconds) longest = (0, 0);
        double previous = 0;
        foreach (var row in Rows)
        {
            // The row is written as the level shown as row.Level is cleared.
            if (row.Level < below && row.Seconds - previous > longest.Seconds) longest = (row.Level, row.Seconds - previous);
            previous = row.Seconds;
        }
        int playing = Rows.Count == 0 ? 1 : Rows[^1].Level + 1;
        if (playing < below && Hours * 3600 - previous > longest.Seconds) longest = (playing, Hours * 3600 - previous);
        return longest;
    }

    /// <summary>The longest stretch of play with no level cleared, and the level being played then.</summary>
    public (int Level, double Seconds) LongestWait()
    {
        (int Level, double Seconds) longest = (1, 0);
        double previous = 0;
        int playing = 1;
        foreach (var row in Rows)
        {
            if (row.Seconds - previous > longest.Seconds) longest = (playing, row.Seconds - previous);
            previous = row.Seconds;
            playing = row.Level + 1;
        }
        if (Hours * 3600 - previous > longest.Seconds) longest = (playing, Hours * 3600 - previous);
        return longest;
    }

    /// <summary>Seconds until the first ball was unlocked; NaN if never.</summary>
    public double FirstBallSeconds =>
        Purchases.Where(p => p.Hero > 0 && p.Kind is "unlock" or "video").Select(p => p.Seconds).DefaultIfEmpty(double.NaN).First();

    /// <summary>The level that took longest to clear among those shown below <paramref name="below"/>, and its time.</summary>
    public (int Level, double Seconds) LongestLevel(int below)
    {
        (int Level, double Seconds) longest = (0, double.NaN);
        double previous = 0;
        int shown = 1;
        foreach (var row in Rows)
        {
            if (shown >= below) return longest;
            double took = row.Seconds - previous;
            if (!(took <= longest.Seconds)) longest = (shown, took);
            previous = row.Seconds;
            shown = row.Level + 1;
        }
        // A level still being played when the run ended counts with the time spent on it so far.
        if (shown < below)
        {
            double took = Hours * 3600 - previous;
            if (!(took <= longest.Seconds)) longest = (shown, took);
        }
        return longest;
    }

    /// <summary>
    /// The longest stretch without a money purchase (an unlock paid in money or an upgrade) before the
    /// top bar first showed <paramref name="level"/>, with the level being played when it began. The
    /// stretch still open when that level came, or when the run ended, counts too.
    /// </summary>
    public (int Level, double Seconds) LongestPurchaseGap(int level)
    {
        double until = TimeToLevel(level);
        if (double.IsNaN(until)) until = Hours * 3600;
        (int Level, double Seconds) longest = (1, 0);
        double previous = 0;
        int previousLevel = 1;
        foreach (var p in Purchases.Where(p => p.Kind is "unlock" or "upgrade"))
        {
            if (p.Seconds > until) break;
            if (p.Seconds - previous > longest.Seconds) longest = (previousLevel, p.Seconds - previous);
            previous = p.Seconds;
            previousLevel = p.Level + 1;
        }
        if (until - previous > longest.Seconds) longest = (previousLevel, until - previous);
        return longest;
    }

    private static IEnumerable<string[]> DataLines(string path) =>
        File.Exists(path) ? File.ReadLines(path).Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')) : [];

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
