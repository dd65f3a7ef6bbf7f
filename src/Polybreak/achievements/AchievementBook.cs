using Polybreak.Comforts;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Rebirth;
using Polybreak.State;

namespace Polybreak.Achievements;

/// <summary>
/// Watches what the achievements count and earns each one once, the moment its measure reaches its target:
/// the record is written at once, a toast says so, and the reward joins the permanent factor.
/// </summary>
public sealed class AchievementBook : Component
{
    private const float CheckSeconds = 0.5f;

    public GameManager game = null!;
    public StatisticsWatcher statistics = null!;
    public RebirthKeeper rebirth = null!;
    public AchievementToast toast = null!;

    private JsonObjectFile _file = null!;
    private float _sinceCheck = CheckSeconds;
    private int _earned;

    public AchievementRecord Record { get; private set; } = new();

    public int Earned => _earned;
    public int Total => AchievementList.All.Count;

    /// <summary>What the achievements earned add to the damage and money multiplier.</summary>
    public double Multiplier => 1 + Achievement.Reward * _earned;

    public override void Awake()
    {
        _file = AchievementRecord.File(Services.DataFolder);
        Record = AchievementRecord.Load(_file, Services.Log);
        _earned = AchievementList.All.Count(a => Record.Has(a.Id));
    }

    public override void LateUpdate()
    {
        _sinceCheck += Scene.DeltaTime;
        if (_sinceCheck < CheckSeconds) return;
        _sinceCheck = 0f;
        Check();
    }

    /// <summary>Earns every achievement whose target is reached now.</summary>
    public void Check()
    {
        bool any = false;
        foreach (var a in AchievementList.All)
        {
            if (Record.Has(a.Id) || Value(a.Measure) < a.Target) continue;
            Record.Add(a.Id, Services.Clock.Now);
            _earned++;
            any = true;
            Services.Log.Info($"Achievement earned: {a.Name}");
            toast.Show(a);
        }
        if (any) Record.Save(_file, Services.Log);
    }

    /// <summary>Where <paramref name="measure"/> stands now.</summary>
    public double Value(Measure measure)
    {
        var s = statistics.Statistics;
        return measure switch
        {
            Measure.BestLevel => Math.Max(s.HighestLevel, rebirth.Record.BestLevel),
            Measure.ShapesBroken => s.ShapesBroken,
            Measure.DamageDealt => s.TotalDamage,
            Measure.MoneyEarned => s.MoneyEarned,
            Measure.BallsOwned => Unlocked().Count(h => h.id > 0),
            Measure.HeroLevel => Unlocked().Select(h => h.level).DefaultIfEmpty(0).Max(),
            Measure.HeroLevels => Unlocked().Sum(h => h.level),
            Measure.BoostersUsed => s.BoostersUsed,
            Measure.OffersAccepted => s.OffersAccepted,
            Measure.OfflineClaims => s.OfflineClaims,
            Measure.Rebirths => rebirth.Record.Count,
            Measure.StarsOwned => rebirth.Record.Stars,
            Measure.PlayHours => s.PlaySeconds / 3600,
            _ => 0,
        };
    }

    private IEnumerable<DataCharacter> Unlocked() => game.dataHeroes.Where(h => h.unlock);
}
