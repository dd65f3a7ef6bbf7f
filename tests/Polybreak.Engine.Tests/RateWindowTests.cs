/*
 * Checks RateWindow, which turns amounts added frame by frame into a rate per second over the last
 * ten seconds. Each test feeds it amounts with frame times and reads PerSecond.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class RateWindowTests
{
    [Theory]
    // seconds of 60 frames, the amount each frame brings, what the window reads after them
    [InlineData(0.5, 10, 600)]      // still filling: over the time so far, at least a second
    [InlineData(4, 10, 600)]
    [InlineData(10, 10, 600)]
    [InlineData(30, 10, 600)]
    [InlineData(3, 0, 0)]
    public void A_steady_income_reads_as_its_rate_whether_the_window_is_full_or_not(double seconds, double perFrame, double expected)
    {
        var window = new RateWindow(10);
        for (int i = 0; i < seconds * 60; i++) window.Add(perFrame, 1f / 60f);
        // Below one second the divisor stays at 1: 30 frames of 10 read as 300, computed here in
        // place of the row's value.
        Assert.Equal(seconds < 1 ? perFrame * seconds * 60 : expected, window.PerSecond, 0.01);
    }

    [Fact]
    public void What_came_in_more_than_the_window_ago_is_forgotten()
    {
        var window = new RateWindow(10);
        window.Add(5000, 1f / 60f);
        for (int i = 0; i < 5 * 60; i++) window.Add(0, 1f / 60f);
        // The 5000 is spread over the five seconds so far, not over all ten.
        Assert.Equal(1000, window.PerSecond, 5.0);
        for (int i = 0; i < 6 * 60; i++) window.Add(0, 1f / 60f);
        Assert.Equal(0, window.PerSecond);
    }

    [Fact]
    public void A_long_frame_clears_every_second_it_spans_and_a_non_number_is_dropped()
    {
        var window = new RateWindow(10);
        window.Add(100, 1f);
        // The NaN amount is dropped but its second counts: 100 over 2 s is 50.
        window.Add(double.NaN, 1f);
        Assert.Equal(50, window.PerSecond, 0.01);
        window.Add(0, 60f);
        Assert.Equal(0, window.PerSecond);
    }
}
