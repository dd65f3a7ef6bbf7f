/*
 * Runs whole games on fixture tables and checks what is left once they are disposed: open files,
 * static instances, save paths and the stored quit time. Play brings a game far enough to have
 * shapes and open files, and OpenFilesUnder asks the kernel which files are still held. Because
 * the games share static members, the order of creating and disposing them is part of each test.
 */
using Polybreak.Audio;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Scenes;

public sealed class GameRunTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The files this process holds open under <paramref name="folder"/>, read from the kernel's own list.</summary>
    private static string[] OpenFilesUnder(string folder)
    {
        var open = new List<string>();
        foreach (var fd in Directory.GetFiles("/proc/self/fd"))
        {
            string? target;
            // A descriptor can be gone by the time its link is read, such as the one used for this
            // very listing, so it is skipped.
            try { target = new FileInfo(fd).LinkTarget; }
            catch (IOException) { continue; }
            // The added slash keeps a folder like /tmp/a from matching files in /tmp/ab.
            if (target is not null && target.StartsWith(folder + "/", StringComparison.Ordinal)) open.Add(target);
        }
        return [.. open];
    }

    private static void Play(TestGame game)
    {
        // The first frames must lay out the field before a shape can be clicked.
        game.Frames(2);
        game.ClickWorld(game.Ctrl.listShape[0].Transform.Position);
        game.Frames(2);
    }

    [Fact]
    public void Two_games_one_after_the_other_on_two_folders_leave_nothing_of_the_first_open_or_in_reach()
    {
        if (!OperatingSystem.IsLinux()) return;
        var first = new TestGame(tables: FixtureTables.Create());
        Play(first);
        Assert.NotEmpty(OpenFilesUnder(first.DataFolder));
        string firstFolder = first.DataFolder;

        // Only the inner game ends here; its TestGame wrapper is disposed after the checks, while
        // the second game is still running.
        first.Game.Dispose();
        using var second = new TestGame(tables: FixtureTables.Create());
        Play(second);

        Assert.Empty(OpenFilesUnder(firstFolder));
        Assert.NotEmpty(OpenFilesUnder(second.DataFolder));
        Assert.Equal(Path.Combine(second.DataFolder, Paths.HpFile), Paths.Hp);
        Assert.Same(second.Ctrl, ControlGame.ins);
        first.Dispose();
    }

    [Fact]
    public void A_disposed_game_leaves_no_single_instance_pool_path_or_fit_factor_behind()
    {
        // On a thread of its own, so no other test's scene can be the one current before it.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                var game = new TestGame(tables: FixtureTables.Create());
                Play(game);
                // Shows that the instance was set, so the nulls below prove it was cleared.
                Assert.NotNull(UI.ins);

                game.Dispose();

                Assert.Null(GameManager.ins);
                Assert.Null(ControlGame.ins);
                Assert.Null(UI.ins);
                Assert.Null(AudioManager.instance);
                Assert.Null(PoolShape.Pool);
                Assert.Null(PoolHero.pool);
                Assert.Null(PoolDame.Pool);
                Assert.Equal(1f, ScaleBG.scaleX);
                Assert.Throws<InvalidOperationException>(() => Paths.Hero);
                Assert.Throws<InvalidOperationException>(() => SaveSystem.SaveData(new SaveHp(), "Hp.fun"));
            }
            catch (Exception e)
            {
                // An exception escaping a plain thread would end the test process, so it is
                // carried out and thrown after the join.
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw failure;
    }

    [Fact]
    public void Disposing_runs_the_quit_step_once_and_only_for_a_game_that_ran_frames()
    {
        var preferences = new MemoryPreferenceStore();
        var clock = new ManualClock(Start);
        using (var played = new TestGame(tables: FixtureTables.Create(), preferences: preferences, clock: clock))
        {
            played.Frames(2);
            played.Game.Quit();
            Assert.Equal(ClockText.Format(Start), preferences.GetString(Keys.TimeOffline));
            // The clock moves from 12:00 to 13:00 before the using block disposes the game, so a
            // second quit step would store 13:00 and fail the check below.
            clock.Advance(TimeSpan.FromHours(1));
        }
        Assert.Equal(ClockText.Format(Start), preferences.GetString(Keys.TimeOffline));

        var untouched = new MemoryPreferenceStore();
        // No frame runs here, so disposing must leave the key unwritten.
        new TestGame(tables: FixtureTables.Create(), preferences: untouched).Dispose();
        Assert.False(untouched.HasKey(Keys.TimeOffline));
    }
}
