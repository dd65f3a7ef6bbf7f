using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.State;

namespace Polybreak.Bench.Frames;

/// <summary>
/// A game saved at level 500 and started again: the shipped tables, the level-500 budget (shapes
/// of about 1E+117 HP), money of the same size, every ball bought with damage enough to break a
/// shape in about 40 hits, no booster. Levels go on advancing while it runs.
/// </summary>
internal sealed class LateGameScenario : GameScenario
{
    public const int Level = 500;
    private const double HitsPerShape = 40;

    public override string Name => "late game";

    protected override void Prepare(string folder, int seed, EmbeddedTextResources embedded) =>
        Save(Services(folder, seed, embedded, new SilentAudioDevice(), new NullLog()));

    /// <summary>
    /// A data folder the desktop game starts in at level 500: the save files, and the preferences in the file the
    /// game keeps them in.
    /// </summary>
    public static string SavedFolder(int seed)
    {
        var folder = Directory.CreateTempSubdirectory("polybreak-late-").FullName;
        var log = new NullLog();
        Save(HeadlessServices.Create(folder, seed, log, preferences: new JsonPreferenceStore(Path.Combine(folder, "preferences.json"), log)));
        return folder;
    }

    /// <summary>Plays the level budget up to level 500 through the game's own level step and saves the player's progress there.</summary>
    private static void Save(Services services)
    {
        using var scene = GameScene.Create(services);
        new GameLoop(scene, new ScriptedFrames(Dt)).Step();
        var gm = GameManager.ins;
        for (int level = 1; level <= Level; level++)
        {
            gm.level = level;
            gm.CaculatorLevel();
        }
        double damage = gm.totalHp / gm.countShape / HitsPerShape;
        foreach (var hero in gm.dataHeroes)
        {
            hero.unlock = true;
            hero.level = Level;
            hero.dameOwen = damage;
            hero.costUpgrade = gm.totalHp;
        }
        gm.money = gm.totalHp * 3;
        gm.valueSlider = 0;
        gm.SaveHeroes();
        gm.MoneyAndLevel();
        // Its files are closed before the measured scene opens them; that start lays out level 500 itself.
        scene.Dispose();
        File.Delete(scene.Saves.Shape);
    }

    protected override void AfterFirstFrame(ScenarioRun run)
    {
        if (GameManager.ins.level != Level) throw new InvalidOperationException($"the late game started at level {GameManager.ins.level}");
        if (ControlGame.ins!.listHero.Count(h => h.unlock) != GameManager.ins.dataHeroes.Length)
            throw new InvalidOperationException("not every ball is in play");
        CountHits(run);
    }
}
