/*
 * Starts a game whose stored leave time is odd against a fixed clock, and checks the offline
 * reward that follows. Start puts the leave time, the clock and the first hero's price in place;
 * the tests then read the reward panel, claim, and compare the money. One test covers times that
 * are unreadable or far off, the other an amount too large for a double.
 */
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// Leave times from a clock that was played with, and a reward big enough to overflow: the start never
/// fails, and whatever is paid is a finite amount from 0 up.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class ClockTrickTests : IDisposable
{
    /// <summary>
    /// This is 11:00 UTC, so the stored time of 13:00 at the same offset lies one hour in the
    /// future.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 22, 12, 0, 0, TimeSpan.FromHours(1));

    private readonly MemoryPreferenceStore _preferences = new();
    private TestGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// A null reward means the panel must stay closed. The offsets of 14 hours push the first and
    /// last instants outside the range a DateTimeOffset can hold in UTC. The 600 paid for the year
    /// 1 is half the price of 1200 the test sets, however long the absence.
    /// </summary>
    public static TheoryData<string, double?> StoredTimes => new()
    {
        { "0001-01-01T00:00:00+00:00", 600 },
        { "0001-01-01T00:00:00+14:00", null },
        { "9999-12-31T23:59:59+00:00", null },
        { "9999-12-31T23:59:59-14:00", null },
        { "2026-12-22T13:00:00+01:00", null },
        { "", null },
        { "2026-13-45T99:00:00", null },
    };

    [Theory]
    [MemberData(nameof(StoredTimes))]
    public void A_leave_time_far_away_or_unreadable_starts_the_game_with_a_sound_reward_or_none(string stored, double? reward)
    {
        var game = Start(stored, best: 1200);
        double before = game.State.money;

        var offline = game.Scene.FindAll<OfflineReward>().Single();
        Assert.Equal(reward is not null, offline.panelOffline.ActiveSelf);
        if (reward is { } amount)
        {
            game.Settle();
            offline.Claim();
            Assert.Equal(before + amount, game.State.money);
        }
        else
        {
            Assert.Equal(before, game.State.money);
        }
        game.Seconds(1f);
        PlayfieldChecks.AssertFinite(game, stored);
    }

    [Fact]
    public void A_tripled_reward_on_the_largest_price_holds_the_money_at_the_largest_amount()
    {
        var game = Start(ClockText.Format(Now.AddHours(-10)), best: double.MaxValue);
        // Half the largest double leaves room for only as much again, so the tripled reward has to
        // run into the limit. A plain sum could become infinity, which the checks below would
        // catch.
        game.State.money = double.MaxValue / 2;
        var offline = game.Scene.FindAll<OfflineReward>().Single();
        Assert.True(offline.panelOffline.ActiveSelf);

        offline.ClaimX3();
        game.Ads.AnswerVideo(true);
        game.Seconds(1f);

        Assert.Equal(double.MaxValue, game.State.money);
        PlayfieldChecks.AssertFinite(game, "after the tripled reward");
        PlayfieldChecks.AssertTextForms(game, "after the tripled reward");
        // The save is read back as well, to show that the capped amount is also what reached the
        // file and that the load accepts it.
        Assert.Equal(double.MaxValue, SaveSystem.LoadForPlay<SaveInventory>(Paths.Inventory)!.money);
    }

    /// <summary>
    /// The leave time is stored before the game is built, and the price is set before the first
    /// frame, so both are in place when that frame runs.
    /// </summary>
    private TestGame Start(string stored, double best)
    {
        _preferences.SetString(Keys.TimeOffline, stored);
        _game = new TestGame(preferences: _preferences, clock: new ManualClock(Now));
        _game.State.dataHeroes[0].costUnlock = best;
        _game.Frames(1);
        return _game;
    }
}
