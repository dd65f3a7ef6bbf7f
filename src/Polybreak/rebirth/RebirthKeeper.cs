using Polybreak.Comforts;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Rebirth;

/// <summary>
/// The stars and the rebirths: keeps the record, follows the best level the runs reach, and on a confirmed
/// rebirth starts a new run in place: between this run's last frame and the new run, the new record and the
/// removal of the old run's save files go to disk as one change of the save files.
/// </summary>
public sealed class RebirthKeeper : Component
{
    public GameManager game = null!;

    private string _path = "";
    private double _starsLevel = double.NaN;
    private double _starsInAll;

    public RebirthRecord Record { get; private set; } = new();

    /// <summary>This run's level as the top bar shows it.</summary>
    public double RunLevel => game.level + 1;

    /// <summary>The stars a rebirth now pays: what this run's level is worth in all, beyond the stars owned.</summary>
    public double StarsNow => Math.Max(0, StarsInAll(RunLevel) - Record.Stars);

    /// <summary>A rebirth is offered from <see cref="StarFormula.RebirthLevel"/> on, once it pays at least one star.</summary>
    public bool CanRebirth => RunLevel >= StarFormula.RebirthLevel && StarsNow >= 1;

    public override void Awake()
    {
        _path = RebirthRecord.PathIn(Services.DataFolder);
        Record = RebirthRecord.Load(Services.DataFolder, Services.Log);
    }

    public override void LateUpdate()
    {
        if (RunLevel <= Record.BestLevel) return;
        Record.BestLevel = RunLevel;
        SaveStore.Current.Put(_path, Record.Bytes());
    }

    /// <summary>The stars a best level of <paramref name="shownLevel"/> is worth in all; this run's level is worked out once per level.</summary>
    public double StarsInAll(double shownLevel)
    {
        if (shownLevel != RunLevel) return StarFormula.StarsFor(shownLevel, game.dataLevels);
        if (_starsLevel != shownLevel)
        {
            _starsInAll = StarFormula.StarsFor(shownLevel, game.dataLevels);
            _starsLevel = shownLevel;
        }
        return _starsInAll;
    }

    /// <summary>The first level above this run's where a rebirth would pay more than it does now, within <paramref name="within"/> levels.</summary>
    public double? NextStarLevel(int within = 200)
    {
        double now = StarsInAll(RunLevel);
        for (double l = Math.Max(RunLevel + 1, StarFormula.RebirthLevel); l <= RunLevel + within; l++)
            if (StarFormula.StarsFor(l, game.dataLevels) > Math.Max(now, Record.Stars)) return l;
        return null;
    }

    /// <summary>
    /// The panel's confirmation: pays the stars and starts a new run in place. Nothing happens when the rebirth
    /// pays no star or a restart is already on its way.
    /// </summary>
    public bool Rebirth()
    {
        if (!CanRebirth || Scene.RestartRequested) return false;
        UI.ins?.Click();
        double paid = StarsNow;
        var next = new RebirthRecord
        {
            Count = Record.Count + 1,
            Stars = Record.Stars + paid,
            BestLevel = Math.Max(Record.BestLevel, RunLevel),
        };
        Services.Log.Info($"Rebirth at level {RunLevel}: {paid} stars paid, {next.Stars} owned");
        string path = _path;
        var log = Services.Log;
        Scene.RequestRestart(() => Apply(SaveStore.Current, path, next, log));
        return true;
    }

    /// <summary>The rebirth's one change: the new record written and the old run's save files removed together.</summary>
    public static void Apply(SaveStore saves, string recordPath, RebirthRecord next, ILog log)
    {
        saves.Begin();
        foreach (var name in Paths.Files) saves.Remove(Path.Combine(saves.DataFolder, name));
        // The old run's income would pay the new run's first time away.
        saves.Remove(Path.Combine(saves.DataFolder, Away.AwayRecord.FileName));
        saves.Put(recordPath, next.Bytes());
        bool written = saves.FlushNow();
        saves.Commit();
        if (written) SaveFileSet.RemoveLeftovers(saves.DataFolder, log);
    }
}
