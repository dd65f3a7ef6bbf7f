using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

/// <summary>The permanent factor beside the booster multipliers: on taps, auto-taps and ball hits, and on the money they pay.</summary>
public sealed class PermanentBonusTests
{
    [Theory]
    // bonus, tap damage, booster multipliers (damage, tap, money), damage dealt, money paid:
    // the bonus is on the damage and again on what each point pays, as a damage and a money booster would be
    [InlineData(1, 7, 1, 1, 1, 7, 7)]
    [InlineData(1, 7, 2, 3, 2, 42, 84)]
    [InlineData(1.5, 7, 1, 1, 1, 10, 15)]    // 10.5 rounds to the even 10
    [InlineData(1.5, 7, 2, 3, 2, 63, 189)]   // 42 × 1.5, then 63 × 2 × 1.5
    [InlineData(1e6, 7, 1, 1, 1, 7e6, 7e12)]
    public void A_tap_deals_and_pays_with_the_bonus_on_top_of_the_boosters(double bonus, double tap, int dame, int tapValue, int money, double dealt, double paid)
    {
        using var game = Fields.Level(2, 1e12);
        var ctrl = game.Ctrl;
        var shape = ctrl.listShape[0];
        (ctrl.bonusValue, ctrl.dameValue, ctrl.tapValue, ctrl.moneyValue) = (bonus, dame, tapValue, money);
        game.Hero(0).dame = tap;
        double hp = shape.hp, before = game.State.money;

        game.ClickWorld(shape.Transform.Position);

        Assert.Equal(dealt, hp - shape.hp);
        Assert.Equal(paid, game.State.money - before);
        Assert.Equal(paid, ctrl.shapeMoney);
    }

    [Fact]
    public void Balls_and_auto_taps_hit_with_the_bonus_too()
    {
        using var game = Fields.Level(1, 1e12);
        var ctrl = game.Ctrl;
        ctrl.bonusValue = 4;
        ctrl.autoClickValue = 2;
        game.Hero(0).dame = 3;
        var shape = ctrl.listShape[0];
        double hp = shape.hp;
        game.Seconds(0.55f);
        Assert.Equal(12, hp - shape.hp);

        // The stars set the factor in play; the first ball also earns an achievement, whose reward joins them.
        ctrl.autoClickValue = 1;
        game.Scene.FindAll<Polybreak.Rebirth.RebirthKeeper>().Single().Record.Stars = 30;
        var ball = game.Hero(1);
        game.Ctrl.SpawnHero(1);
        ball.dame = 5;
        game.Seconds(0.6f);
        Assert.InRange(ctrl.bonusValue, 4, 4.1);
        hp = shape.hp;
        for (int i = 0; i < 600 && shape.hp == hp; i++) game.Frames(1);
        Assert.Equal(Math.Round(5 * ctrl.bonusValue, MidpointRounding.ToEven), hp - shape.hp);
    }
}
