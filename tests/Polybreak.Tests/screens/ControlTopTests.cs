/*
 * Checks that the top bar's level caption, coin text and progress slider agree with the game
 * state. Damage to a shape adds the same amount to the slider, to the stored slider value and to
 * the money, and the blow that clears the last shape raises the level and empties the slider. The
 * expected maxima, 100 on the first level and 110 on the second, depend on the fixture tables. The
 * last tests call UpdateSliderLevel directly to reach sums that play would not give so simply.
 */
using System.Globalization;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Screens;

public sealed class ControlTopTests
{
    /// <summary>
    /// The level counts from zero. The last case reaches 10^15, which a double's default formatting
    /// writes as 1E+15, so the caption needs a format of its own.
    /// </summary>
    [Theory]
    [InlineData(0d, "Lvl 1")]
    [InlineData(8d, "Lvl 9")]
    [InlineData(120d, "Lvl 121")]
    [InlineData(999999999999999d, "Lvl 1000000000000000")]
    public void The_caption_shows_the_level_plus_one_in_plain_digits(double level, string caption)
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.State.level = level;
        game.Ctrl.topObj.MaxValueSlider();
        Assert.Equal(caption, game.Ctrl.topObj.txtLevel.Value);
    }

    [Fact]
    public void Every_hit_fills_the_slider_and_rewrites_the_coins_and_a_level_advance_empties_it()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        var top = game.Ctrl.topObj;
        Assert.Equal("Lvl 1", top.txtLevel.Value);
        Assert.Equal(100f, top.sliderLevel.MaxValue);
        Assert.Equal(0f, top.sliderLevel.Value);

        double startMoney = game.State.money;
        // A copy, because the list is refilled with the next layout when its last shape goes.
        var shapes = game.Ctrl.listShape.ToArray();
        Assert.True(shapes.Length >= 2);
        shapes[0].Damage(3);
        Assert.Equal(3f, top.sliderLevel.Value);
        Assert.Equal(Plain(startMoney + 3), top.txtCoin.Value);
        shapes[0].Damage(4);
        Assert.Equal(7f, top.sliderLevel.Value);
        Assert.Equal(7d, game.State.valueSlider);
        Assert.Equal(Plain(startMoney + 7), top.txtCoin.Value);

        // Starts from the 3 and 4 already dealt. In the loop hp is read before the blow, which
        // uses it up. The last shape is held back because its end clears the level and would empty
        // the slider.
        double taken = 7;
        foreach (var shape in shapes[..^1])
        {
            taken += shape.hp;
            shape.Damage(shape.hp);
        }
        Assert.Equal((float)taken, top.sliderLevel.Value);

        shapes[^1].Damage(shapes[^1].hp);
        Assert.Equal(1d, game.State.level);
        Assert.Equal("Lvl 2", top.txtLevel.Value);
        Assert.Equal(110f, top.sliderLevel.MaxValue);
        Assert.Equal(0f, top.sliderLevel.Value);
        Assert.Equal(0d, game.State.valueSlider);
    }

    [Fact]
    public void A_restart_shows_the_saved_progress_against_the_restored_level_budget()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        foreach (var shape in game.Ctrl.listShape.ToArray()) shape.Damage(shape.hp);
        game.Ctrl.listShape[0].Damage(5);
        // Lifts the money past a thousand, so the caption is shortened to 1.5K where the smaller
        // sums of the hit test appear in plain digits.
        game.State.AddMoney(1400);

        using var again = game.Restart();
        again.Frames(1);
        var top = again.Ctrl.topObj;
        Assert.Equal("Lvl 2", top.txtLevel.Value);
        Assert.Equal(110f, top.sliderLevel.MaxValue);
        Assert.Equal(5f, top.sliderLevel.Value);
        Assert.Equal(game.State.money, again.State.money);
        Assert.Equal("1.5K", top.txtCoin.Value);
    }

    [Fact]
    public void A_value_above_the_maximum_is_stored_as_computed_while_the_slider_shows_it_full()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        var top = game.Ctrl.topObj;
        // The first call leaves 90 on the slider and the second makes 150 of it. The slider stops
        // at its maximum of 100 while the state keeps 150, and both hold again after the restart.
        top.UpdateSliderLevel(90);
        top.UpdateSliderLevel(60);
        Assert.Equal(100f, top.sliderLevel.Value);
        Assert.Equal(1f, top.sliderLevel.NormalizedValue);
        Assert.Equal(150d, game.State.valueSlider);

        using var again = game.Restart();
        Assert.Equal(150d, again.State.valueSlider);
        Assert.Equal(100f, again.Ctrl.topObj.sliderLevel.Value);
    }

    [Fact]
    public void The_sum_is_taken_in_single_precision()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        var top = game.Ctrl.topObj;
        // The nearest float to 0.1, widened back to double, is 0.10000000149011612, so that is
        // what gets stored.
        top.UpdateSliderLevel(0.1);
        Assert.Equal(0.10000000149011612, game.State.valueSlider);

        // The maximum goes up first, or the slider would cut the next value down to 100. 16777216
        // is 2^24, where neighbouring floats lie 2 apart, so adding 1 rounds back to the same
        // number.
        top.sliderLevel.MaxValue = 1e9f;
        top.sliderLevel.Value = 16777216f;
        top.UpdateSliderLevel(1);
        Assert.Equal(16777216d, game.State.valueSlider);
    }

    private static string Plain(double amount) => amount.ToString(CultureInfo.InvariantCulture);
}
