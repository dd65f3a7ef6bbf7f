/*
 * Follows the play totals from counting to file, panel, export and import. Most tests act through
 * a HostedGame, run frames so that its StatisticsWatcher can count, then read
 * g.Watcher.Statistics, an object that goes on changing as play does. The restart tests quit the
 * host first, then start a second game and find its watcher in the scene. The tests of damaged
 * files, merging and time text call GameStatistics or StatisticsPanel directly, with no game.
 */
using Polybreak.Comforts;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Tests.Comforts;

public sealed class StatisticsTests
{
    [Fact]
    public void Play_is_counted_and_the_totals_survive_a_restart_of_the_game()
    {
        using var g = new HostedGame();
        double startMoney = g.State.money;
        // Health and count are taken before ClearLevel, because afterwards listShape holds the
        // next level's shapes.
        double fieldHp = g.Ctrl.listShape.Sum(s => s.hp);
        int shapes = g.Ctrl.listShape.Count;
        g.ClearLevel();
        var hit = g.Ctrl.listShape[0];
        double hpBefore = hit.hp;
        g.Ctrl.tapValue = 3;
        g.Tap(hit);
        g.DeclineOffer();
        // The second part is the health the tapped shape really lost, so the expected total does
        // not lean on tapValue.
        double damage = fieldHp + (hpBefore - hit.hp);
        g.Menus.ChangeUI(Polybreak.Screens.MenuUI.Booter);
        g.Frames(1);
        g.Click(g.Menus.barBooter.listBooster[0]);
        g.Test.Ads.AnswerVideo(true);
        g.Frames(3);
        g.Seconds(1f);

        var s = g.Watcher.Statistics;
        Assert.Equal(shapes, s.ShapesBroken);
        Assert.Equal(damage, s.TotalDamage);
        Assert.Equal(g.State.money - startMoney, s.MoneyEarned);
        Assert.Equal(2d, s.HighestLevel);
        Assert.Equal(1, s.BoostersUsed);
        // Seconds(1f) alone gives the lower bound; the upper one leaves room for the time the
        // other steps take.
        Assert.InRange(s.PlaySeconds, 1.0, 10.0);

        g.Host.Quit();
        using var again = g.Test.Restart();
        again.Frames(1);
        var kept = again.Scene.FindAll<StatisticsWatcher>().Single().Statistics;
        // The doubles are compared exactly, so writing and reading them must lose no digits. Play
        // time is left out, because the restarted game's first frame may already have added to it.
        Assert.Equal((s.ShapesBroken, s.TotalDamage, s.MoneyEarned, s.HighestLevel, s.BoostersUsed), (kept.ShapesBroken, kept.TotalDamage, kept.MoneyEarned, kept.HighestLevel, kept.BoostersUsed));
        Assert.InRange(kept.PlaySeconds, s.PlaySeconds, s.PlaySeconds + 0.1);
    }

    [Fact]
    public void Counts_at_their_largest_hold_there_and_read_back_as_they_were()
    {
        using var g = new HostedGame();
        var s = g.Watcher.Statistics;
        (s.ShapesBroken, s.BoostersUsed) = (long.MaxValue, long.MaxValue);
        // Clearing the level breaks shapes and the booster adds a use, so a plain addition would
        // wrap both counts round to negative numbers.
        g.ClearLevel();
        g.Menus.ChangeUI(Polybreak.Screens.MenuUI.Booter);
        g.Frames(1);
        g.Click(g.Menus.barBooter.listBooster[0]);
        g.Test.Ads.AnswerVideo(true);
        g.Frames(3);

        Assert.Equal((long.MaxValue, long.MaxValue), (s.ShapesBroken, s.BoostersUsed));
        g.Host.Quit();
        using var again = g.Test.Restart();
        again.Frames(1);
        var kept = again.Scene.FindAll<StatisticsWatcher>().Single().Statistics;
        Assert.Equal((long.MaxValue, long.MaxValue), (kept.ShapesBroken, kept.BoostersUsed));
    }

    /// <summary>In one frame: a hit on a shape and a purchase, as a click on a shop entry during play makes them.</summary>
    private sealed class HitAndSpend : Component
    {
        /// <summary>
        /// The test fills these fields after AddComponent and before it runs a frame, so Update
        /// finds them set.
        /// </summary>
        public Polybreak.Playfield.ControlShape shape = null!;
        public double hit;
        public double price;
        private bool _done;

        public override void Update()
        {
            // The test runs two frames; without this the hit and the purchase would happen twice
            // and double the expected amounts.
            if (_done) return;
            _done = true;
            // Both happen in one Update, so a look at the balance between frames sees only the net
            // change: a hit of 4 at 2 a point pays 8, a price of 6 leaves a rise of 2, yet 8 must
            // count as earned.
            shape.Damage(hit);
            Polybreak.State.GameManager.ins.AddMoney(-price);
        }
    }

    [Theory]
    [InlineData(4, 6)]
    [InlineData(4, 0)]
    public void Money_spent_in_a_frame_with_hits_does_not_hide_what_the_hits_paid(double hit, double price)
    {
        using var g = new HostedGame();
        g.Ctrl.moneyValue = 2;
        var s = g.Watcher.Statistics;
        double before = s.MoneyEarned;
        var o = new GameObject(g.Scene, "Hit and spend");
        var probe = o.AddComponent<HitAndSpend>();
        probe.shape = g.Ctrl.listShape[0];
        probe.hit = hit;
        probe.price = price;
        // Two frames give the watcher an update after the hit, whichever of the two components
        // runs first within a frame.
        g.Frames(2);

        Assert.Equal(before + hit * 2, s.MoneyEarned);
        Assert.Equal(hit, s.TotalDamage);
    }

    [Fact]
    public void Money_from_outside_the_field_counts_too()
    {
        using var g = new HostedGame();
        var s = g.Watcher.Statistics;
        // No shape is hit, so the whole 500 can be noticed only through the money itself. The
        // exact match also needs a new game's total to start at zero.
        g.State.AddMoney(500);
        g.Frames(1);
        Assert.Equal(500, s.MoneyEarned);
    }

    [Fact]
    public void The_totals_live_in_their_own_file_written_every_few_seconds_not_in_the_save_files()
    {
        using var g = new HostedGame();
        string path = Path.Combine(g.DataFolder, GameStatistics.FileName);
        // Half a second past the interval, so one periodic write is due while the game still runs;
        // Quit is not called before the file is read.
        g.Seconds(StatisticsWatcher.SaveEverySeconds + 0.5f);
        Assert.True(File.Exists(path));
        Assert.InRange(GameStatistics.Load(path, new MemoryLog()).PlaySeconds, StatisticsWatcher.SaveEverySeconds - 0.1, StatisticsWatcher.SaveEverySeconds + 1);
        // A .tmp file still there would mean a write that never reached its final name.
        Assert.DoesNotContain(Directory.GetFiles(g.DataFolder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are an object cut off midway, valid JSON that is an array instead of an object,
    /// and text that is no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"shapesBroken\": ")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001binary")]
    public void A_damaged_file_counts_from_zero_is_set_aside_and_logged_once(string content)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, GameStatistics.FileName);
        File.WriteAllText(path, content);
        var log = new MemoryLog();

        var s = GameStatistics.Load(path, log);

        Assert.Equal((0d, 0L, 0d), (s.PlaySeconds, s.ShapesBroken, s.MoneyEarned));
        Assert.Single(log.Messages("ERROR"));
        // The damaged content must stay readable, unchanged, beside the original name.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
    }

    [Fact]
    public void The_panel_shows_the_totals_as_big_number_text()
    {
        using var g = new HostedGame();
        var s = g.Watcher.Statistics;
        s.MoneyEarned = 1_234_567;
        s.ShapesBroken = 999;
        s.PlaySeconds = 3725;
        g.OpenSettings();
        g.Open("Statistics");
        var panel = g.Panels.statistics.GameObject.GetRequired<StatisticsPanel>();

        // Writes the same amount into the game's own coin text, as the reference the panel must
        // match. 3725 seconds are 1 h 2 min 5 s, and the panel drops the seconds.
        g.Ctrl.ConvertTextHp(s.MoneyEarned, g.Ctrl.topObj.txtCoin);
        Assert.Equal(g.Ctrl.topObj.txtCoin.Value, panel.txtMoneyEarned.Value);
        Assert.Equal("1.2M", panel.txtMoneyEarned.Value);
        Assert.Equal("999", panel.txtShapesBroken.Value);
        Assert.Equal("1h 02m", panel.txtPlayTime.Value);
    }

    [Fact]
    public void An_export_carries_them_a_reset_clears_them_and_the_import_brings_them_back()
    {
        using var g = new HostedGame();
        g.ClearLevel();
        g.DeclineOffer();
        g.Seconds(1f);
        var before = g.Watcher.Statistics;
        g.OpenSettings();
        g.Open("Save file");
        g.Click("Export", g.Panels.saveFile.GameObject);
        // What they were when the press exported them, not the few seconds older file.
        var counted = (before.ShapesBroken, before.TotalDamage, before.HighestLevel);
        // Copied as a plain number, since the object behind it keeps counting while frames run.
        double played = before.PlaySeconds;
        // With nothing broken, the comparison after the import would pass on zeros and prove
        // nothing.
        Assert.True(counted.ShapesBroken > 0);
        g.Click("Close", g.Panels.saveFile.GameObject);

        g.Open("Reset");
        g.Click("Confirm reset", g.Panels.resetConfirm.GameObject);
        g.Frames(2);
        // The highest level starts again at 1, not 0. With the totals cleared here, the values
        // seen after the import can only come from the exported file.
        Assert.Equal((0L, 0d, 1d), (g.Watcher.Statistics.ShapesBroken, g.Watcher.Statistics.TotalDamage, g.Watcher.Statistics.HighestLevel));

        g.OpenSettings();
        g.Open("Save file");
        g.Click("Import", g.Panels.saveFile.GameObject);
        g.Click("Confirm import", g.Panels.saveFile.GameObject);
        g.Frames(2);
        var after = g.Watcher.Statistics;
        Assert.Equal(counted, (after.ShapesBroken, after.TotalDamage, after.HighestLevel));
        Assert.InRange(after.PlaySeconds, played, played + 0.1);
    }

    /// <summary>
    /// The first case takes its seconds from the current file and its shapes from the imported one:
    /// each total is compared by itself, and neither file wins as a whole.
    /// </summary>
    [Theory]
    // current play seconds, shapes (none: a current file that cannot be read); imported ones; merged
    [InlineData(100d, 5L, 50d, 9L, 100d, 9L)]
    [InlineData(10d, 9L, 10d, 9L, 10d, 9L)]
    [InlineData(null, null, 7d, 3L, 7d, 3L)]
    public void An_import_keeps_the_larger_of_each_total(double? mySeconds, long? myShapes, double theirSeconds, long theirShapes, double seconds, long shapes)
    {
        // Only two of the totals are written, so reading and merging must also cope with files
        // that lack the others.
        static byte[] File(double play, long broken) => JsonObjectFile.Bytes(w =>
        {
            w.WriteNumber("playSeconds", play);
            w.WriteNumber("shapesBroken", broken);
        });
        byte[] mine = mySeconds is { } play ? File(play, myShapes!.Value) : "{ broken"u8.ToArray();

        byte[] merged = GameStatistics.Merged(mine, File(theirSeconds, theirShapes));

        var s = JsonObjectFile.Parse(merged, GameStatistics.Read)!;
        Assert.Equal((seconds, shapes), (s.PlaySeconds, s.ShapesBroken));
        // Merging a result with itself must give the same bytes, so importing the same file again
        // adds nothing; summing the totals would fail here.
        Assert.Equal(merged, GameStatistics.Merged(merged, merged));
    }

    /// <summary>
    /// Remainders are cut, not rounded: 59.9 gives 59s. 90061 seconds are 1 day, 1 hour, 1 minute
    /// and 1 second, of which only the first two units show, the smaller padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59.9, "59s")]
    [InlineData(65, "1m 05s")]
    [InlineData(3600, "1h 00m")]
    [InlineData(90061, "1d 01h")]
    [InlineData(double.NaN, "0s")]
    [InlineData(-5, "0s")]
    public void Play_time_reads_in_its_two_largest_units(double seconds, string expected) =>
        Assert.Equal(expected, StatisticsPanel.PlayTime(seconds));
}
