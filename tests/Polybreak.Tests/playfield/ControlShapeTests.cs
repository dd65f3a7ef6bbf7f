/*
 * Checks what a hit does to a shape and to the game around it: payment, progress, label, colour,
 * sound, saved files, the next level and the chance of a booster. Hits arrive by a click, by
 * automatic taps or by calling `Damage` directly, and the tests compare the state before and
 * after. Shapes, labels and damage numbers come from pools, so a broken shape is an inactive
 * object that a later level may use again. The last tests cover the hit pulse and the match
 * between collider and drawing.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Polybreak.Audio;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class ControlShapeTests
{
    /// <summary>
    /// Payment and progress follow the HP really taken, while the number shows the whole hit. With
    /// 5 HP, a hit of 12 and a multiplier of 2, the shape loses 5, the money grows by 10, the
    /// slider moves by 5 and the number reads +12.
    /// </summary>
    [Theory]
    [InlineData(5, 12, 2, 10, 5, "+12")]
    [InlineData(5, 5, 1, 5, 5, "+5")]
    [InlineData(5, 3, 2, 6, 3, "+3")]
    [InlineData(2500, 2500, 3, 7500, 2500, "+2.5K")]
    public void A_tap_pays_the_hp_it_takes_times_the_money_multiplier_and_shows_its_full_damage(
        double hp, double hit, int moneyValue, double paid, double sliderStep, string number)
    {
        using var game = Fields.Level(2, 20000);
        var ctrl = game.Ctrl;
        var shape = ctrl.listShape[0];
        shape.hp = hp;
        ctrl.moneyValue = moneyValue;
        game.Hero(0).dame = hit;
        // Taken before the click so that the label can still be checked once the shape has been
        // broken.
        var label = shape.txtHp;
        double money = game.State.money;

        game.ClickWorld(shape.Transform.Position);

        // A hit equal to the remaining HP breaks the shape too, as in the rows 5 against 5 and
        // 2500 against 2500.
        bool broken = hit >= hp;
        Assert.Equal(paid, game.State.money - money);
        Assert.Equal(sliderStep, game.State.valueSlider);
        Assert.Equal((float)sliderStep, ctrl.topObj.sliderLevel.Value);
        var dmg = Fields.LastDamageNumber();
        Assert.Equal(number, dmg.txtDmg.Value);
        Assert.Equal(shape.Transform.Position.X, dmg.Transform.Position.X);
        Assert.Equal(broken, !shape.GameObject.ActiveSelf);
        Assert.Equal(broken, !label.GameObject.ActiveSelf);
        Assert.Equal(broken, !ctrl.listShape.Contains(shape));
        Assert.Equal(ctrl.ColorShape(shape.hp, shape.totalHp), shape.shapeSprite.Color);
        // The one row that leaves the shape standing is 5 - 3 = 2.
        if (!broken) Assert.Equal("2", label.Value);
        // The saved map is read back from disk: a break must already have lowered the stored count
        // from two to one.
        Assert.Equal(broken ? 1 : 2, SaveSystem.LoadData<SaveMap>(Paths.Shape)!.countShape);
        Assert.Equal(broken ? 1 : 0, game.Audio.Plays(SoundSynth.BreakBox().Name));
    }

    [Fact]
    public void A_broken_shape_ignores_every_later_hit()
    {
        using var game = Fields.Level(2, 200);
        var ctrl = game.Ctrl;
        var shape = ctrl.listShape[0];
        game.Hero(0).dame = shape.hp;
        game.ClickWorld(shape.Transform.Position);
        Assert.False(shape.GameObject.ActiveSelf);
        double money = game.State.money;
        int numbers = PoolDame.Pool.Live.Count;
        var saved = File.GetLastWriteTimeUtc(Paths.Shape);
        // Moving the file's time back an hour makes a rewrite visible even if it came within the
        // same clock tick as the last save.
        File.SetLastWriteTimeUtc(Paths.Shape, saved.AddHours(-1));

        // Called directly, since the shape is inactive and no longer in the controller's list.
        shape.Damage(40);

        Assert.Equal(money, game.State.money);
        Assert.Equal(numbers, PoolDame.Pool.Live.Count);
        Assert.Equal(saved.AddHours(-1), File.GetLastWriteTimeUtc(Paths.Shape));
        Assert.Single(ctrl.listShape);
    }

    [Fact]
    public void Breaking_the_last_shape_lays_out_the_next_level_and_saves_it_before_the_damage_number_shows()
    {
        // Level 0 has one shape with 10 HP; level 1 shares 20 HP between two shapes, 10 each.
        using var game = new TestGame(tables: FixtureTables.Create(totalHp: l => 10 * (l + 1), shapes: l => l + 1));
        game.Frames(1);
        var ctrl = game.Ctrl;
        var last = Assert.Single(ctrl.listShape);
        game.Hero(0).dame = 15;
        double money = game.State.money;

        game.ClickWorld(last.Transform.Position);

        Assert.Equal(1d, game.State.level);
        Assert.Equal(0d, game.State.valueSlider);
        Assert.Equal(0f, ctrl.topObj.sliderLevel.Value);
        // The hit of 15 finds only 10 HP. The other 5 are neither paid nor carried over to the new
        // level, whose shapes start full and whose slider stands at zero.
        Assert.Equal(10d, game.State.money - money);
        Assert.Equal(new[] { 10d, 10d }, ctrl.listShape.Select(s => s.hp));
        var map = SaveSystem.LoadData<SaveMap>(Paths.Shape)!;
        Assert.Equal(2, map.countShape);
        Assert.Equal(ctrl.listShape.Select(s => s.Transform.Position.X), map.posX);
        Assert.Equal(1d, SaveSystem.LoadData<SaveHp>(Paths.Hp)!.level);
        var dmg = Fields.LastDamageNumber();
        Assert.Equal("+15", dmg.txtDmg.Value);
        // The number belongs to the place where the old shape broke, although the field already
        // holds the new layout.
        Assert.Equal(Fields.OneShapeSpot.X, dmg.Transform.Position.X);
        Assert.True(dmg.Transform.Position.Y > Fields.OneShapeSpot.Y);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 500f)]
    public void While_a_popup_is_up_or_the_cooldown_runs_breaking_shapes_never_offers_a_booster(bool isPopup, float cooldown)
    {
        using var game = Fields.Level(1, 1);
        var ctrl = game.Ctrl;
        var popup = UI.ins!.popupBooster;
        ctrl.isPopup = isPopup;
        ctrl.timeNextPopup = cooldown;
        game.Hero(0).dame = 1e12;
        ctrl.autoClickValue = 100;
        // Each frame brings one automatic tap, and each tap breaks the single shape of its level,
        // so 80 frames give 80 levels. Automatic taps go on while `isPopup` is set, and a cooldown
        // of 500 seconds cannot run out in that time.
        game.Frames(80);

        Assert.Equal(80d, game.State.level);
        Assert.Equal("", popup.txtFound.Value);
        Assert.Equal(isPopup, ctrl.isPopup);
    }

    [Fact]
    public void With_no_popup_and_no_cooldown_a_break_sooner_or_later_offers_a_booster()
    {
        using var game = Fields.Level(1, 1);
        var ctrl = game.Ctrl;
        game.Hero(0).dame = 1e12;
        ctrl.autoClickValue = 100;
        int breaks = 0;
        // The offer is left to chance, so the test allows up to 80 breaks and stops at the first
        // offer.
        while (!ctrl.isPopup && breaks < 80)
        {
            game.Frames(1);
            breaks++;
        }
        Assert.True(ctrl.isPopup);
        Assert.StartsWith("You Found ", UI.ins!.popupBooster.txtFound.Value);
        Assert.Equal(breaks, game.State.level);
    }

    [Fact]
    public void Every_hit_pulses_from_the_base_scale_and_never_grows_past_it_by_more_than_a_fifth()
    {
        using var game = Fields.Level(2, 20000);
        var shape = game.Ctrl.listShape[1];
        var max = shape.scale + new Vector3(0.2f);
        var seen = new List<float>();
        for (int hit = 0; hit < 3; hit++)
        {
            shape.Damage(1);
            // The next hit comes after three frames, while the last pulse can still be running.
            // Each hit must first put the scale back to its base, or the pulses would add up.
            Assert.Equal(shape.scale, shape.Transform.LocalScale);
            for (int f = 0; f < 3; f++)
            {
                game.Frames(1);
                seen.Add(shape.Transform.LocalScale.X);
            }
        }
        // Enough further frames for the last pulse to finish and return exactly to the base scale.
        game.Frames(8);
        Assert.All(seen, s => Assert.InRange(s, shape.scale.X, max.X + 1e-5f));
        Assert.Contains(seen, s => s > shape.scale.X + 0.1f);
        Assert.Equal(shape.scale, shape.Transform.LocalScale);
    }

    [Fact]
    public void A_shape_collides_where_it_is_drawn_also_at_twice_the_scale_and_when_its_pooled_object_had_another_scale()
    {
        using var game = new TestGame(tables: FixtureTables.Create(totalHp: _ => 250, shapes: l => l == 0 ? 1 : 25));
        game.Frames(1);
        var big = Assert.Single(game.Ctrl.listShape);
        AssertColliderMatches(big);

        game.Hero(0).dame = 250;
        game.Ctrl.autoClickValue = 100;
        // The first tap breaks the single shape of 250 HP, the next 25 break the shapes of level
        // 1, which have 10 HP each, and level 2 is then laid out.
        game.Frames(26);
        Assert.Equal(2d, game.State.level);
        // Makes sure the first object really was taken from the pool again; without that the check
        // on a reused collider would prove nothing.
        Assert.Contains(big, game.Ctrl.listShape);
        Assert.All(game.Ctrl.listShape, AssertColliderMatches);
    }

    private static void AssertColliderMatches(ControlShape shape)
    {
        var template = ShapeArt.Templates[shape.id];
        var collider = shape.GameObject.GetRequired<Collider2D>();
        var fixture = collider.Fixture!;
        float s = shape.scale.X;
        switch (fixture.Shape)
        {
            case CircleShape circle:
                Assert.Equal(template.CircleRadius * s, circle.Radius, 4);
                break;
            case PolygonShape polygon:
                // The polygon is compared by its farthest corner from the centre, which grows in
                // proportion to the scale just as a circle's radius does.
                float expected = template.Outline!.Max(p => p.Length()) * s;
                float actual = polygon.Vertices.Max(v => MathF.Sqrt(v.X * v.X + v.Y * v.Y));
                Assert.Equal(expected, actual, 3);
                break;
            default:
                Assert.Fail("unexpected collider " + fixture.Shape);
                break;
        }
    }
}
