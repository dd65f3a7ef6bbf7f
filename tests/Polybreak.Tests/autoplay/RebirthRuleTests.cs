using Polybreak.Autoplay;

namespace Polybreak.Tests.Autoplay;

public sealed class RebirthRuleTests
{
    [Theory]
    // stars now, then a star more each level (or none), the run's time, the last two levels' times, rebirth?
    [InlineData(0, 1, 3600, 60, 50, false)]      // pays nothing yet
    [InlineData(10, 1, 3600, 60, 50, false)]     // quick levels still add stars faster than the run's average
    [InlineData(10, 1, 3600, 1800, 900, true)]   // each level now doubles in time: the average only falls
    [InlineData(10, 0, 3600, 60, 50, true)]      // no more stars ahead
    [InlineData(100, 50, 3600, 1200, 1000, false)] // a big step of stars is still worth the wait
    [InlineData(100, 50, 36000, 2000, 1000, true)]  // but not a level projected to take over 40 minutes
    [InlineData(0, 50, 36000, 2000, 1000, false)]   // which is sat out while a rebirth pays nothing
    [InlineData(100, 0, 1799, 2000, 1000, false)]   // nor before the run has lasted half an hour
    [InlineData(100, 0, 1800, 60, 50, true)]
    public void A_rebirth_comes_once_the_stars_per_hour_can_only_fall_or_the_next_level_would_take_too_long_after_half_an_hour(double now, double perLevel, double run, double last, double before, bool rebirth) =>
        Assert.Equal(rebirth, RebirthRule.ShouldRebirth(k => now + perLevel * k, run, last, before));
}
