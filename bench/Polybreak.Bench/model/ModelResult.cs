/*
 * Collects what one modelled play reached: callers append to Best and Rebirths, then ask BestAt
 * and TimeTo, which scan Best from the front and so need its entries in time order.
 */
namespace Polybreak.Bench.Model;

/// <summary>What a modelled play reached: the best level over time, the rebirths, the slowest level before the rebirth point.</summary>
internal sealed class ModelResult(string policy, string formula, bool rebirths)
{
    public string Policy { get; } = policy;
    public string Formula { get; } = formula;
    public bool WithRebirths { get; } = rebirths;
    public double Hours { get; set; }
    public List<(double Seconds, int Level)> Best { get; } = [];
    public List<(double Seconds, int Level, double RunSeconds, double Stars, double Multiplier)> Rebirths { get; } = [];
    public double LongestEarlyLevel { get; private set; }

    public void NoteLevel(int level, double seconds) => LongestEarlyLevel = Math.Max(LongestEarlyLevel, seconds);

    /// <summary>
    /// The last entry not later than the given hour wins, so with entries (0, 1), (1800, 5) and
    /// (7200, 9) one hour gives 5. Level 1 stands when nothing was reached yet.
    /// </summary>
    public int BestAt(double hours)
    {
        int best = 1;
        foreach (var (s, l) in Best)
            if (s <= hours * 3600) best = l;
        return best;
    }

    /// <summary>
    /// NaN marks a level that was not reached, and it compares false with every number.
    /// </summary>
    public double TimeTo(int level)
    {
        foreach (var (s, l) in Best)
            if (l >= level) return s;
        return double.NaN;
    }
}
