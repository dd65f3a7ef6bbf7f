/*
 * Checks the reward for time away, from the leave time stored under Keys.TimeOffline to the panel
 * that pays it out. Start stores a leave time, builds the scene and runs the first frame, after
 * which the panel is open or not; the helpers below read the game it leaves in the field, so Start
 * comes first. Press then clicks the panel's buttons, and the scripted advertising service answers
 * the video. The tests move the manual clock themselves to let time pass.
 */
using System.Globalization;
using Polybreak.Audio;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.State;

public sealed class OfflineRewardTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 22, 12, 0, 0, TimeSpan.FromHours(1));

    private readonly ManualClock clock = new(Now);
    private readonly MemoryPreferenceStore preferences = new();
    /// <summary>
    /// Null until Start runs, hence the null check in Dispose.
    /// </summary>
    private TestGame? game;

    public void Dispose() => game?.Dispose();

    /// <summary>Starts a game that left <paramref name="minutesAway"/> minutes ago (no key when null), with <paramref name="best"/> the dearest unlocked upgrade.</summary>
    private TestGame Start(double? minutesAway, double best = 1200)
    {
        // The key must be stored before the scene is built. Negative minutes put the leave time in
        // the future.
        if (minutesAway is { } m) preferences.SetString(Keys.TimeOffline, ClockText.Format(Now.AddMinutes(-m)));
        game = new TestGame(preferences: preferences, clock: clock);
        // Set between building the scene, which fills the heroes from the table, and the first
        // frame, after which the panel shows an amount based on this price.
        game.State.dataHeroes[0].costUnlock = best;
        game.Frames(1);
        return game;
    }

    private OfflineReward Offline => game!.Scene.FindAll<OfflineReward>().Single();
    private bool PanelOpen => Offline.panelOffline.ActiveSelf;
    private double Money => game!.State.money;

    private void Press(string button)
    {
        // Single fails the test unless exactly one object with this name carries a Button.
        var target = game!.Scene.AllObjects().Single(o => o.Name == button && o.GetComponent<Button>() is not null);
        game.Click(target.GetRequired<RectTransform>());
    }

    [Fact]
    public void First_start_without_the_key_counts_no_time_away()
    {
        Start(null);

        Assert.False(PanelOpen);
        Assert.False(game!.Ctrl.isPopup);
        Assert.Contains("0 offline minute", game.Log.Lines.Select(l => l.Message));
        // Starting stores the present time, so there is a leave time even if neither pause nor
        // quit follows.
        Assert.Equal(ClockText.Format(Now), preferences.GetString(Keys.TimeOffline));
    }

    // Killed after minutes of play, a game must not count that play as time away at its next start.
    [Theory]
    [InlineData(0.5, null)]
    [InlineData(10, 20d)]
    public void A_game_killed_while_playing_counts_only_the_time_since_it_last_ran(double minutesAfterKill, double? reward)
    {
        Start(60);
        Press("Claim");
        // 9000 frames of 1/60 s are 150 seconds of play, with the clock moved along frame by
        // frame. Counted from the start, the 0.5 row would come to 3 minutes and earn a reward,
        // and the 10 row to 12.5 minutes and more than 20.
        for (int frame = 0; frame < 150 * 60; frame++)
        {
            game!.Frames(1);
            clock.Advance(TimeSpan.FromSeconds(TestGame.Dt));
        }
        clock.Advance(TimeSpan.FromMinutes(minutesAfterKill));
        // No pause or quit is sent first, so the new game finds the time that was stored during
        // play.
        using var again = game!.Restart();
        // The new scene has read the tables again, so the price must be set again before its first
        // frame.
        again.State.dataHeroes[0].costUnlock = 1200;
        again.Frames(1);

        var offline = again.Scene.FindAll<OfflineReward>().Single();
        Assert.Equal(reward is not null, offline.panelOffline.ActiveSelf);
        if (reward is { } r) Assert.Equal(r.ToString(CultureInfo.InvariantCulture), offline.txtCoinOffline.Value);
    }

    // The panel also says how long the player was away, past the cap too.
    [Theory]
    [InlineData(1.9, 1200, null, null)]
    [InlineData(2, 1200, 4d, "You were away for 2m")]
    [InlineData(150, 1200, 300d, "You were away for 2h 30m")]
    [InlineData(300, 1200, 600d, "You were away for 5h")]
    [InlineData(1000, 1200, 600d, "You were away for 16h 40m")]
    [InlineData(3000, 1200, 600d, "You were away for 2d 2h")]
    [InlineData(2, 10, 0d, "You were away for 2m")]
    [InlineData(-30, 1200, null, null)]
    public void Reward_grows_with_the_minutes_away_up_to_the_cap(double minutes, double best, double? reward, string? away)
    {
        // At a price of 1200 the rows pay 2 a minute: 150 minutes give 300. From 300 minutes on
        // the amount stays at 600. Less than 2 minutes, or a leave time in the future, opens no
        // panel, while a price of 10 opens it with an amount of 0.
        Start(minutes, best);

        Assert.Equal(reward is not null, PanelOpen);
        Assert.Equal(reward is not null, game!.Ctrl.isPopup);
        if (reward is not { } amount) return;
        Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), Offline.txtCoinOffline.Value);
        Assert.Equal(away, Offline.txtAway!.Value);
        Assert.Equal(1, game.Audio.Plays(NameSound.Popup));
        // Lets the opening animation end and the press guards arm, so that the press below counts.
        game.Settle();
        double before = Money;
        Press("Claim");
        Assert.Equal(before + amount, Money);
    }

    [Fact]
    public void Start_logs_both_times_and_the_minutes()
    {
        Start(150);

        var lines = game!.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains(ClockText.Format(Now.AddMinutes(-150)) + "  " + ClockText.Format(Now), lines);
        Assert.Contains("150 offline minute", lines);
    }

    [Fact]
    public void Failed_video_pays_nothing_and_a_later_claim_pays_the_plain_amount()
    {
        Start(150);
        game!.Settle();

        double before = Money;

        Press("Claim x3");
        game.Ads.AnswerVideo(false);
        // Longer than the 0.35 s a closing panel is given below, so a panel that had begun to
        // close would be shut by now.
        game.Seconds(0.5f);
        Assert.True(PanelOpen);
        Assert.True(game.Ctrl.isPopup);
        Assert.Equal(before, Money);

        Press("Claim");
        // 150 minutes at 2 a minute. The earlier failed video neither uses up the claim nor
        // changes its amount.
        Assert.Equal(before + 300, Money);
        Assert.False(game.Ctrl.isPopup);
        Assert.Equal(1, game.Ads.InterstitialRequests);
        game.Until(() => !PanelOpen, 0.35f, "the panel closes");
    }

    [Fact]
    public void Watched_video_pays_three_times_the_amount()
    {
        Start(150);
        game!.Settle();
        // Counted before the press, because the check below wants no click sound from the video
        // claim.
        int clicks = game.Audio.Plays(NameSound.Click);
        double before = Money;

        Press("Claim x3");
        game.Ads.AnswerVideo(true);
        game.Frames(1);

        // Three times 300 in all, not 900 on top of a plain 300.
        Assert.Equal(before + 900, Money);
        Assert.False(game.Ctrl.isPopup);
        Assert.Equal(clicks, game.Audio.Plays(NameSound.Click));
        game.Until(() => !PanelOpen, 0.35f, "the panel closes");
    }

    [Fact]
    public void Presses_while_the_panel_shrinks_are_ignored()
    {
        Start(150);
        game!.Settle();
        double before = Money;
        // The video stays unanswered while the plain claim goes through.
        Press("Claim x3");

        Press("Claim");
        Press("Claim");
        // Called directly, without the mouse or the button, so the refusal has to come from Claim
        // itself.
        Offline.Claim();
        Press("Claim x3");
        Assert.Equal(1, game.Ads.RewardedRequests);
        // This answer comes after the plain claim was paid, so it must add nothing: the total
        // stays at 300.
        game.Ads.AnswerVideo(true);
        game.Until(() => !PanelOpen, 0.5f, "the panel closes");

        Assert.Equal(before + 300, Money);
        Assert.Equal(1, game.Ads.InterstitialRequests);
    }

    [Fact]
    public void Pause_and_quit_store_the_leave_time_and_resuming_offers_nothing()
    {
        Start(null);
        clock.Advance(TimeSpan.FromMinutes(5));
        game!.Scene.SendApplicationPause(true);
        var paused = ClockText.Format(clock.Now);
        Assert.Equal(paused, preferences.GetString(Keys.TimeOffline));
        Assert.Contains(paused, game.Log.Lines.Select(l => l.Message));

        // Three hours would earn a reward at a start, but resuming the same session must not offer
        // one.
        clock.Advance(TimeSpan.FromHours(3));
        game.Scene.SendApplicationPause(false);
        game.Seconds(0.5f);
        Assert.False(PanelOpen);
        // Resuming leaves the moment of the pause in place; quitting below replaces it with the
        // present time.
        Assert.Equal(paused, preferences.GetString(Keys.TimeOffline));

        game.Game.Quit();
        Assert.Equal(ClockText.Format(clock.Now), preferences.GetString(Keys.TimeOffline));
    }

    [Fact]
    public void Fresh_start_after_the_same_pause_offers_the_reward()
    {
        Start(null);
        game!.Scene.SendApplicationPause(true);
        clock.Advance(TimeSpan.FromHours(3));
        game.Scene.SendApplicationPause(false);
        Assert.False(PanelOpen);

        // Restarted without quitting, so the time stored by the pause still counts: 180 minutes at
        // 2 a minute give 360.
        using var again = game.Restart();
        again.State.dataHeroes[0].costUnlock = 1200;
        again.Frames(1);

        var offline = again.Scene.FindAll<OfflineReward>().Single();
        Assert.True(offline.panelOffline.ActiveSelf);
        Assert.Equal("360", offline.txtCoinOffline.Value);
    }

    [Fact]
    public void Unreadable_stored_time_counts_as_no_time_away_and_is_logged()
    {
        preferences.SetString(Keys.TimeOffline, "half past never");

        // Null makes Start leave the key alone, so the unreadable text stays in place for the game
        // to find.
        Start(null);

        Assert.False(PanelOpen);
        Assert.Contains(game!.Log.Lines, l => l.Level == "ERROR" && l.Message.Contains("half past never", StringComparison.Ordinal));
        Assert.Contains("0 offline minute", game.Log.Lines.Select(l => l.Message));
    }
}
