using System.Globalization;
using Polybreak.Numbers;
using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>The statistics card: the running totals as big-number text, refreshed while it is open.</summary>
public sealed class StatisticsPanel : LivePanel
{
    public StatisticsWatcher watcher = null!;
    public Text txtPlayTime = null!;
    public Text txtShapesBroken = null!;
    public Text txtTotalDamage = null!;
    public Text txtDamagePerSecond = null!;
    public Text txtMoneyEarned = null!;
    public Text txtHighestLevel = null!;
    public Text txtBoostersUsed = null!;
    public AmountFormat amountFormat = null!;

    protected override void Write()
    {
        var s = watcher.Statistics;
        txtPlayTime.Value = PlayTime(s.PlaySeconds);
        txtShapesBroken.Value = Amount(s.ShapesBroken);
        txtTotalDamage.Value = Amount(s.TotalDamage);
        txtDamagePerSecond.Value = Amount(Math.Floor(watcher.DamagePerSecond));
        txtMoneyEarned.Value = Amount(s.MoneyEarned);
        txtHighestLevel.Value = Amount(s.HighestLevel);
        txtBoostersUsed.Value = Amount(s.BoostersUsed);
    }

    /// <summary>Seconds of play as the two largest units: "42s", "3m 05s", "2h 07m", "4d 03h".</summary>
    public static string PlayTime(double seconds)
    {
        long total = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Min(seconds, long.MaxValue / 2) : 0;
        long days = total / 86400, hours = total / 3600 % 24, minutes = total / 60 % 60, secs = total % 60;
        var c = CultureInfo.InvariantCulture;
        if (days > 0) return string.Create(c, $"{days}d {hours:00}h");
        if (hours > 0) return string.Create(c, $"{hours}h {minutes:00}m");
        if (minutes > 0) return string.Create(c, $"{minutes}m {secs:00}s");
        return string.Create(c, $"{secs}s");
    }

    // The coin text's form, so the totals read like the amounts they add up.
    private string Amount(double value) => amountFormat.Format(value);
}
