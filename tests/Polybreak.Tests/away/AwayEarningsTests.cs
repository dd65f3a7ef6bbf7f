/*
 * Checks what a returning player is paid: the offline panel's own reward plus a second line, a
 * share of the income measured before leaving. Start sets up the absence by writing a leaving time
 * and an income record, then builds a game on a manual clock that stands at Now. The tests press
 * the panel's real buttons and compare the change in money, then cover the tripled claim, a
 * restart, the income saved at quit and the text for a duration.
 */
using Polybreak.Away;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Rebirth;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Away;

public sealed class AwayEarningsTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    private readonly ManualClock clock = new(Now);
    private readonly MemoryPreferenceStore preferences = new();
    /// <summary>
    /// Filled by Start, whose folder and game must outlive it until the test has ended.
    /// </summary>
    private readonly List<IDisposable> owned = [];

    public void Dispose()
    {
        foreach (var o in owned) o.Dispose();
    }

    /// <summary>A game left <paramref name="minutesAway"/> ago with <paramref name="income"/> a second measured before, the dearest upgrade at 1200.</summary>
    private TestGame Start(double minutesAway, double income)
    {
        // The leaving time and the income record must both be in place before the game is built,
        // since they describe the session before it.
        preferences.SetString(Keys.TimeOffline, ClockText.Format(Now.AddMinutes(-minutesAway)));
        var folder = new Polybreak.Tests.Comforts.TempFolder();
        owned.Add(folder);
        File.WriteAllText(Path.Combine(folder.Path, AwayRecord.FileName), $"{{\"incomePerSecond\": {income}}}");
        var game = new TestGame(folder.Path, preferences: preferences, clock: clock);
        owned.Add(game);
        game.State.dataHeroes[0].costUnlock = 1200;
        game.Frames(1);
        return game;
    }

    private static AwayEarnings Away(TestGame g) => g.Scene.FindAll<AwayEarnings>().Single();
    private static OfflineReward Offline(TestGame g) => g.Scene.FindAll<OfflineReward>().Single();

    /// <summary>
    /// The name must match exactly, so "Claim" doesn't also find "Claim x3"; Single fails if two
    /// buttons share a name.
    /// </summary>
    private static void Press(TestGame g, string button) =>
        g.Click(g.Scene.AllObjects().Single(o => o.Name == button && o.GetComponent<Button>() is not null).GetRequired<RectTransform>());

    /// <summary>
    /// For 192 minutes the reward is 2 a minute, 384, and the line is 40,000 × 11,520 s × 10% =
    /// 46,080,000. At 3000 minutes the line counts only 720, and the reward stands at 600, half of
    /// the dearest upgrade.
    /// </summary>
    [Theory]
    // minutes away, income a second, the offline panel's own reward (best 1200), the second line at the starting share of 10%
    [InlineData(1.9, 1000, 0, 0)]
    [InlineData(2, 1000, 4, 12_000)]
    [InlineData(192, 40_000, 384, 46_080_000)]
    [InlineData(720, 40_000, 600, 172_800_000)]
    [InlineData(3000, 40_000, 600, 172_800_000)]
    [InlineData(60, 0, 120, 0)]
    public void A_claim_pays_the_reward_and_a_share_of_the_income_for_the_time_away_up_to_twelve_hours(double minutes, double income, double reward, double line)
    {
        var g = Start(minutes, income);
        var away = Away(g);
        Assert.Equal(line, away.Offered);
        Assert.Equal(line > 0, away.lines.ActiveSelf);
        // Under two minutes away the panel stays shut, so there is no claim to press and the row
        // must expect no reward.
        if (!Offline(g).panelOffline.ActiveSelf)
        {
            Assert.Equal(0, reward);
            return;
        }
        if (line > 0) Assert.StartsWith("+" + g.Ctrl.amountFormat.Format(line), away.txtAmount.Value, StringComparison.Ordinal);
        double before = g.State.money;
        g.Seconds(0.4f);
        Press(g, "Claim");
        // The second press must add nothing; the one sum below covers both.
        Press(g, "Claim");
        g.Seconds(0.5f);
        // The tolerance is relative, one part in 1e9, because the sums run from 4 to over 172
        // million.
        Assert.Equal(reward + line, g.State.money - before, 1e-9 * (reward + line));
    }

    [Fact]
    public void The_video_claim_triples_both_lines_and_nothing_pays_twice_not_even_after_a_restart()
    {
        var g = Start(192, 40_000);
        double before = g.State.money;
        g.Seconds(0.4f);
        Press(g, "Claim x3");
        g.Ads.AnswerVideo(true);
        g.Frames(1);
        // A plain claim after the tripled one must pay nothing: the total stays at 3 × 46,080,384
        // = 138,241,152.
        Press(g, "Claim");
        g.Seconds(0.5f);
        Assert.Equal(3 * (384 + 46_080_000), g.State.money - before);

        double after = g.State.money;
        using var again = g.Restart();
        again.Frames(1);
        Assert.False(again.Scene.FindAll<OfflineReward>().Single().panelOffline.ActiveSelf);
        Assert.Equal(0, again.Scene.FindAll<AwayEarnings>().Single().Offered);
        Assert.Equal(after, again.State.money);
    }

    [Fact]
    public void The_income_before_leaving_is_kept_at_quit_and_the_share_grows_with_rebirths_and_achievements()
    {
        // No time away and no earlier income, so the income read later can only come from this
        // session.
        var g = Start(0, 0);
        var away = Away(g);
        Assert.Equal(AwayEarnings.BaseShare + Polybreak.Achievements.Achievement.AwayShare * g.Scene.FindAll<Polybreak.Achievements.AchievementBook>().Single().Earned, away.Share, 12);
        g.Scene.FindAll<RebirthKeeper>().Single().Record.Count = 50;
        // The expected value has no achievement part, so it holds only while none is earned or
        // MostShare already caps the sum.
        Assert.Equal(Math.Min(AwayEarnings.MostShare, AwayEarnings.BaseShare + AwayEarnings.MostFromRebirths), away.Share, 12);

        // Each round lasts one second, two frames for the click and the rest waited out, so thirty
        // rounds match the division by 30 below.
        for (int s = 0; s < 30; s++)
        {
            g.ClickWorld(g.Ctrl.listShape[0].Transform.Position);
            g.Seconds(1f - 2 * TestGame.Dt);
        }
        // Only the whole part is kept, so that its digits are also found in the file when the
        // saved number has a fraction.
        double measured = Math.Floor(away.Income);
        Assert.Equal(Math.Floor(g.Ctrl.shapeMoney / 30), measured, 1);
        g.Scene.SendApplicationQuit();
        var file = Path.Combine(g.DataFolder, AwayRecord.FileName);
        Assert.Contains(measured.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(file), StringComparison.Ordinal);
    }

    /// <summary>
    /// Parts that are zero are left out: 3000 minutes is 2 × 1440 + 120, hence "2d 2h". Only a
    /// duration of nothing shows "0m".
    /// </summary>
    [Theory]
    [InlineData(0, "0m")]
    [InlineData(7.4, "7m")]
    [InlineData(60, "1h")]
    [InlineData(192, "3h 12m")]
    [InlineData(720, "12h")]
    [InlineData(1440, "1d")]
    [InlineData(3000, "2d 2h")]
    public void Time_away_reads_in_hours_and_minutes(double minutes, string text) => Assert.Equal(text, AwayEarnings.Duration(minutes));
}
