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
            Measure.BallsOwned => BallsOwned(),
            Measure.HeroLevel => HighestHeroLevel(),
            Measure.HeroLevels => HeroLevels(),
            Measure.BoostersUsed => s.BoostersUsed,
            Measure.OffersAccepted => s.OffersAccepted,
            Measure.OfflineClaims => s.OfflineClaims,
            Measure.Rebirths => rebirth.Record.Count,
            Measure.StarsOwned => rebirth.Record.Stars,
            Measure.PlayHours => s.PlaySeconds / 3600,
            _ => 0,
        };
    }

    // Plain loops: the first check comes in the game's first frame, and LINQ's iterators over numbers would be compiled then.
    private int BallsOwned()
    {
        int owned = 0;
        foreach (var h in game.dataHeroes)
            if (h.unlock && h.id > 0) owned++;
        return owned;
    }

    /// <summary>The highest level of an unlocked hero, 0 with none; a level that is not a number counts only when all are.</summary>
    private double HighestHeroLevel()
    {
        bool any = false;
        double highest = 0;
        foreach (var h in game.dataHeroes)
        {
            if (!h.unlock) continue;
            if (!any || double.IsNaN(highest) || h.level > highest) highest = h.level;
            any = true;
        }
        return highest;
    }

    private double HeroLevels()
    {
        double sum = 0;
        foreach (var h in game.dataHeroes)
            if (h.unlock) sum += h.level;
        return sum;
    }
}
