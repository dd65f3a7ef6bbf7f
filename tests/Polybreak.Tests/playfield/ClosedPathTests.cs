using System.Numerics;
using Polybreak.Autoplay;
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

/// <summary>Balls whose reflections close on a path that misses every shape are turned off it.</summary>
public sealed class ClosedPathTests
{
    // Seed 17 on the shipped tables put the idle player's one ball on a loop around both shapes of level 2.
    [Fact]
    public void The_idle_player_on_seed_17_deals_damage_in_every_minute()
    {
        using var game = new TestGame(seed: 17);
        var player = new AutoPlayer(game.Scene, AutoplayPolicy.Idle);
        var loop = new GameLoop(new AutoplayedGame(game.Game, player), new ScriptedFrames(1f / 30f));
        var quiet = new List<int>();
        for (int minute = 1; minute <= 3; minute++)
        {
            double level = game.State.level, taken = game.State.valueSlider;
            loop.Run(60 * 30);
            if (game.State.level == level && game.State.valueSlider == taken) quiet.Add(minute);
        }
        Assert.True(quiet.Count == 0, $"no damage in minutes {string.Join(", ", quiet)}; level {game.State.level + 1}");
    }

    // A flagged ball whose target has gone turns back towards the empty point at every wall: on a line
    // that misses the shape it would swing there for ever.
    [Fact]
    public void A_ball_swinging_through_an_empty_target_point_finds_the_shape_again()
    {
        using var game = Fields.Level(1, 1e9);
        var hero = game.Hero(1);
        game.Ctrl.SpawnHero(1);
        game.Frames(1);
        hero.r2D.MovePosition(new Vector2(-1.5f, -2.5f));
        hero.r2D.Velocity = new Vector2(-hero.speed, 0f);
        game.Frames(1);
        hero.isMoveTarget = true;
        hero.shapeClick = new Vector3(0f, -2.5f, 0f);
        var shape = game.Ctrl.listShape[0];

        int frames = 0;
        while (shape.hp == shape.totalHp && frames++ < 90 * 60) game.Frames(1);

        Assert.True(shape.hp < shape.totalHp, "the ball never came back to the shape");
    }
}
