using Polybreak.Screens;
using Polybreak.Tests.Playfield;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Screens;

public sealed class IncomeMeterTests
{
    [Fact]
    public void The_top_bar_shows_what_the_shapes_paid_per_second_over_the_last_ten_seconds_and_nothing_else()
    {
        using var game = Fields.Level(2, 1e12);
        var ctrl = game.Ctrl;
        var meter = ctrl.topObj.GameObject.GetRequired<IncomeMeter>();
        game.Hero(0).dame = 300;
        ctrl.moneyValue = 2;
        // One tap a second for twelve seconds: 600 a second.
        for (int s = 0; s < 12; s++)
        {
            game.ClickWorld(ctrl.listShape[0].Transform.Position);
            game.Seconds(1f - 2 * TestGame.Dt);
        }
        game.State.AddMoney(-game.State.money);
        game.State.AddMoney(1e9);
        game.Seconds(0.3f);

        // Whole taps against a window that ends part-way through a second: within a tenth.
        Assert.InRange(meter.PerSecond, 540, 660);
        Assert.Matches(@"^\+(5[4-9]\d|6[0-5]\d) /s$", meter.txtIncome.Value);

        game.Seconds(10.5f);
        Assert.Equal(0, meter.PerSecond);
        Assert.Equal("+0 /s", meter.txtIncome.Value);
    }
}
