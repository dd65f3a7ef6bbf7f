/*
 * Checks the order of a host restart: the old scene quits, the requested work runs, and only then
 * is the new scene built. The work must also run when no further frame follows.
 */
using Polybreak.Desktop;
using Polybreak.Persistence;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Comforts;

public sealed class HostRestartTests
{
    [Fact]
    public void The_old_scene_quits_before_the_work_between_the_scenes_and_the_new_scene_comes_after_it()
    {
        using var g = new HostedGame();
        var old = g.Scene;
        bool quitFirst = false;
        bool builtAfter = false;
        old.RequestRestart(() =>
        {
            // Both are read inside the work itself: the offline time is stored by then, and the
            // host still holds the old scene.
            quitFirst = g.Test.Preferences.HasKey(Keys.TimeOffline);
            builtAfter = ReferenceEquals(g.Host.Scene, old);
        });

        g.Host.BeforeFrame();

        Assert.True(quitFirst);
        Assert.True(builtAfter);
        Assert.NotSame(old, g.Host.Scene);
        Assert.False(g.Host.Scene.RestartRequested);
        g.Frames(2);
        Assert.Same(g.Ctrl, Polybreak.Playfield.ControlGame.ins);
        Assert.Equal(g.Host.Scene, g.Ctrl.Scene);
    }

    [Fact]
    public void A_restart_asked_for_in_the_last_frame_of_a_run_still_does_its_work()
    {
        using var g = new HostedGame();
        int ran = 0;
        g.Scene.RequestRestart(() => ran++);

        // With zero frames, only the end of the run can carry out the work.
        HeadlessHost.Run(g.Host, frames: 0, TestGame.Dt, () => false);

        Assert.Equal(1, ran);
    }
}
