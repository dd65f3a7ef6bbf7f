/*
 * Checks the playfield controller as a whole: what it sets up at start, its single instance, its
 * advertising and popup timers, the debug key and the reset of boosters. The tests start a
 * complete game, move time on with `Frames` or `Seconds`, and then read the controller, the pools
 * and the recorded advertising requests. The timer tests stop just short of a limit and then step
 * just past it, so both sides are covered.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class ControlGameTests
{
    [Fact]
    public void Start_up_warms_both_pools_keeps_the_screen_awake_shows_the_banner_and_lays_out_the_field()
    {
        using var game = Fields.Level(3, 300);
        // Shapes on the field are drawn from the 100 warmed objects, so idle and live are added:
        // 97 + 3. No damage number is out yet, which leaves all 100 of that pool idle.
        Assert.Equal(100, PoolShape.Pool.IdleCount + PoolShape.Pool.Live.Count);
        Assert.Equal(100, PoolDame.Pool.IdleCount);
        Assert.Empty(PoolDame.Pool.Live);
        Assert.Equal(3, PoolShape.Pool.Live.Count);
        Assert.True(game.Scene.KeepScreenAwake);
        Assert.True(game.Ads.BannerShown);
        Assert.Equal(53, game.Ctrl.listHero.Count);
        Assert.Same(game.Ctrl, ControlGame.ins);
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_keeps_its_field()
    {
        using var game = Fields.Level(3, 300);
        var first = game.Ctrl;
        var second = new GameObject(game.Scene, "Another playfield").AddComponent<ControlGame>();
        // The duplicate is gone after one frame, and neither `ins` nor the first controller's
        // lists may change through its brief life.
        game.Frames(1);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, ControlGame.ins);
        Assert.Equal(3, first.listShape.Count);
        Assert.Equal(53, first.listHero.Count);
    }

    [Fact]
    public void The_first_interstitial_comes_after_two_minutes_and_the_next_two_minutes_after_it_closes()
    {
        using var game = Fields.Level(3, 300);
        game.Seconds(119f);
        Assert.Equal(0, game.Ads.InterstitialRequests);
        game.Seconds(1.5f);
        Assert.Equal(1, game.Ads.InterstitialRequests);
        // While the advertisement stays open no time counts towards the next one; the wait starts
        // again from the full two minutes when it closes.
        game.Seconds(300f);
        Assert.Equal(1, game.Ads.InterstitialRequests);

        game.Ads.CloseInterstitial();
        game.Seconds(119f);
        Assert.Equal(1, game.Ads.InterstitialRequests);
        game.Seconds(1.5f);
        Assert.Equal(2, game.Ads.InterstitialRequests);
    }

    [Fact]
    public void The_end_of_the_found_booster_cooldown_clears_the_popup_flag_whoever_set_it()
    {
        using var game = Fields.Level(3, 300);
        var ctrl = game.Ctrl;
        ctrl.isPopup = true;
        ctrl.timeNextPopup = 1f;
        game.Seconds(0.9f);
        Assert.True(ctrl.isPopup);
        game.Seconds(0.2f);
        Assert.False(ctrl.isPopup);
        Assert.True(ctrl.timeNextPopup <= 0f);

        // The flag is cleared at the moment the cooldown runs out, not for as long as it is at or
        // below zero, so a popup opened later keeps its flag.
        ctrl.isPopup = true;
        game.Seconds(1f);
        Assert.True(ctrl.isPopup);
    }

    // A player pressing B used to open offer after offer; the key is for trying the game out.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_key_B_offers_a_found_booster_only_with_the_debug_keys(bool debugKeys)
    {
        using var game = new TestGame(debugKeys: debugKeys);
        game.Frames(1);
        game.Frame(Vector2.Zero, false, keys: [Key.B]);
        Assert.Equal(debugKeys, UI.ins!.popupBooster.GameObject.ActiveSelf);
        Assert.Equal(debugKeys, UI.ins.popupBooster.txtFound.Value.StartsWith("You Found ", StringComparison.Ordinal));
    }

    [Fact]
    public void ResetBooster_puts_every_multiplier_back_to_one_and_forgets_the_tapped_shape_but_not_the_flags()
    {
        using var game = Fields.Level(3, 300);
        var ctrl = game.Ctrl;
        (ctrl.speedValue, ctrl.tapValue, ctrl.dameValue, ctrl.moneyValue, ctrl.autoClickValue) = (3, 15, 3, 3, 10);
        (ctrl.slash, ctrl.isPopup, ctrl.shapeClick) = (true, true, ctrl.listShape[1]);
        ctrl.ResetBooster();
        Assert.Equal((1, 1, 1, 1, 1), (ctrl.speedValue, ctrl.tapValue, ctrl.dameValue, ctrl.moneyValue, ctrl.autoClickValue));
        Assert.Null(ctrl.shapeClick);
        // `slash` and `isPopup` were set to true above and must survive, so a caller that wants
        // them cleared has to do it separately.
        Assert.True(ctrl.slash);
        Assert.True(ctrl.isPopup);
    }
}
