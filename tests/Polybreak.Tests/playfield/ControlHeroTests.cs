/*
 * Checks how a press on the field reaches the heroes. A tap on a shape deals the damage of hero 0,
 * stores the shape in `shapeClick` and flags the unlocked heroes with the tapped point; a flagged
 * hero then turns towards that point at the next wall and drops the flag when it hits the shape.
 * The tests place a hero or a click at a chosen world point, step frames and compare velocity,
 * flags, HP and money.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Scenes;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class ControlHeroTests
{
    [Fact]
    public void One_tap_with_five_heroes_unlocked_deals_one_tap_damage_and_flags_only_the_unlocked_heroes()
    {
        using var game = Fields.Level(1, 1000);
        var ctrl = game.Ctrl;
        // Hero 0 needs no spawning, so ids 0 to 5 are unlocked and the rest of the list stays
        // locked. The locked ones must remain unflagged, which the loop below checks id by id.
        for (int id = 1; id <= 5; id++) ctrl.SpawnHero(id);
        game.Hero(0).dame = 7;
        var shape = ctrl.listShape[0];
        double money = game.State.money;

        game.ClickWorld(Fields.OneShapeSpot);

        // Only hero 0 strikes on a tap: 1000 - 7 = 993, although six heroes are flagged.
        Assert.Equal(993d, shape.hp);
        Assert.Equal(7d, game.State.money - money);
        Assert.Same(shape, ctrl.shapeClick);
        for (int id = 0; id < ctrl.listHero.Count; id++)
        {
            var hero = game.Hero(id);
            Assert.Equal(id <= 5, hero.isMoveTarget);
            if (id <= 5) Assert.Equal(Fields.OneShapeSpot.X, hero.shapeClick.X, 3);
            if (id <= 5) Assert.Equal(Fields.OneShapeSpot.Y, hero.shapeClick.Y, 3);
        }
    }

    [Fact]
    public void A_flagged_hero_leaves_the_frame_heading_for_the_tapped_point_and_loses_the_flag_on_the_shape()
    {
        using var game = Fields.Level(1, 1000);
        var ctrl = game.Ctrl;
        ctrl.SpawnHero(1);
        var hero = game.Hero(1);
        hero.dame = 3;
        game.Frames(1);
        var start = Fields.NearWall(hero.r2D.Velocity, 0.5f);
        hero.r2D.MovePosition(new Vector2(start.X, start.Y));
        // With the tap itself dealing nothing, the HP lost at the end can come only from the ball:
        // 1000 - 3 = 997.
        game.Hero(0).dame = 0;
        game.ClickWorld(Fields.OneShapeSpot);
        Assert.True(hero.isMoveTarget);
        var heading = Vector2.Normalize(hero.r2D.Velocity);

        // The flag alone must not bend the path, so the loop waits for the first change of
        // direction. The limit of 60 frames ends the wait if no turn comes, and the checks on the
        // new heading then decide.
        int frames = 0;
        while (Vector2.Dot(Vector2.Normalize(hero.r2D.Velocity), heading) > 0.9999f && frames++ < 60) game.Frames(1);

        Assert.True(hero.isMoveTarget);
        var toTarget = Vector2.Normalize(new Vector2(hero.shapeClick.X - hero.Transform.Position.X, hero.shapeClick.Y - hero.Transform.Position.Y));
        // A dot product of two unit vectors is 1 only when they point the same way, so this
        // compares direction alone; speed is checked on its own.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(hero.r2D.Velocity), toTarget), 4);
        Assert.Equal(hero.speed, hero.r2D.Velocity.Length(), 3);

        var shape = ctrl.listShape[0];
        frames = 0;
        while (hero.isMoveTarget && frames++ < 120) game.Frames(1);
        Assert.False(hero.isMoveTarget);
        Assert.Equal(997d, shape.hp);
    }

    [Fact]
    public void At_three_times_the_speed_a_hero_moves_three_times_as_fast_and_comes_back_to_its_base_speed_in_the_same_direction()
    {
        using var game = Fields.Level(1, 1000);
        var ctrl = game.Ctrl;
        ctrl.SpawnHero(1);
        var hero = game.Hero(1);
        hero.r2D.MovePosition(new Vector2(Fields.OpenSpot.X, Fields.OpenSpot.Y));
        game.Frames(1);
        var direction = Vector2.Normalize(hero.r2D.Velocity);

        ctrl.speedValue = 3;
        // One frame lets the new multiplier reach the velocity before the start position is read;
        // otherwise the measured step could include movement at the old speed.
        game.Frames(1);
        var from = hero.Transform.Position;
        game.Frames(1);
        Assert.Equal(3f * hero.speed, hero.r2D.Velocity.Length(), 3);
        Assert.Equal(3f * hero.speed * TestGame.Dt, (hero.Transform.Position - from).Length(), 3);

        ctrl.speedValue = 1;
        game.Frames(1);
        Assert.Equal(hero.speed, hero.r2D.Velocity.Length(), 3);
        // The multiplier may change only the length of the velocity. The hero starts at an open
        // spot so that no bounce turns it during these few frames.
        Assert.Equal(1f, Vector2.Dot(direction, Vector2.Normalize(hero.r2D.Velocity)), 5);
    }

    public static TheoryData<string> Misses => ["open field", "frame", "hero"];

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_tap_beside_every_shape_changes_nothing(string where)
    {
        using var game = Fields.Level(1, 1000);
        var ctrl = game.Ctrl;
        ctrl.SpawnHero(1);
        var point = where switch
        {
            "open field" => Fields.OpenSpot,
            "frame" => new Vector3(FieldArt.Inner.X + 0.06f, FieldArt.FrameY, 0f),
            _ => game.Hero(1).Transform.Position,
        };
        // Read after the hero is spawned and just before the click, so the comparison covers the
        // tap alone.
        double money = game.State.money;

        game.ClickWorld(point);

        Assert.Null(ctrl.shapeClick);
        Assert.All(ctrl.listHero, h => Assert.False(h.isMoveTarget));
        Assert.Equal(1000d, ctrl.listShape[0].hp);
        Assert.Equal(money, game.State.money);
    }

    /// <summary>
    /// An open popup blocks the click on the desktop but not on the phone. The tap hero hits for 1,
    /// so a handled press leaves 999 and a blocked one 1000.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, false, true)]
    [InlineData(RuntimePlatform.Desktop, true, false)]
    [InlineData(RuntimePlatform.Phone, true, true)]
    public void A_click_on_the_desktop_waits_for_the_popup_to_close_a_touch_on_the_phone_does_not(RuntimePlatform platform, bool isPopup, bool handled)
    {
        using var game = Fields.Level(1, 1000);
        game.Input.Platform = platform;
        game.Ctrl.isPopup = isPopup;
        game.ClickWorld(Fields.OneShapeSpot);
        Assert.Equal(handled ? 999d : 1000d, game.Ctrl.listShape[0].hp);
        Assert.Equal(handled, game.Hero(0).isMoveTarget);
    }

    [Fact]
    public void A_held_press_taps_once()
    {
        using var game = Fields.Level(1, 1000);
        var at = game.Scene.MainCamera!.WorldToScreen(Fields.OneShapeSpot);
        // The pointer is down in all ten frames, but only the change from up to down counts as a
        // tap; tapping on every held frame would leave 990.
        for (int i = 0; i < 10; i++)
        {
            game.Frame(at, true);
        }
        Assert.Equal(999d, game.Ctrl.listShape[0].hp);
    }
}
