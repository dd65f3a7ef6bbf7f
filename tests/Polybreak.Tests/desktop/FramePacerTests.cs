using Polybreak.Desktop.Pacing;
using Polybreak.Platform;

namespace Polybreak.Tests.Desktop;

/// <summary>
/// The window's frame pacing through the window state and clock it is given: a virtual display cannot take
/// the focus away from a window or minimise it, so these play the window's part, and the clock's.
/// </summary>
public sealed class FramePacerTests
{
    private sealed class Window : IWindowState
    {
        public bool Focused { get; set; } = true;
        public bool Minimised { get; set; }
        public int RefreshRate { get; set; } = 60;
        public List<bool> VsyncSet { get; } = [];
        public bool Vsync { set => VsyncSet.Add(value); }
    }

    /// <summary>Time passes only when waited for, or when a frame's work is said to take it.</summary>
    private sealed class Clock : IFrameClock
    {
        public double Now { get; set; }
        public void WaitUntil(double seconds, double step) => Now = Math.Max(Now, seconds);
    }

    public static TheoryData<FrameRate, bool, bool, int, bool, double, bool> Plans => new()
    {
        { FrameRate.Sixty, true, false, 144, true, 1.0 / 60, false },
        { FrameRate.Thirty, true, false, 144, true, 1.0 / 30, false },
        // In step with the monitor the swap paces the frames; the clock comes a little early so as not to miss a picture.
        { FrameRate.Monitor, true, false, 144, true, 1.0 / 144 - 0.002, true },
        // A monitor that does not say its rate counts as 60.
        { FrameRate.Monitor, true, false, 0, true, 1.0 / 60 - 0.002, true },
        // Without the focus no rate goes past 15 a second; a slower one stays.
        { FrameRate.Sixty, false, false, 60, true, 1.0 / 15, false },
        { FrameRate.Monitor, false, false, 240, true, 1.0 / 15, true },
        { FrameRate.Thirty, false, false, 60, true, 1.0 / 15, false },
        // Minimised, nothing is drawn, focus or not.
        { FrameRate.Sixty, true, true, 60, false, FramePacer.MinimisedPoll, false },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_plan_follows_the_choice_the_focus_and_the_monitor(FrameRate rate, bool focused, bool minimised, int refresh, bool draw, double interval, bool vsync)
    {
        var plan = FramePacer.PlanFor(rate, focused, minimised, refresh);

        Assert.Equal(draw, plan.Draw);
        Assert.Equal(interval, plan.Interval, 9);
        Assert.Equal(vsync, plan.Vsync);
    }

    [Theory]
    [InlineData(FrameRate.Sixty, true, 60)]
    [InlineData(FrameRate.Thirty, true, 30)]
    [InlineData(FrameRate.Sixty, false, 15)]
    [InlineData(FrameRate.Monitor, false, 15)]
    public void Frames_come_at_most_at_the_planned_rate_and_the_game_time_keeps_to_the_clock(FrameRate rate, bool focused, int perSecond)
    {
        var window = new Window { Focused = focused };
        var clock = new Clock();
        var pacer = new FramePacer(window, clock);
        pacer.Start();
        int frames = 0;
        double gameTime = 0, lastBegun = 0;
        while (clock.Now < 10.0)
        {
            lastBegun = clock.Now;
            gameTime += pacer.Begin(rate, null, out _) ?? 0f;
            // Each frame's work takes four milliseconds.
            clock.Now += 0.004;
            pacer.End();
            frames++;
        }

        Assert.InRange(frames, 10 * perSecond - 1, 10 * perSecond + 1);
        Assert.Equal(lastBegun, gameTime, 4);
    }

    [Fact]
    public void A_minimised_window_draws_nothing_says_so_once_each_way_and_its_time_away_is_no_game_time()
    {
        var window = new Window();
        var clock = new Clock();
        var pacer = new FramePacer(window, clock);
        pacer.Start();
        clock.Now = 1.0 / 60;
        Assert.NotNull(pacer.Begin(FrameRate.Sixty, null, out bool changed));
        Assert.False(changed);

        window.Minimised = true;
        var began = new List<float?>();
        var changes = new List<bool>();
        while (clock.Now < 3.0)
        {
            began.Add(pacer.Begin(FrameRate.Sixty, null, out changed));
            changes.Add(changed);
        }
        Assert.All(began, dt => Assert.Null(dt));
        Assert.Equal([true], changes.Where(c => c));
        Assert.True(pacer.Minimised);

        window.Minimised = false;
        clock.Now += 0.001;
        float? first = pacer.Begin(FrameRate.Sixty, null, out changed);
        Assert.True(changed);
        Assert.False(pacer.Minimised);
        Assert.InRange(first!.Value, 0f, 0.01f);
    }

    [Fact]
    public void Vertical_sync_is_set_when_the_choice_turns_to_the_monitor_and_back_not_every_frame()
    {
        var window = new Window();
        var clock = new Clock();
        var pacer = new FramePacer(window, clock);
        pacer.Start();
        foreach (var rate in new[] { FrameRate.Sixty, FrameRate.Sixty, FrameRate.Monitor, FrameRate.Monitor, FrameRate.Thirty, FrameRate.Sixty })
        {
            pacer.Begin(rate, null, out _);
            pacer.End();
        }

        Assert.Equal([false, true, false], window.VsyncSet);
    }

    [Fact]
    public void A_fixed_frame_time_is_the_game_time_of_every_frame_drawn()
    {
        var pacer = new FramePacer(new Window { Focused = false }, new Clock());
        pacer.Start();

        Assert.Equal(0.25f, pacer.Begin(FrameRate.Sixty, 0.25f, out _));
    }
}
