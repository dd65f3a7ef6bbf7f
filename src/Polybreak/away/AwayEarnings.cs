using System.Globalization;
using Polybreak.Achievements;
using Polybreak.Numbers;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Rebirth;
using Polybreak.State;

namespace Polybreak.Away;

/// <summary>
/// The welcome-back panel's second line: a share of what the shapes paid per second over the last minute before
/// the game was left, for the time away up to twelve hours, paid with the panel's own reward by the same press.
/// The share starts at a tenth and grows with the rebirths and the achievements. The income is kept in
/// <see cref="AwayRecord.FileName"/> every few seconds and when the game is paused or closed.
/// </summary>
public sealed class AwayEarnings : Component
{
    public const double BaseShare = 0.10;
    public const double SharePerRebirth = 0.01;
    public const double MostFromRebirths = 0.20;
    public const double MostShare = 0.60;
    public const double MostMinutes = 12 * 60;
    public const int IncomeSeconds = 60;
    private const float RecordEverySeconds = OfflineReward.RecordEverySeconds;

    public GameManager game = null!;
    public ControlGame ctrl = null!;
    public RebirthKeeper rebirth = null!;
    public AchievementBook achievements = null!;
    public GameObject lines = null!;
    public Text txtAmount = null!;
    public Text txtDetail = null!;

    private readonly RateWindow _income = new(IncomeSeconds);
    private JsonObjectFile _file = null!;
    private double _lastShapeMoney;
    private float _sinceRecorded;
    private bool _paid;

    /// <summary>The income per second measured before the game was last left.</summary>
    public double IncomeBeforeLeaving { get; private set; }

    /// <summary>What this start's panel offers on the second line; 0 when it offers nothing.</summary>
    public double Offered { get; private set; }

    /// <summary>The share of the income paid for time away.</summary>
    public double Share => Math.Min(MostShare,
        BaseShare + Math.Min(MostFromRebirths, SharePerRebirth * rebirth.Record.Count) + Achievement.AwayShare * achievements.Earned);

    /// <summary>The income now, per second, over the last minute.</summary>
    public double Income => _income.PerSecond;

    public override void Awake()
    {
        _file = new JsonObjectFile(Path.Combine(Services.DataFolder, AwayRecord.FileName), "Away earnings");
        IncomeBeforeLeaving = _file.Load(Services.Log, AwayRecord.Read)?.IncomePerSecond ?? 0;
        lines.SetActive(false);
    }

    public override void Start() => _lastShapeMoney = ctrl.shapeMoney;

    /// <summary>Works out the line for <paramref name="minutes"/> away; the offline reward calls it when its panel opens.</summary>
    public void Offer(double minutes)
    {
        double counted = Math.Min(minutes, MostMinutes);
        Offered = IncomeBeforeLeaving > 0 && counted > 0 ? LevelBudget.R(Share * IncomeBeforeLeaving * counted * 60) : 0;
        if (!double.IsFinite(Offered)) Offered = 0;
        lines.SetActive(Offered > 0);
        if (Offered <= 0) return;
        var format = ctrl.amountFormat;
        txtAmount.Value = "+" + format.Format(Offered) + " from your balls' income";
        txtDetail.Value = $"{(Share * 100).ToString("0.#", CultureInfo.InvariantCulture)}% of {format.Format(Math.Floor(IncomeBeforeLeaving))} /s for {Duration(counted)}"
            + (minutes > MostMinutes ? " (the most it counts)" : "");
    }

    /// <summary>Pays the line once, <paramref name="times"/> over, with the claim of the panel's reward.</summary>
    public void Pay(double times)
    {
        if (_paid || Offered <= 0) return;
        _paid = true;
        game.AddMoney(Offered * times);
    }

    public override void LateUpdate()
    {
        _income.Add(ctrl.shapeMoney - _lastShapeMoney, Scene.DeltaTime);
        _lastShapeMoney = ctrl.shapeMoney;
        _sinceRecorded += Scene.DeltaTime;
        if (_sinceRecorded >= RecordEverySeconds) Record();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) Record();
    }

    public override void OnApplicationQuit() => Record();

    private void Record()
    {
        _sinceRecorded = 0f;
        _file.Save(Services.Log, new AwayRecord { IncomePerSecond = Math.Floor(Income) }.Write);
    }

    /// <summary>Minutes as the panel says them: "7m", "3h 12m", "12h"; from a day on, days and hours: "2d 5h".</summary>
    public static string Duration(double minutes)
    {
        long total = (long)Math.Round(Math.Clamp(minutes, 0, long.MaxValue / 2));
        long hours = total / 60, rest = total % 60;
        var c = CultureInfo.InvariantCulture;
        if (hours == 0) return string.Create(c, $"{rest}m");
        if (hours >= 24) return hours % 24 == 0 ? string.Create(c, $"{hours / 24}d") : string.Create(c, $"{hours / 24}d {hours % 24}h");
        return rest == 0 ? string.Create(c, $"{hours}h") : string.Create(c, $"{hours}h {rest:00}m");
    }
}
