/*
 * Checks the taps the playfield makes by itself while `autoClickValue` is above one. Each test
 * builds a field of two sturdy shapes, sets the rate on the controller, steps whole frames and
 * reads the lost HP back as a count of taps. Sixty frames stand for one second, so rates and gaps
 * are worked out in frames.
 */
using Polybreak.Playfield;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class AutoTapTests
{
    /// <summary>
    /// A rate of 1 is the resting multiplier and taps no more than 0 or -3 does. A rate of 100 is
    /// cut to one tap in each of the 60 frames.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(100, 60)]
    public void A_second_of_automatic_tapping_at_most_one_tap_a_frame(int perSecond, int taps)
    {
        using var game = Sturdy();
        var oldest = game.Ctrl.listShape[0];
        game.Ctrl.autoClickValue = perSecond;
        game.Frames(60);
        Assert.Equal(taps, oldest.totalHp - oldest.hp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_a_second_tap_every_half_second_the_tapped_shape_or_else_the_oldest(bool tapped)
    {
        using var game = Sturdy();
        var ctrl = game.Ctrl;
        if (tapped) ctrl.shapeClick = ctrl.listShape[1];
        var target = ctrl.listShape[tapped ? 1 : 0];
        var other = ctrl.listShape[tapped ? 0 : 1];
        ctrl.autoClickValue = 2;

        var tapFrames = new List<int>();
        for (int frame = 1; frame <= 360; frame++)
        {
            double before = target.hp;
            game.Frames(1);
            if (target.hp < before) tapFrames.Add(frame);
        }

        // 360 frames at 30 a tap give 12 taps; a gap that slips to 31 frames can push the last one
        // out of the window, leaving 11.
        Assert.InRange(tapFrames.Count, 11, 12);
        Assert.All(tapFrames.Zip(tapFrames.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 30, 31));
        Assert.Equal(other.totalHp, other.hp);
    }

    [Fact]
    public void An_automatic_tap_deals_the_tap_heros_damage_times_the_damage_and_tap_multipliers()
    {
        using var game = Sturdy();
        var ctrl = game.Ctrl;
        game.Hero(0).dame = 2;
        ctrl.dameValue = 3;
        ctrl.tapValue = 5;
        ctrl.autoClickValue = 100;
        double money = game.State.money;
        game.Frames(4);
        // Four frames give four taps of 2 * 3 * 5 = 30, so 120 in HP and, at a money multiplier of
        // one, 120 in money.
        Assert.Equal(120d, ctrl.listShape[0].totalHp - ctrl.listShape[0].hp);
        Assert.Equal(120d, game.State.money - money);
    }

    [Fact]
    public void With_nothing_to_hit_the_accumulated_tapping_waits_where_it_was()
    {
        using var game = Sturdy();
        var ctrl = game.Ctrl;
        var shapes = ctrl.listShape.ToList();
        ctrl.autoClickValue = 2;
        game.Frames(15);
        Assert.All(shapes, s => Assert.Equal(s.totalHp, s.hp));

        ctrl.listShape.Clear();
        game.Frames(100);
        ctrl.listShape.AddRange(shapes);
        int frames = 0;
        while (shapes[0].hp == shapes[0].totalHp && frames < 60)
        {
            game.Frames(1);
            frames++;
        }
        // 15 of the 30 frames were gathered before the list was emptied. Had the 100 empty frames
        // counted, the tap would come at once; had they reset the wait, it would take 30.
        Assert.InRange(frames, 15, 16);
    }

    /// <summary>Two shapes that outlast any test; the tap hero hits for 1, so lost HP counts taps.</summary>
    private static TestGame Sturdy() => Fields.Level(2, 2e9);
}
