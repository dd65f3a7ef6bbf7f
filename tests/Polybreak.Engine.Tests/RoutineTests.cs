/*
 * Checks routines, iterators that a component starts and the scene advances once a frame. The
 * constructor builds a parent with an owner below it that carries the Probe, and the tests start
 * routines on that probe. Steps and Countdown raise _steps each time their loop body runs, so the
 * count shows how often a routine was advanced.
 */
using System.Collections;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly GameObject _parent;
    private readonly GameObject _owner;
    private readonly Probe _probe;
    private int _steps;

    public RoutineTests()
    {
        (_parent, _owner, _probe) = _f.Scene.Build(() =>
        {
            var parent = new GameObject(_f.Scene, "parent");
            var owner = new GameObject(_f.Scene, "owner", parent.Transform);
            return (parent, owner, owner.AddComponent<Probe>());
        });
        _f.Frames();
    }

    public void Dispose() => _f.Dispose();

    private IEnumerator Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Counted before the yield, so starting a routine already gives 1. The iterator ends
            // only when it is resumed after its last yield.
            _steps++;
            yield return null;
        }
    }

    /// <summary>The per-frame countdown the game's timers use.</summary>
    private IEnumerator Countdown(float seconds)
    {
        while (seconds > 0f)
        {
            _steps++;
            seconds -= _f.Scene.DeltaTime;
            yield return null;
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_then_one_step_per_frame()
    {
        var routine = _probe.StartRoutine(Steps(100));
        Assert.Equal(1, _steps);
        Assert.True(routine.IsRunning);

        _f.Frames(3);

        Assert.Equal(4, _steps);
    }

    [Fact]
    public void A_routine_started_in_a_frame_step_does_not_step_again_in_that_frame()
    {
        _probe.OnUpdate = p =>
        {
            p.StartRoutine(Steps(100));
            // Clears itself so that the second frame does not start another routine.
            p.OnUpdate = null;
        };

        _f.Frames();
        Assert.Equal(1, _steps);
        _f.Frames();
        Assert.Equal(2, _steps);
    }

    [Fact]
    public void A_countdown_ends_once_its_time_is_used_up()
    {
        // Sets DeltaTime to 0.1 beforehand, because the countdown's first step runs at once and
        // subtracts the last frame's time.
        _f.Frames(1, dt: 0.1f);
        var routine = _probe.StartRoutine(Countdown(0.95f));

        // The start and nine frames make ten steps and use up 1.0 of 0.95, but the loop notices
        // only when next resumed. The tenth frame therefore ends the routine without counting.
        _f.Frames(9, dt: 0.1f);
        Assert.True(routine.IsRunning);
        _f.Frames(1, dt: 0.1f);

        Assert.False(routine.IsRunning);
        Assert.Equal(10, _steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_the_object_or_its_parent_ends_the_routine_for_good(bool hideParent)
    {
        var routine = _probe.StartRoutine(Steps(100));
        _f.Frames();

        (hideParent ? _parent : _owner).SetActive(false);
        Assert.False(routine.IsRunning);
        (hideParent ? _parent : _owner).SetActive(true);
        _f.Frames(3);

        // One step at the start and one in the frame; showing the object again adds none.
        Assert.Equal(2, _steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_a_hidden_object_and_stop_ends_one()
    {
        _owner.SetActive(false);
        // Still returns a routine object, one that is not running and took no first step.
        var none = _probe.StartRoutine(Steps(100));
        Assert.False(none.IsRunning);
        Assert.Equal(0, _steps);
        _owner.SetActive(true);

        var routine = _probe.StartRoutine(Steps(100));
        _probe.StopRoutine(routine);
        _f.Frames(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(1, _steps);
    }

    [Fact]
    public void A_routine_that_ends_by_itself_reports_it_and_others_go_on()
    {
        var shortOne = _probe.StartRoutine(Steps(2));
        var longOne = _probe.StartRoutine(Steps(10));

        _f.Frames(3);

        Assert.False(shortOne.IsRunning);
        Assert.True(longOne.IsRunning);
        // The short one steps at the start and in frame one, then ends in frame two; the long one
        // steps four times.
        Assert.Equal(2 + 4, _steps);
    }
}
