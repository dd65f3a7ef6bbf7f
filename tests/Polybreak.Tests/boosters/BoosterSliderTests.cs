/*
 * Covers the life of a running booster: its start multiplies or switches a value on ControlGame,
 * its slider counts down, and its end undoes the effect and returns the slider to the pool. Found
 * starts a booster by popup id with a given value, while FromBar starts one from a bar record and
 * also locks that entry for a cooldown. Durations are set to a second or a few, and simulated time
 * is then run past the end being tested. The end works on the value as it stands at that moment,
 * so overlaps matter.
 */
using Polybreak.Playfield;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Boosters;

public sealed class BoosterSliderTests : IDisposable
{
    /// <summary>
    /// These three are popup ids, used both as indexes into State.boosterSuper and as entries in
    /// the popup's listID.
    /// </summary>
    private const int Dame = 2;
    private const int Slash = 5;
    private const int HighestMoney = 6;

    /// <summary>
    /// The test framework creates a new instance of the class for each case, so no booster carries
    /// over between tests.
    /// </summary>
    private readonly BoosterScene s = new();

    public void Dispose() => s.Dispose();

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void Overlapping_dame_boosters_multiply_and_the_first_to_end_leaves_the_other(int endsFirst, int endsLast)
    {
        s.Found(Dame, endsFirst, seconds: 1);
        s.Found(Dame, endsLast, seconds: 2);
        Assert.Equal(6, s.Ctrl.dameValue);

        // At 1.5 s the one-second booster is over and the other has half a second left, so 6
        // divided by the first value leaves the second.
        s.Game.Seconds(1.5f);
        Assert.Equal(endsLast, s.Ctrl.dameValue);

        s.Game.Seconds(1f);
        Assert.Equal(1, s.Ctrl.dameValue);
        Assert.Empty(s.Running);
    }

    [Fact]
    public void End_divides_with_integer_division()
    {
        s.Ctrl.tapValue = 7;
        s.Found(0, 2, seconds: 1);
        Assert.Equal(14, s.Ctrl.tapValue);
        // Changed while the booster runs so that the division leaves a remainder: 15 / 2 gives 7,
        // not 7.5.
        s.Ctrl.tapValue = 15;

        s.Game.Seconds(1.5f);

        Assert.Equal(7, s.Ctrl.tapValue);
    }

    [Fact]
    public void Bar_booster_uses_its_record_value_not_the_passed_one()
    {
        s.Game.State.dataBoosters[1].value = 4;
        s.Game.State.dataBoosters[1].typeBooster = TypeBooster.Dame;

        // FromBar passes 1 as the value, so the 4 seen below can only come from the record.
        var slider = s.FromBar(1, seconds: 1);

        Assert.Equal(4, s.Ctrl.dameValue);
        Assert.Equal(4, slider.value);
        Assert.Equal(s.Game.State.dataBoosters[1].nameBooster + " x4", slider.txtName.Value);
        // The cooldown in seconds that the bar entry waits after the booster ends.
        Assert.Equal(180f, slider.times);
        s.Game.Seconds(1.5f);
        Assert.Equal(1, s.Ctrl.dameValue);
    }

    [Fact]
    public void Found_booster_shows_the_drawn_value_and_newest_is_listed_first()
    {
        var speed = s.Found(3, 3, seconds: 5);
        var money = s.Found(1, 3, seconds: 5);

        Assert.Equal(s.Game.State.boosterSuper[3].nameBooster + " x3", speed.txtName.Value);
        Assert.Equal(3, s.Ctrl.speedValue);
        Assert.Equal(3, s.Ctrl.moneyValue);
        Assert.Equal([money, speed], s.Running);
        Assert.Equal(5f, speed.slider.MaxValue);
    }

    [Fact]
    public void First_of_two_slash_boosters_to_end_switches_the_trail_off()
    {
        s.Found(Slash, 10, seconds: 1);
        var second = s.Found(Slash, 10, seconds: 3);
        Assert.True(s.Ctrl.slash);
        Assert.True(s.Ctrl.trail.GameObject.ActiveSelf);

        s.Game.Seconds(1.5f);

        // The trail is a plain on/off switch with no count of users, so the first end clears it
        // although the second slider has 1.5 s left.
        Assert.False(s.Ctrl.slash);
        Assert.False(s.Ctrl.trail.GameObject.ActiveSelf);
        Assert.Equal([second], s.Running);
    }

    [Fact]
    public void Ending_bar_tap_booster_removes_popup_id_zero_while_found_tap_still_runs()
    {
        // Gives bar record 0 the same kind as found booster 0, so both multiply tapValue.
        s.Game.State.dataBoosters[0].typeBooster = TypeBooster.Tap;
        s.Popup.listID.Add(0);
        var found = s.Found(0, 15, seconds: 100);
        s.FromBar(0, seconds: 1);
        Assert.Equal(15 * s.Game.State.dataBoosters[0].value, s.Ctrl.tapValue);

        s.Game.Seconds(1.5f);

        // The bar booster's end takes id 0 off the list although the found one goes on; tapValue
        // is divided only by the bar's own value and returns to 15.
        Assert.DoesNotContain(0, s.Popup.listID);
        Assert.Equal(15, s.Ctrl.tapValue);
        Assert.Equal([found], s.Running);
    }

    [Fact]
    public void Highest_money_pays_the_popups_coin_at_the_moment_it_ends_unmultiplied()
    {
        s.Popup.coin = 500;
        s.Popup.listID.Add(HighestMoney);
        s.Found(HighestMoney, 120, seconds: 1);
        // Would double the payout to 1400 if the multiplier applied to it.
        s.Ctrl.moneyValue = 2;
        double before = s.Game.State.money;

        s.Game.Seconds(0.5f);
        // Changed halfway through, so a payout of 700 shows that the coin is read at the end and
        // not at the start.
        s.Popup.coin = 700;
        Assert.Equal(before, s.Game.State.money);

        s.Game.Seconds(1f);

        Assert.Equal(before + 700, s.Game.State.money);
        Assert.DoesNotContain(HighestMoney, s.Popup.listID);
    }

    [Fact]
    public void Bar_entry_waits_one_hundred_eighty_seconds_after_its_booster_ends_whatever_runs_meanwhile()
    {
        var entry0 = s.Bar.listBooster[0].canvasGroup;
        var entry1 = s.Bar.listBooster[1].canvasGroup;
        var first = s.FromBar(0, seconds: 1);
        Assert.False(entry0.Interactable);

        int boosterFrames = s.FramesUntil(() => s.Running.Count == 0);
        Assert.InRange(boosterFrames * TestGame.Dt, 0.95f, 1.05f);

        // The pool hands the same slider object to the next booster; the running cooldown keeps its own entry and seconds.
        var second = s.FromBar(1, seconds: 1);
        // The very same slider object now serves entry 1, while the cooldown begun through it for
        // entry 0 is still running.
        Assert.Same(first, second);
        s.Found(3, 3, seconds: 2);
        s.Found(1, 3, seconds: 50);

        // Counted from the end of the first booster, since no frame has run in between.
        int cooldownFrames = s.FramesUntil(() => entry0.Interactable);
        Assert.InRange(cooldownFrames * TestGame.Dt, 179.8f, 180.2f);
        Assert.False(entry1.Interactable);
        int laterFrames = s.FramesUntil(() => entry1.Interactable);
        // The second booster started as the first cooldown began and lasts 1 s, so its own 180 s
        // end about one second later.
        Assert.InRange(laterFrames * TestGame.Dt, 0.8f, 1.2f);
    }

    [Fact]
    public void Wait_on_the_bar_entry_counts_the_booster_then_the_cooldown()
    {
        s.Bar.Show(true);
        var entry = s.Bar.listBooster[2];
        s.FromBar(2, seconds: 10);
        s.Game.Frames(1);
        Assert.True(entry.waitPanel!.ActiveSelf);
        // 10 s of booster plus 180 s of cooldown make 190 s, shown as 3:10.
        Assert.Equal("Ready in\n3:10", entry.txtWait!.Value);

        s.Game.Seconds(4.5f);
        // About 185.5 s remain and read as 3:06, so the seconds are rounded up. After 66 s more,
        // about 119.5 s read as 2:00.
        Assert.Equal("Ready in\n3:06", entry.txtWait.Value);

        s.Game.Seconds(66f);
        Assert.Empty(s.Running);
        Assert.Equal("Ready in\n2:00", entry.txtWait.Value);

        s.Game.Seconds(120.5f);
        Assert.True(entry.canvasGroup.Interactable);
        Assert.False(entry.waitPanel.ActiveSelf);
    }

    [Fact]
    public void Time_of_zero_applies_start_and_end_in_the_same_frame()
    {
        // Put on the list by hand so that its removal at the end can be seen.
        s.Popup.listID.Add(Dame);
        s.Found(Dame, 3, seconds: 0);

        Assert.Equal(1, s.Ctrl.dameValue);
        Assert.DoesNotContain(Dame, s.Popup.listID);
        Assert.Empty(s.Running);
        // The slider is already back in the pool, without a single frame having run.
        Assert.Empty(PoolSlider.Pool.Live);

        s.Popup.coin = 300;
        double before = s.Game.State.money;
        s.Found(HighestMoney, 120, seconds: 0);
        Assert.Equal(before + 300, s.Game.State.money);

        s.FromBar(3, seconds: 0);

        Assert.Equal(1, s.Ctrl.speedValue);
        // The effect is over at once, but the entry stays locked because its cooldown still has to
        // pass.
        Assert.False(s.Bar.listBooster[3].canvasGroup.Interactable);
    }
}
