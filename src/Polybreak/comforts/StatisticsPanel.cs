using System.Globalization;
using Polybreak.Numbers;
using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>The statistics card: the running totals as big-number text, refreshed while it is open.</summary>
public sealed class StatisticsPanel : Component
{
    private const float RefreshSeconds = 0.5f;

    public StatisticsWatcher watcher = null!;
    public Text txtPlayTime = null!;
    public Text txtShapesBroken = null!;
    public Text txtTotalDamage = null!;
    public Text txtMoneyEarned = null!;
    public Text txtHighestLevel = null!;
    public Text txtBoostersUsed = null!;

    private float _sinceRefresh;

    public override void OnEnable() => Refresh();

    public override void Update()
    {
        _sinceRefresh += Scene.DeltaTime;
        if (_sinceRefresh >= RefreshSeconds) Refresh();
    }

    public void Refresh()
    {
        _sinceRefresh = 0f;
        var s = watcher.Statistics;
        txtPlayTime.Value = PlayTime(s.PlaySeconds);
        txtShapesBroken.Value = Amount(s.ShapesBroken);
        txtTotalDamage.Value = Amount(s.TotalDamage);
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
    private static string Amount(double value) => BigNumberText.Format(value, SuffixStyle.Long, ExponentStyle.TwoDigit);
}
