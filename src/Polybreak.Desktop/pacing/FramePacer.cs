using Polybreak.Platform;

namespace Polybreak.Desktop.Pacing;

/// <summary>
/// When the window draws. With the focus, at the player's frame rate: 60 or 30 a second, or the monitor's own
/// rate in step with it. Without the focus, at most <see cref="UnfocusedRate"/> a second: an idle game left open
/// in the background costs a quarter as much, and its game time still follows the clock. Minimised, not at all:
/// the game is paused, as a phone app in the background is.
/// </summary>
public sealed class FramePacer(IWindowState window, IFrameClock clock)
{
    public const int UnfocusedRate = 15;

    /// <summary>The most game time one frame advances: a longer gap (a stall, a debugger) does not jump the game ahead.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>How often a minimised window looks whether it is back.</summary>
    public const double MinimisedPoll = 0.05;

    // In step with the monitor, the swap waits for its picture: the clock comes a little early so as not to miss
    // one, and only keeps a monitor that does not wait from racing.
    private const double VsyncSlack = 0.002;

    private double _frameStart;
    private bool? _vsync;

    /// <summary>The plan of the last frame begun.</summary>
    public FramePlan Plan { get; private set; }

    public bool Minimised { get; private set; }

    public static FramePlan PlanFor(FrameRate rate, bool focused, bool minimised, int refreshRate)
    {
        if (minimised) return new FramePlan(false, MinimisedPoll, false, MinimisedPoll);
        double interval = rate switch
        {
            FrameRate.Thirty => 1.0 / 30.0,
            FrameRate.Monitor => 1.0 / (refreshRate > 0 ? refreshRate : 60) - VsyncSlack,
            _ => 1.0 / 60.0,
        };
        if (!focused) interval = Math.Max(interval, 1.0 / UnfocusedRate);
        // The player's clicks and keys are read every millisecond; a window in the background needs fewer looks.
        return new FramePlan(true, interval, rate == FrameRate.Monitor, focused ? 0.001 : 0.005);
    }

    /// <summary>Starts counting frames from now.</summary>
    public void Start() => _frameStart = clock.Now;

    /// <summary>
    /// Starts a frame: the game time it advances (<paramref name="fixedFrameTime"/>, or the time since the last one),
    /// or null when no frame is drawn now, after a short wait. <paramref name="pauseChanged"/> says the window was
    /// minimised or restored since the last call.
    /// </summary>
    public float? Begin(FrameRate rate, float? fixedFrameTime, out bool pauseChanged)
    {
        bool minimised = window.Minimised;
        pauseChanged = minimised != Minimised;
        Minimised = minimised;
        Plan = PlanFor(rate, window.Focused, minimised, window.RefreshRate);
        if (!Plan.Draw)
        {
            clock.WaitUntil(clock.Now + Plan.Interval, Plan.Poll);
            // The time spent minimised is not game time.
            _frameStart = clock.Now;
            return null;
        }
        if (_vsync != Plan.Vsync) window.Vsync = (_vsync = Plan.Vsync).Value;
        double now = clock.Now;
        float dt = fixedFrameTime ?? (float)Math.Min(now - _frameStart, MaxFrameTime);
        _frameStart = now;
        return dt;
    }

    /// <summary>Ends a frame begun: waits until the next may start.</summary>
    public void End() => clock.WaitUntil(_frameStart + Plan.Interval, Plan.Poll);
}
