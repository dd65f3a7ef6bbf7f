/*
 * Plays the rebirth through a hosted game: what it pays, what it resets, what it keeps and when it
 * is refused. FixtureSave builds a late run on disk, and tests open that folder, or a copy of it,
 * in a new HostedGame so that the state really passes through the save files. One test confirms
 * through the panel and inspects the scene that replaces the old one. Another interrupts
 * RebirthKeeper.Apply at each file operation in turn and reloads the folder after each stop. The
 * rest check the refusal and the star count on a fresh game.
 */
using Polybreak.Achievements;
using Polybreak.Comforts;
using Polybreak.Numbers;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Rebirth;
using Polybreak.State;
using Polybreak.Tests.Comforts;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Rebirth;

public sealed class RebirthTests
{
    // On the fixture tables level 95 (game level 94) has 1000 × 1.9⁶ HP against 540 at level 45: ∛ of that is 4.43,
    // so the level is worth 10 × 3.43 = 34 stars.
    private const double FixtureLevel = 94;
    private const double FixtureStars = 34;

    /// <summary>
    /// Looked up on every call because a rebirth replaces the scene, and a keeper held from before
    /// it belongs to the old one. Single also fails the test if a scene has no keeper or two.
    /// </summary>
    private static RebirthKeeper Keeper(HostedGame g) => g.Scene.FindAll<RebirthKeeper>().Single();
    private static AchievementBook Book(HostedGame g) => g.Scene.FindAll<AchievementBook>().Single();

    /// <summary>A saved run at level 95 with money, an upgraded tap and two balls, in a folder of its own.</summary>
    private static TempFolder FixtureSave()
    {
        // The caller owns the returned folder and disposes it. The game is disposed as this method
        // returns, so nothing here still plays on the save when a test opens it.
        var folder = new TempFolder();
        using var g = new HostedGame(folder.Path);
        var gm = g.State;
        gm.level = FixtureLevel;
        // Level and totalHp are set as a pair before CaculatorLevel runs: game level 94 goes with
        // the budget taken at 93.
        gm.totalHp = LevelBudget.Of(FixtureLevel - 1, gm.dataLevels);
        gm.CaculatorLevel();
        gm.valueSlider = 0;
        // AddMoney takes a difference, so the current amount is subtracted to land on 5e6.
        gm.AddMoney(5e6 - gm.money);
        foreach (int id in new[] { 1, 2 }) g.Ctrl.SpawnHero(id);
        gm.dataHeroes[0].level = 40;
        gm.SaveHeroes();
        g.OpenSettings();
        // A display setting other than the one in force, so that the rebirth test can see it
        // survive.
        g.Click("Notation Scientific");
        g.Frames(2);
        return folder;
    }

    [Fact]
    public void A_rebirth_pays_the_formula_s_stars_starts_a_new_run_in_place_and_keeps_what_the_panel_says()
    {
        using var folder = FixtureSave();
        using var g = new HostedGame(folder.Path);
        g.Test.Preferences.SetInt(Keys.Music, 1);
        Assert.Equal(FixtureLevel, g.State.level);
        // StarsFor counts levels from 1 while State.level counts from 0, hence 94 + 1.
        Assert.Equal(FixtureStars, StarFormula.StarsFor(FixtureLevel + 1, g.State.dataLevels));
        var statistics = g.Watcher.Statistics.ShapesBroken;
        int earned = Book(g).Earned;
        g.OpenSettings();
        g.Open("Rebirth");
        var panel = g.Panels.rebirth.GameObject.GetRequired<RebirthPanel>();
        Assert.Equal("+" + g.Ctrl.amountFormat.Format(FixtureStars) + " ★", panel.txtStars.Value);
        Assert.True(panel.btnConfirm.Interactable);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(panel.btnConfirm.GameObject), 3);

        // Kept because g.Scene returns the new scene once the restart has happened; the frames
        // after the click give it time to.
        var oldScene = g.Scene;
        g.Click("Confirm rebirth", g.Panels.rebirth.GameObject);
        g.Frames(2);

        Assert.NotSame(oldScene, g.Scene);
        var keeper = Keeper(g);
        Assert.Equal((1L, FixtureStars, FixtureLevel + 1), (keeper.Record.Count, keeper.Record.Stars, keeper.Record.BestLevel));
        // Starts again: level, money, heroes, field, boosters.
        double startMoney = g.State.dataHeroes[1].costUnlock;
        Assert.Equal((0d, startMoney), (g.State.level, g.State.money));
        Assert.Equal((1d, false, false), (g.State.dataHeroes[0].level, g.State.dataHeroes[1].unlock, g.State.dataHeroes[2].unlock));
        Assert.Equal(g.State.countShape, g.Ctrl.listShape.Count);
        Assert.Equal((1, 1, 1), (g.Ctrl.dameValue, g.Ctrl.tapValue, g.Ctrl.moneyValue));
        // Stays: stars and their bonus, achievements, statistics, music and sound, display settings.
        Assert.Equal(StarFormula.Multiplier(FixtureStars) * Book(g).Multiplier, g.Ctrl.bonusValue);
        // At least, not equal: achievements and broken shapes may still be added on the way, but
        // none may be lost.
        Assert.True(Book(g).Earned >= earned);
        Assert.True(g.Watcher.Statistics.ShapesBroken >= statistics);
        Assert.Equal(1, g.Test.Preferences.GetInt(Keys.Music));
        Assert.Equal(Notation.Scientific, g.Ctrl.amountFormat.Notation);
        Assert.Equal("★ " + RebirthPanel.Times(StarFormula.Multiplier(FixtureStars), g.Ctrl.amountFormat),
            g.Element("Star multiplier").GameObject.GetRequired<Polybreak.Platform.Text>().Value);
    }

    [Fact]
    public void A_rebirth_stopped_at_any_file_operation_leaves_the_old_run_or_the_new_one_never_a_mix()
    {
        using var fixture = FixtureSave();
        var next = new RebirthRecord { Count = 1, Stars = FixtureStars, BestLevel = FixtureLevel + 1 };
        var limit = new FileOperationLimit();
        // A first run without a stopping point only counts the file operations, which gives the
        // loop below its range.
        using (var copy = CopyOf(fixture))
        using (var saves = new SaveStore(copy.Path, new MemoryLog()))
        using (SafeFiles.Limit(limit))
            RebirthKeeper.Apply(saves, RebirthRecord.PathIn(copy.Path), next, new MemoryLog());
        Assert.True(limit.Count > 4);

        var seen = new HashSet<bool>();
        // Stops from the first operation to the last, and Apply must throw even at the last one.
        // Each stop gets a fresh copy, since an interrupted folder would spoil the next round.
        for (long stop = 1; stop <= limit.Count; stop++)
        {
            using var copy = CopyOf(fixture);
            // The limit and the store end with this block, so the game opened next can read and
            // repair the folder without being stopped itself.
            using (var saves = new SaveStore(copy.Path, new MemoryLog()))
            using (SafeFiles.Limit(new FileOperationLimit(stop)))
                Assert.Throws<FileOperationsStoppedException>(() => RebirthKeeper.Apply(saves, RebirthRecord.PathIn(copy.Path), next, new MemoryLog()));

            using var again = new HostedGame(copy.Path);
            var record = Keeper(again).Record;
            // The stars decide which run the folder holds; level, heroes and money must then all
            // agree with that one answer.
            bool reborn = record.Stars == FixtureStars;
            seen.Add(reborn);
            string at = $"stopped at operation {stop} of {limit.Count}";
            Assert.True(reborn || record.Stars == 0, at);
            Assert.True(reborn ? again.State.level == 0 : again.State.level == FixtureLevel, at);
            Assert.True(again.State.dataHeroes[0].level == (reborn ? 1 : 40), at);
            Assert.True(again.State.dataHeroes[1].unlock == !reborn, at);
            Assert.True(reborn ? again.State.money == again.State.dataHeroes[1].costUnlock : again.State.money > 4e6, at);
        }
        // Both outcomes must turn up among the stops. Otherwise the checks above could pass with a
        // rebirth that never takes effect.
        Assert.Equal(2, seen.Count);
    }

    private static TempFolder CopyOf(TempFolder fixture)
    {
        var copy = new TempFolder();
        foreach (var file in Directory.GetFiles(fixture.Path)) File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        return copy;
    }

    [Fact]
    public void No_rebirth_below_its_level_or_when_it_pays_no_star()
    {
        using var g = new HostedGame();
        var keeper = Keeper(g);
        g.ClearLevel();
        Assert.False(keeper.CanRebirth);
        g.OpenSettings();
        g.Open("Rebirth");
        var panel = g.Panels.rebirth.GameObject.GetRequired<RebirthPanel>();
        Assert.False(panel.btnConfirm.Interactable);
        Assert.Equal(RebirthPanel.ShutAlpha, CanvasGroup.EffectiveAlpha(panel.btnConfirm.GameObject), 3);
        Assert.Contains("level " + StarFormula.RebirthLevel, panel.txtBest.Value, StringComparison.Ordinal);
        // Called directly, past the disabled button: the keeper must refuse by itself and leave
        // both the scene and the record untouched.
        Assert.False(keeper.Rebirth());
        Assert.False(g.Scene.RestartRequested);
        Assert.Equal((0L, 0d), (keeper.Record.Count, keeper.Record.Stars));
    }

    /// <summary>
    /// The last row is one level past the fixture: 1000 × 1.9⁷ / 540 is 165.5, its cube root 5.49,
    /// and 10 × 4.49 rounds down to 44, of which 34 are already owned. Level 60 shows that reaching
    /// the rebirth level is not enough when no star is due.
    /// </summary>
    [Theory]
    // best level, stars owned: a run must beat what the stars already stand for
    [InlineData(59, 0, 0)]
    [InlineData(60, 0, 0)]
    [InlineData(70, 0, 1)]
    [InlineData(95, 0, 34)]
    [InlineData(95, 34, 0)]
    [InlineData(96, 34, 44 - 34)]
    public void The_stars_a_rebirth_pays_are_what_the_level_is_worth_beyond_those_owned(double level, double owned, double paid)
    {
        using var g = new HostedGame();
        var keeper = Keeper(g);
        keeper.Record.Stars = owned;
        g.State.level = level - 1;
        Assert.Equal(paid, keeper.StarsNow);
        Assert.Equal(paid >= 1 && level >= StarFormula.RebirthLevel, keeper.CanRebirth);
    }
}
