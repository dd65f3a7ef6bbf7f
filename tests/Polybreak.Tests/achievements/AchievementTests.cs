/*
 * Drives achievements through a whole hosted game: levels are cleared, time is run and panels are
 * clicked, then the book, toast and panel are read. The tests cover the list itself, one award
 * with its reward and its survival of a restart, the paged panel, reset and import, and the values
 * behind the measures. Book and Toast search the scene of the game they are given, so after a
 * restart they need the new game.
 */
using System.IO.Compression;
using Polybreak.Achievements;
using Polybreak.Comforts;
using Polybreak.Rebirth;
using Polybreak.Tests.Comforts;

namespace Polybreak.Tests.Achievements;

public sealed class AchievementTests
{
    private static AchievementBook Book(HostedGame g) => g.Scene.FindAll<AchievementBook>().Single();
    private static AchievementToast Toast(HostedGame g) => g.Scene.FindAll<AchievementToast>().Single();

    /// <summary>
    /// The state counts levels from 0 and the player sees one more, so reaching 5 clears levels
    /// until the state holds 4. The time run afterwards comes before any check the caller makes.
    /// </summary>
    private static void ReachLevel(HostedGame g, int shown)
    {
        while (g.State.level + 1 < shown) g.ClearLevel();
        g.Seconds(0.6f);
    }

    [Fact]
    public void There_are_at_least_forty_each_with_its_own_id_and_name()
    {
        var all = AchievementList.All;
        Assert.True(all.Count >= 40);
        Assert.Equal(all.Count, all.Select(a => a.Id).Distinct().Count());
        Assert.Equal(all.Count, all.Select(a => a.Name).Distinct().Count());
        Assert.All(all, a => Assert.True(a.Target > 0 && a.Id.Length <= 40));
        // Both sides are sorted, so list order is free, but a Measure value that no achievement
        // uses fails here.
        Assert.Equal(Enum.GetValues<Measure>().Order(), all.Select(a => a.Measure).Distinct().Order());
    }

    [Fact]
    public void One_fires_once_with_a_toast_adds_its_reward_and_is_still_earned_after_a_restart()
    {
        using var g = new HostedGame();
        var book = Book(g);
        Assert.False(book.Record.Has("level-5"));
        ReachLevel(g, 5);
        Assert.True(book.Record.Has("level-5"));
        // Rewards add up and do not compound: three earned give 1 + 3 * Reward. The game's bonus
        // is this multiplied by the rebirth multiplier.
        Assert.Equal(1 + Achievement.Reward * book.Earned, book.Multiplier);
        Assert.Equal(book.Multiplier * g.Scene.FindAll<RebirthKeeper>().Single().Record.Multiplier, g.Ctrl.bonusValue);
        // Other toasts may show before this one, so the test waits for its id and then for the
        // last toast to go.
        g.Until(() => Toast(g).Showing?.Id == "level-5", 20f, "the level-5 toast shows");
        g.Until(() => Toast(g).Showing is null, 20f, "the toasts end");
        int earned = book.Earned;

        // The first game quits before a second opens on the same data folder, which must find the
        // record there.
        g.Host.Quit();
        using var again = new HostedGame(g.DataFolder);
        again.Seconds(1f);
        Assert.True(Book(again).Record.Has("level-5"));
        Assert.Equal(earned, Book(again).Earned);
        // Achievements read back from the record are not announced again.
        Assert.Null(Toast(again).Showing);
    }

    [Fact]
    public void The_panel_lists_every_one_with_its_progress_a_page_at_a_time()
    {
        using var g = new HostedGame();
        ReachLevel(g, 5);
        g.OpenSettings();
        g.Open("Achievements");
        var panel = g.Panels.achievements.GameObject.GetRequired<AchievementsPanel>();
        var first = panel.rows[0];
        Assert.Equal(("First Steps", "Reach level 5", "Earned"), (first.txtName.Value, first.txtAsks.Value, first.txtProgress.Value));
        Assert.True(first.earnedMark.ActiveSelf);
        var second = panel.rows[1];
        Assert.Equal(("Warming Up", "5 / 10", 0.5f), (second.txtName.Value, second.txtProgress.Value, second.bar.Value));
        Assert.False(second.earnedMark.ActiveSelf);

        var seen = new HashSet<string>();
        for (int page = 0; page < panel.Pages; page++)
        {
            // Only active rows count, so a row hidden on a page that does not fill the panel adds
            // no name.
            foreach (var row in panel.rows.Where(r => r.GameObject.ActiveSelf)) seen.Add(row.txtName.Value);
            g.Click("Next page", g.Panels.achievements.GameObject);
        }
        Assert.Equal(AchievementList.All.Select(a => a.Name).ToHashSet(), seen);
        // One click per page has been made from page 1, so being back there shows that the last
        // page wraps to the first.
        Assert.Equal("1 / " + panel.Pages, panel.txtPage.Value);
    }

    [Fact]
    public void A_reset_deletes_them_and_an_import_adds_the_archive_s_to_those_earned()
    {
        using var g = new HostedGame();
        ReachLevel(g, 5);
        g.OpenSettings();
        g.Open("Save file");
        g.Click("Export", g.Panels.saveFile.GameObject);
        g.Click("Close", g.Panels.saveFile.GameObject);
        string export = Assert.Single(Directory.GetFiles(Path.Combine(g.DataFolder, "exports"), "polybreak-save-*.zip"));
        // The archive says one more was earned elsewhere, and lacks one earned here since.
        using (var zip = ZipFile.Open(export, ZipArchiveMode.Update))
        {
            // The old entry goes first because CreateEntry does not replace one of the same name;
            // it would add a second beside it.
            zip.GetEntry(AchievementRecord.FileName)!.Delete();
            using var entry = zip.CreateEntry(AchievementRecord.FileName).Open();
            entry.Write("{\"earned\":{\"hours-72\":\"2026-01-01T00:00:00+00:00\"}}"u8);
        }

        g.Open("Reset");
        g.Click("Confirm reset", g.Panels.resetConfirm.GameObject);
        g.Frames(2);
        Assert.Equal(0d, g.State.level);
        Assert.Empty(Book(g).Record.Earned);
        // Earns level-5 again after the reset, so the import meets a record that holds it and an
        // archive that has only hours-72.
        ReachLevel(g, 5);

        g.OpenSettings();
        g.Open("Save file");
        g.Click("Import", g.Panels.saveFile.GameObject);
        g.Click("Confirm import", g.Panels.saveFile.GameObject);
        g.Frames(2);
        Assert.True(Book(g).Record.Has("level-5"));
        Assert.True(Book(g).Record.Has("hours-72"));
    }

    [Theory]
    [InlineData(Measure.BallsOwned, 2)]
    [InlineData(Measure.HeroLevel, 7)]
    [InlineData(Measure.HeroLevels, 9)]
    [InlineData(Measure.Rebirths, 3)]
    [InlineData(Measure.StarsOwned, 120)]
    public void Each_measure_reads_what_it_counts(Measure measure, double expected)
    {
        using var g = new HostedGame();
        var heroes = g.State.dataHeroes;
        // Heroes 1 and 2 make the 2 balls; hero 0 is not counted as one. With levels 7, 1 and 1,
        // HeroLevel is the highest, 7, and HeroLevels the sum, 9.
        foreach (int id in new[] { 1, 2 }) g.Ctrl.SpawnHero(id);
        (heroes[0].level, heroes[1].level, heroes[2].level) = (7, 1, 1);
        var keeper = g.Scene.FindAll<RebirthKeeper>().Single();
        (keeper.Record.Count, keeper.Record.Stars) = (3, 120);
        Assert.Equal(expected, Book(g).Value(measure));
    }

    [Theory]
    [InlineData(Measure.BallsOwned)]
    [InlineData(Measure.HeroLevel)]
    [InlineData(Measure.HeroLevels)]
    public void With_no_hero_unlocked_the_hero_measures_are_nought(Measure measure)
    {
        using var g = new HostedGame();
        // The levels stay at 4 so that 0 can only come from skipping locked heroes. It also shows
        // that the highest level among no heroes is 0 and not an exception.
        foreach (var hero in g.State.dataHeroes) (hero.unlock, hero.level) = (false, 4);
        Assert.Equal(0d, Book(g).Value(measure));
    }
}
