/*
 * Exercises the booster offer popup inside a small game scene: which kind a draw picks, what the
 * offer says, how it counts down and what a watched video grants. Tests that need a certain offer
 * search for a seed with SeedWhere and hand FoundBooster a GameRandom of that seed, so the
 * predicate must take its draws in the order the popup does. Game time passes only through the
 * frames a test runs, and the results are read from the popup, the controller and the list of
 * running boosters.
 */
using Polybreak.Audio;
using Polybreak.Boosters;
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Boosters;

public sealed class PopupBoosterTests : IDisposable
{
    /// <summary>
    /// Serves both as the id the popup reports and as the index into boosterSuper.
    /// </summary>
    private const int HighestMoney = 6;

    /// <summary>
    /// xUnit builds a new instance per test case, so running boosters and changed prices do not
    /// carry over to the next.
    /// </summary>
    private readonly BoosterScene s = new();

    public void Dispose() => s.Dispose();

    /// <summary>The first seed whose draws pass <paramref name="draws"/>; the popup then gets a fresh source of that seed.</summary>
    private static int SeedWhere(Func<GameRandom, bool> draws)
    {
        // Each seed gets its own source, so draws used up by a failed predicate do not shift the
        // next attempt.
        for (int seed = 0; seed < 1_000_000; seed++)
            if (draws(new GameRandom(seed))) return seed;
        throw new InvalidOperationException("no seed draws that");
    }

    /// <summary>Makes <paramref name="price"/> the dearest next upgrade among unlocked heroes; a locked dearer one must not count.</summary>
    private void DearestUnlockedPrice(double price)
    {
        // Locked heroes cost 1e12, so counting one by mistake would swell the coin amount far
        // beyond what the tests expect. Hero 0 must be unlocked for the price to count.
        foreach (var hero in s.Game.State.dataHeroes) hero.costUnlock = hero.unlock ? 0 : 1e12;
        s.Game.State.dataHeroes[0].costUnlock = price;
    }

    private void PressB()
    {
        s.Game.Frame(s.Game.Input.MousePosition, false, keys: [Key.B]);
    }

    [Fact]
    public void With_ids_zero_to_five_running_every_offer_is_the_money_lump()
    {
        // Ids in listID are skipped by the draw, which leaves 6 as the one kind still on offer.
        s.Popup.listID.AddRange([0, 1, 2, 3, 4, 5]);

        for (int i = 0; i < 40; i++)
        {
            s.Popup.FoundBooster();
            Assert.Equal(HighestMoney, s.Popup.id);
            Assert.InRange(s.Popup.value, 100, 149);
        }
    }

    [Fact]
    public void A_draw_of_a_running_kind_is_thrown_away_and_drawn_again()
    {
        // The first draw of 40 means kind 3; the second, between 12 and 24, means kind 1. The same
        // seed therefore gives kind 3 while it is free and kind 1 once it is running.
        int seed = SeedWhere(r => r.Range(0, 100) == 40 && r.Range(0, 100) is >= 12 and <= 24);

        s.Popup.FoundBooster(new GameRandom(seed));
        Assert.Equal((3, 3), (s.Popup.id, s.Popup.value));

        s.Popup.listID.Add(3);
        // A new source of the same seed replays the 40, which is now rejected, and goes on to the
        // second draw.
        s.Popup.FoundBooster(new GameRandom(seed));
        Assert.Equal((1, 3), (s.Popup.id, s.Popup.value));
    }

    [Theory]
    [InlineData(1000, 120, 1200, "1.2K")]
    [InlineData(2.5, 100, 2, "2")]
    [InlineData(3.5, 100, 4, "4")]
    public void Money_lump_is_the_dearest_unlocked_upgrade_times_the_percent_rounded_half_to_even(double price, int percent, double coin, string shown)
    {
        DearestUnlockedPrice(price);
        // A first draw of 77 or more picks the money lump, and the second is its percentage. 1000
        // at 120 percent pays 1200, while 2.5 and 3.5 at 100 percent go to the even neighbours 2
        // and 4.
        int seed = SeedWhere(r => r.Range(0, 100) >= 77 && r.Range(100, 150) == percent);

        s.Popup.FoundBooster(new GameRandom(seed));

        Assert.Equal(HighestMoney, s.Popup.id);
        Assert.Equal(percent, s.Popup.value);
        Assert.Equal(coin, s.Popup.coin);
        Assert.Equal("You Found " + s.Game.State.boosterSuper[HighestMoney].nameBooster + " x" + shown, s.Popup.txtFound.Value);
        // The amount after " x" is coins, not a factor: the line under it says so, and when they are paid.
        Assert.Equal("Pays " + shown + " coins after " + s.Game.State.boosterSuper[HighestMoney].time + "s", s.Popup.txtAbout!.Value);
    }

    // "Power Surge x3" alone does not say what the 3 multiplies, nor for how long.
    [Theory]
    [InlineData(30, "Balls & taps ×3 for 10s")]
    [InlineData(20, "Coins per hit ×3 for 10s")]
    [InlineData(45, "Ball speed ×3 for 10s")]
    [InlineData(55, "3 taps a second for 10s")]
    [InlineData(70, "Drag to cut shapes for 5s")]
    public void Offer_says_under_its_name_what_the_booster_does_and_for_how_long(int draw, string about)
    {
        // Nothing is running yet, so the first draw is accepted and fixing it alone settles the
        // kind.
        s.Popup.FoundBooster(new GameRandom(SeedWhere(r => r.Range(0, 100) == draw)));

        Assert.Equal(about, s.Popup.txtAbout!.Value);
        // The popup grows as it opens, so its rectangles are compared only once it has settled.
        s.Game.Settle();
        var (aMin, aMax) = s.Popup.txtAbout.GameObject.GetRequired<RectTransform>().WorldRect;
        foreach (var other in new[] { s.Popup.txtFound, s.Popup.txtGetIt })
        {
            var (oMin, oMax) = other.GameObject.GetRequired<RectTransform>().WorldRect;
            // Two vertical spans are apart when one ends at or before the start of the other;
            // touching edges pass.
            Assert.True(aMax.Y <= oMin.Y || aMin.Y >= oMax.Y, "the description shares a line with " + other.GameObject.Name);
        }
    }

    [Fact]
    public void Any_other_offer_resets_the_coin_so_a_running_money_lump_pays_nothing()
    {
        DearestUnlockedPrice(1000);
        // Three draws in a row: the lump, its percentage, then another kind for the second offer.
        // The middle condition holds for any percentage and is there to use up that draw.
        int seed = SeedWhere(r => r.Range(0, 100) >= 77 && r.Range(100, 150) >= 0 && r.Range(0, 100) < 77);
        // Both offers share this one source, so the second offer continues with the third draw.
        var random = new GameRandom(seed);
        s.Popup.FoundBooster(random);
        Assert.True(s.Popup.coin > 0);
        // Shortened to one second so that the lump ends within the 1.5 seconds run below.
        s.Game.State.boosterSuper[HighestMoney].time = 1;
        s.Top.SpawnBooster(HighestMoney, false, s.Popup.value);

        s.Popup.FoundBooster(random);
        Assert.NotEqual(HighestMoney, s.Popup.id);
        Assert.Equal(0, s.Popup.coin);
        // Read after the second offer has set coin to 0, so a payment at the lump's end would show
        // as a difference.
        double before = s.Game.State.money;
        s.Game.Seconds(1.5f);

        Assert.Empty(s.Running);
        Assert.Equal(before, s.Game.State.money);
    }

    [Fact]
    public void Offer_counts_down_from_ten_to_zero_then_closes_as_refused()
    {
        s.Popup.FoundBooster();
        var shown = new List<string> { s.Popup.txtGetIt.Value };
        // The cap of 2000 frames turns an offer that never closes into a failure instead of an
        // endless loop.
        while (s.Popup.GameObject.ActiveSelf && shown.Count < 2000)
        {
            s.Game.Frames(1);
            shown.Add(s.Popup.txtGetIt.Value);
        }

        // Distinct keeps the order of first appearance, so this also proves that the labels fall
        // from 10 to 0 without skipping one.
        var distinct = shown.Distinct().ToList();
        Assert.Equal(Enumerable.Range(0, 11).Reverse().Select(n => $"Get It {n}s"), distinct);
        Assert.InRange(shown.Count * TestGame.Dt, 10.4f, 10.6f);
        Assert.False(s.Ctrl.isPopup);
        // A refused offer sets a pause of 30 seconds; the margin covers time already counted off
        // it.
        Assert.InRange(s.Ctrl.timeNextPopup, 29.9f, 30f);
        Assert.Equal(1, s.Game.Audio.Plays(NameSound.Click));
    }

    [Fact]
    public void Key_B_while_open_draws_again_and_restarts_the_countdown()
    {
        PressB();
        Assert.True(s.Popup.GameObject.ActiveSelf);
        s.Game.Seconds(3f);
        Assert.Equal("Get It 7s", s.Popup.txtGetIt.Value);
        int chimes = s.Game.Audio.Plays(NameSound.Popup);

        PressB();

        Assert.Equal("Get It 10s", s.Popup.txtGetIt.Value);
        // A background below half its size shows that the opening growth started over as well.
        Assert.True(s.Popup.bg.LocalScale.X < 0.5f);
        Assert.Equal(chimes + 1, s.Game.Audio.Plays(NameSound.Popup));
        // This is 12.5 seconds after the first press, so the offer could not still be open without
        // a restarted countdown.
        s.Game.Seconds(9.5f);
        Assert.True(s.Popup.GameObject.ActiveSelf);
        s.Game.Seconds(1.2f);
        Assert.False(s.Popup.GameObject.ActiveSelf);
    }

    // Presses on the shrinking offer used to start the booster again, once per press.
    [Fact]
    public void PressesWhileAGrantedOfferShrinksAskForNoFurtherVideo()
    {
        s.Ctrl.isPopup = true;
        s.Popup.FoundBooster();
        var watch = BoosterScene.ButtonIn(s.Popup, "Watch");
        // The first click waits out ArmSeconds, because it is the one that has to lead to the
        // video request.
        s.Game.Seconds(PopupBooster.ArmSeconds);
        s.Game.Click(watch);
        s.Game.Ads.AnswerVideo(true);
        s.Game.Frames(1);

        // These clicks come after the grant while the offer is still closing; neither may request
        // a video or start a second booster.
        s.Game.Click(watch);
        s.Game.Click(watch);
        s.Game.Seconds(0.3f);

        Assert.Equal(1, s.Game.Ads.RewardedRequests);
        Assert.Single(s.Running);
        Assert.False(s.Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Watched_video_grants_the_offer_and_pauses_offers_for_sixty_seconds()
    {
        // Set by hand so that the False at the end shows that closing cleared it.
        s.Ctrl.isPopup = true;
        s.Popup.FoundBooster();
        var watch = BoosterScene.ButtonIn(s.Popup, "Watch");
        s.Game.Settle();

        s.Game.Click(watch);
        // An unsuccessful answer grants nothing, leaves the offer open and does not reset its
        // countdown, which reads 9 afterwards.
        s.Game.Ads.AnswerVideo(false);
        s.Game.Seconds(0.5f);
        Assert.True(s.Popup.GameObject.ActiveSelf);
        Assert.Equal("Get It 9s", s.Popup.txtGetIt.Value);
        Assert.Empty(s.Running);

        s.Game.Click(watch);
        s.Game.Ads.AnswerVideo(true);
        s.Game.Frames(1);
        var granted = Assert.Single(s.Running);
        Assert.Equal((s.Popup.id, s.Popup.value), (granted.id, granted.value));
        Assert.Equal([s.Popup.id], s.Popup.listID);

        s.Game.Until(() => !s.Popup.GameObject.ActiveSelf, 0.25f, "the offer closes");
        Assert.False(s.Ctrl.isPopup);
        // A granted offer holds the next one back for 60 seconds, twice the pause after a refusal.
        Assert.InRange(s.Ctrl.timeNextPopup, 59.9f, 60f);
    }

    [Fact]
    public void Success_after_the_countdown_ran_out_still_grants_and_sets_the_longer_pause()
    {
        s.Ctrl.isPopup = true;
        s.Popup.FoundBooster();
        // The request goes out now, but its answer is held back until the offer has run out and
        // closed as refused.
        s.Popup.WatchVideo();
        s.Game.Seconds(10.6f);
        Assert.False(s.Popup.GameObject.ActiveSelf);
        Assert.InRange(s.Ctrl.timeNextPopup, 29f, 30f);

        // The late success must still start the booster and replace the 30 second pause with 60,
        // without reopening the offer.
        s.Game.Ads.AnswerVideo(true);
        s.Game.Seconds(0.25f);

        Assert.Single(s.Running);
        Assert.Contains(s.Popup.id, s.Popup.listID);
        Assert.False(s.Popup.GameObject.ActiveSelf);
        Assert.False(s.Ctrl.isPopup);
        Assert.InRange(s.Ctrl.timeNextPopup, 59.9f, 60f);
    }
}
