/*
 * Checks the banner and particle burst that mark a cleared level: when they appear, what they say,
 * and that they neither block taps nor disturb the game's random numbers. ClearLevel destroys the
 * current shapes and runs one frame, after which the cheer is expected to be showing.
 */
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Screens;

public sealed class LevelUpCheerTests
{
    private static LevelUpCheer Cheer(TestGame game) => game.Scene.FindAll<LevelUpCheer>().Single();

    private static void ClearLevel(TestGame game)
    {
        // Walks a copy, since the last blow refills the list with the next level's shapes.
        foreach (var shape in game.Ctrl.listShape.ToList()) shape.Damage(shape.hp);
        game.Frames(1);
    }

    // A cleared level used to go by with nothing but a new layout.
    [Fact]
    public void Clearing_a_level_cheers_with_its_number_and_a_burst_then_gets_out_of_the_way()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        var cheer = Cheer(game);
        Assert.False(cheer.banner.GameObject.ActiveSelf);

        ClearLevel(game);

        Assert.True(cheer.Showing);
        Assert.True(cheer.banner.GameObject.ActiveInHierarchy);
        // The level has already advanced and counts from zero, so the first clear reads "Level
        // 2!".
        Assert.Equal($"Level {game.State.level + 1}!", cheer.txtBanner.Value);
        Assert.NotEmpty(cheer.burst.Particles);
        // Keeps the banner from catching taps: it has no image of its own, and a child passes if
        // it has no image or one that is no raycast target.
        Assert.Null(cheer.banner.GameObject.GetComponent<Image>());
        Assert.All(cheer.banner.GameObject.Transform.Children, c => Assert.False(c.GameObject.GetComponent<Image>()?.RaycastTarget ?? false));

        game.Seconds(LevelUpCheer.ShownSeconds + 0.1f);
        Assert.False(cheer.Showing);
        Assert.False(cheer.banner.GameObject.ActiveSelf);
    }

    // The cheer's burst drew from the game's random, and every layout after a cleared level came out different.
    [Fact]
    public void The_cheer_leaves_the_games_random_as_it_was()
    {
        // Plays two games that differ only in the burst and returns the next random number of
        // each. They can match only if new games start from the same random sequence and the burst
        // takes nothing from it.
        int NextAfterStart(bool cheer)
        {
            using var game = new TestGame(tables: FixtureTables.Create());
            game.Frames(2);
            if (cheer) Cheer(game).burst.Play();
            return game.Services.Random.Range(0, int.MaxValue);
        }

        Assert.Equal(NextAfterStart(cheer: false), NextAfterStart(cheer: true));
    }

    [Fact]
    public void A_game_started_on_a_saved_level_does_not_cheer()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        ClearLevel(game);
        game.Seconds(LevelUpCheer.ShownSeconds + 0.1f);

        using var again = game.Restart();
        again.Frames(3);
        Assert.Equal(1d, again.State.level);
        Assert.False(Cheer(again).Showing);
    }
}
