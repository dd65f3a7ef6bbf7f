/*
 * Plays far enough to leave saves, backups and a preference behind, then resets through the
 * confirmation panel or cancels it. A confirmed reset must empty the folder of save files before
 * the new game is built, and that game must start from its first values. Cancelling must leave
 * files and level as they were.
 */
using Polybreak.Comforts;
using Polybreak.Persistence;

namespace Polybreak.Tests.Comforts;

public sealed class ProgressResetTests
{
    /// <summary>
    /// Matched as prefixes, so a backup such as Hero.fun.bak counts as a save file too.
    /// </summary>
    private static readonly string[] SaveNames = ["Hero.fun", "Hp.fun", "Inventory.fun", "Shape.fun"];

    /// <summary>
    /// Leaves two cleared levels, a click on the first shop entry, a stored preference and backup
    /// files, so that each kind of leftover can be checked.
    /// </summary>
    private static void Play(HostedGame g)
    {
        g.ClearLevel();
        g.ClearLevel();
        g.Click(g.Menus.barHeroes.heroShop[0]);
        g.Test.Preferences.SetInt(Keys.Music, 1);
        // A start after this one keeps the current files as their backups.
        SaveSystem.KeepBackups();
    }

    private static string[] SaveFilesIn(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => SaveNames.Any(s => n!.StartsWith(s, StringComparison.Ordinal))).ToArray()!;

    [Fact]
    public void A_confirmed_reset_deletes_every_save_file_and_shows_a_new_game_at_once()
    {
        using var g = new HostedGame();
        Play(g);
        Assert.Contains("Hero.fun.bak", SaveFilesIn(g.DataFolder));
        // A new game's money equals the second hero's cost, so the expected sum is read here,
        // before the reset.
        double startingMoney = g.State.dataHeroes[1].costUnlock;
        var statistics = g.Watcher.Statistics;
        g.OpenSettings();
        g.Open("Reset");
        Assert.True(g.Panels.resetConfirm.IsOpen);

        g.Click("Confirm reset", g.Panels.resetConfirm.GameObject);
        // Runs after the reset's own work, before the new game is built.
        string[]? between = null;
        // Looking only after the restart would be too late, since the new game may write saves of
        // its own.
        g.Scene.RequestRestart(() => between = SaveFilesIn(g.DataFolder));
        var oldScene = g.Scene;
        g.Frames(2);

        Assert.NotSame(oldScene, g.Scene);
        Assert.Empty(between!);
        Assert.Equal((0d, startingMoney), (g.State.level, g.State.money));
        Assert.Equal("Lvl 1", g.Ctrl.topObj.txtLevel.Value);
        Assert.Equal(startingMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Ctrl.topObj.txtCoin.Value);
        Assert.Equal(1d, g.State.dataHeroes[0].level);
        Assert.False(g.Test.Preferences.HasKey(Keys.Music));
        // The old statistics object still holds its count, so the zero below comes from a fresh
        // one.
        Assert.True(statistics.ShapesBroken > 0);
        Assert.Equal((0L, 1d), (g.Watcher.Statistics.ShapesBroken, g.Watcher.Statistics.HighestLevel));
    }

    [Fact]
    public void Cancel_closes_the_confirmation_and_deletes_nothing()
    {
        using var g = new HostedGame();
        Play(g);
        var files = SaveFilesIn(g.DataFolder);
        g.OpenSettings();
        g.Open("Reset");
        g.Click("Cancel", g.Panels.resetConfirm.GameObject);
        g.Frames(2);

        Assert.False(g.Panels.resetConfirm.IsOpen);
        Assert.False(g.Scene.RestartRequested);
        Assert.Equal(files, SaveFilesIn(g.DataFolder));
        // Play cleared two levels from level 0, and both must survive.
        Assert.Equal(2d, g.State.level);
    }
}
