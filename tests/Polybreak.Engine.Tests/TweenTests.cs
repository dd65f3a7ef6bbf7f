/*
 * Checks the scene's tweens by stepping frames of known length and comparing the target's
 * transform with hand-worked positions. Each test starts an animation through Scene.Tweens, which
 * moves only as frames run, and counts completions in a captured local. Frame counts are chosen
 * against the duration, so a test can look just before the end, at it, or well past it to catch a
 * second completion.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private const float Dt = 0.1f;

    private readonly EngineFixture _f = new();
    private readonly GameObject _o;

    public TweenTests()
    {
        _o = _f.Scene.Build(() => new GameObject(_f.Scene, "o"));
        // Three different coordinates let a test see that MoveY leaves X and Z as they were.
        _o.Transform.Position = new Vector3(1f, 2f, 3f);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Completion_runs_once_and_the_target_is_reached_exactly()
    {
        int done = 0;
        var target = new Vector3(4.3f, -7.1f, 3f);
        var tween = _f.Scene.Tweens.Move(_o.Transform, target, 0.35f).OnComplete(() => done++);

        // Three frames reach 0.3 s of 0.35 and the fourth overshoots to 0.4. The position must
        // still equal the target exactly, without rounding error or overshoot.
        _f.Frames(3, Dt);
        Assert.Equal(0, done);
        Assert.NotEqual(target, _o.Transform.Position);
        _f.Frames(1, Dt);
        Assert.Equal(1, done);
        Assert.Equal(target, _o.Transform.Position);

        _f.Frames(10, Dt);
        Assert.Equal(1, done);
        Assert.True(tween.IsComplete);
        // An ended tween leaves the running set, though its handle can still be asked whether it
        // completed.
        Assert.Equal(0, _f.Scene.Tweens.Count);
    }

    [Fact]
    public void A_killed_animation_stops_where_it_is_and_never_completes()
    {
        int done = 0;
        var tween = _f.Scene.Tweens.Scale(_o.Transform, new Vector3(3f), 1f, Ease.Linear).OnComplete(() => done++);
        _f.Frames(5, Dt);
        tween.Kill();
        // Half of a linear second takes the scale from 1 to 2 on the way to 3. The later frames
        // must not move it from there.
        var halfway = _o.Transform.LocalScale;
        _f.Frames(10, Dt);

        Assert.Equal(0, done);
        Assert.Equal(halfway, _o.Transform.LocalScale);
        Assert.Equal(2f, halfway.X, 4);
    }

    [Fact]
    public void A_completion_may_start_the_next_animation()
    {
        var order = new List<string>();
        _f.Scene.Tweens.MoveY(_o.Transform, 5f, 0.2f).OnComplete(() =>
        {
            order.Add("up");
            _f.Scene.Tweens.MoveY(_o.Transform, 0f, 0.2f).OnComplete(() => order.Add("down"));
        });

        _f.Frames(2, Dt);
        Assert.Equal(["up"], order);
        // Y is still exactly 5: the animation started inside the completion doesn't advance in the
        // frame that created it.
        Assert.Equal(new Vector3(1f, 5f, 3f), _o.Transform.Position);
        _f.Frames(5, Dt);

        Assert.Equal(["up", "down"], order);
        Assert.Equal(new Vector3(1f, 0f, 3f), _o.Transform.Position);
    }

    [Fact]
    public void An_anchored_position_animation_snaps_to_whole_pixels_when_asked()
    {
        var rect = _f.Scene.Canvas.CreateElement("panel");
        rect.AnchoredPosition = new Vector2(0f, 0f);

        _f.Scene.Tweens.AnchorPos(rect, new Vector2(10f, -10f), 1f, snapping: true, Ease.Linear);
        // 0.33 s of a linear second puts the panel at 3.3 and -3.3, which snap to 3 and -3.
        // Rounding down would have given -4.
        _f.Frames(3, 0.11f);

        Assert.Equal(new Vector2(3f, -3f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_zero_duration_animation_lands_and_completes_in_the_next_frame()
    {
        int done = 0;
        _f.Scene.Tweens.Scale(_o.Transform, Vector3.Zero, 0f).OnComplete(() => done++);
        // Nothing changes at the call itself, even with no duration; the transform is written when
        // a frame runs.
        Assert.Equal(Vector3.One, _o.Transform.LocalScale);

        _f.Frames(2, Dt);

        Assert.Equal(Vector3.Zero, _o.Transform.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_restarted_animation_starts_over_from_where_it_is_and_completes_once_more()
    {
        int done = 0;
        var tween = _f.Scene.Tweens.MoveY(_o.Transform, 5f, 0.4f, Ease.Linear).OnComplete(() => done++);
        _f.Frames(2, Dt);
        // Y started at 2 and has covered half of the way to 5.
        Assert.Equal(3.5f, _o.Transform.Position.Y, 4);

        // Still running: it starts over from 3.5 and is advanced once a frame, not twice.
        _f.Scene.Tweens.Restart(tween, new Vector3(0f, -0.5f, 0f), 0.4f);
        _f.Frames(1, Dt);
        // From 3.5 to -0.5 in 0.4 s is one unit per frame, so being advanced twice would show 1.5.
        Assert.Equal(2.5f, _o.Transform.Position.Y, 4);
        _f.Frames(3, Dt);
        // Only the second run reached its end; the interrupted one counts for nothing.
        Assert.Equal(1, done);
        Assert.Equal(-0.5f, _o.Transform.Position.Y);

        // Ended: it runs again.
        _f.Scene.Tweens.Restart(tween, new Vector3(0f, 1.5f, 0f), 0.2f);
        _f.Frames(5, Dt);
        Assert.Equal(2, done);
        Assert.Equal(1.5f, _o.Transform.Position.Y);
        Assert.Equal(0, _f.Scene.Tweens.Count);
    }

    [Fact]
    public void An_animation_restarted_from_its_own_completion_runs_again()
    {
        int done = 0;
        // Declared ahead of the assignment because the callback captures it. The callback runs in
        // a later frame, by which time it is set.
        Tween? tween = null;
        tween = _f.Scene.Tweens.MoveY(_o.Transform, 4f, 0.2f, Ease.Linear).OnComplete(() =>
        {
            // Only the first completion restarts; without the condition the tween would run for
            // ever. Two runs of 0.2 s need four frames, and six leave room.
            if (++done == 1) _f.Scene.Tweens.Restart(tween!, new Vector3(0f, 0f, 0f), 0.2f);
        });

        _f.Frames(6, Dt);

        Assert.Equal(2, done);
        Assert.Equal(0f, _o.Transform.Position.Y);
    }
}
