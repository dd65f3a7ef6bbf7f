/*
 * Checks the row of chips that stands for the running boosters: where the chips sit on the screen
 * and what each one tells the player. Boosters are started from the bar or as a find through
 * BoosterScene, frames are run so the layout and timers update, and the tests then read screen
 * rectangles and texts.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Scenes;

namespace Polybreak.Tests.Boosters;

public sealed class RunningBoosterRowTests : IDisposable
{
    private const int PowerSurge = 2;
    /// <summary>
    /// This kind pays coins when it ends, so its chip shows an amount where the others show a
    /// factor.
    /// </summary>
    private const int Jackpot = 6;

    private readonly BoosterScene s = new();

    public void Dispose() => s.Dispose();

    private static (Vector2 Min, Vector2 Max) Rect(Component c) => c.GameObject.GetRequired<RectTransform>().WorldRect;

    private GameObject Named(string name) => s.Game.Scene.Find(name)!;

    // The timers used to stack down over the field's top-right corner, over shapes and their labels.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Running_boosters_line_up_under_the_level_slider_clear_of_the_field_and_of_each_other(bool andAFind)
    {
        // All of them last at most 30 seconds, so the 31 seconds run later must empty the row.
        for (int i = 0; i < 5; i++) s.FromBar(i, seconds: 30);
        if (andAFind) s.Found(PowerSurge, 3, seconds: 10);
        s.Game.Frames(2);

        // Screen Y grows upwards here: a chip has to lie above the top of the field frame and
        // below the lower edge of the slider.
        float fieldTop = s.Game.Scene.MainCamera!.WorldToScreen(new Vector3(0f, FieldArt.FrameY + FieldArt.FrameHeight / 2f, 0f)).Y;
        var slider = Rect(s.Top.sliderLevel);
        var income = Rect(Named("Income").GetRequired<Text>());
        // Sorted by left edge, so comparing neighbours is enough to rule out an overlap.
        var chips = s.Running.Select(Rect).OrderBy(r => r.Min.X).ToList();
        Assert.Equal(andAFind ? 6 : 5, chips.Count);
        foreach (var (min, max) in chips)
        {
            Assert.InRange(min.Y, fieldTop, slider.Min.Y);
            Assert.InRange(max.Y, fieldTop, slider.Min.Y);
            Assert.InRange(min.X, 0f, income.Min.X);
            Assert.InRange(max.X, 0f, income.Min.X);
        }
        for (int i = 1; i < chips.Count; i++) Assert.True(chips[i - 1].Max.X <= chips[i].Min.X, $"boosters {i - 1} and {i} overlap");
        // The caption gives way while chips are shown and must return once the row is empty.
        Assert.False(Named("Level slider caption").ActiveSelf);

        s.Game.Seconds(31f);
        Assert.Empty(s.Running);
        Assert.True(Named("Level slider caption").ActiveSelf);
    }

    [Fact]
    public void A_running_booster_shows_its_factor_and_the_seconds_left_and_under_the_pointer_its_name_and_effect()
    {
        var booster = s.Found(PowerSurge, 3, seconds: 10);
        s.Game.Frames(1);
        Assert.Equal(("x3", "10s"), (booster.txtFactor!.Value, booster.txtTime!.Value));
        s.Game.Seconds(2.5f);
        // About 7.5 of the 10 seconds are left, and the chip shows 8.
        Assert.Equal("8s", booster.txtTime.Value);
        Assert.False(booster.detail!.ActiveSelf);

        var (min, max) = Rect(booster);
        // The pointer rests on the chip's middle without a press, since hovering alone opens the
        // detail.
        s.Game.Frame((min + max) / 2f, held: false);

        Assert.True(booster.detail.ActiveSelf);
        Assert.Equal(s.Game.State.boosterSuper[PowerSurge].nameBooster + " x3", booster.txtName.Value);
        Assert.Equal("Balls & taps ×3", booster.txtEffect!.Value);
        s.Game.Frame(new Vector2(360f, 600f), held: false);
        Assert.False(booster.detail.ActiveSelf);
    }

    // The running Jackpot's label says "x119", a percentage of a price that reads like a factor.
    [Fact]
    public void A_running_jackpot_shows_the_coins_it_pays_at_the_end()
    {
        // Found starts the booster without a popup draw, so the payout is set by hand; 119 only
        // reaches the name.
        s.Popup.coin = 10_700_000;
        var booster = s.Found(Jackpot, 119, seconds: 30);

        string coins = s.Ctrl.Convert(10_700_000);
        Assert.Equal(s.Game.State.boosterSuper[Jackpot].nameBooster + " x119", booster.txtName.Value);
        Assert.Equal(coins, booster.txtFactor!.Value);
        Assert.Equal(coins + " coins at the end", booster.txtEffect!.Value);
    }
}
