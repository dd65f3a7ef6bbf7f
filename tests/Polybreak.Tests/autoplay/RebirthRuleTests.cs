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
    public void A_rebirth_comes_once_the_stars_per_hour_can_only_fall(double now, double perLevel, double run, double last, double before, bool rebirth) =>
        Assert.Equal(rebirth, RebirthRule.ShouldRebirth(k => now + perLevel * k, run, last, before));
}
