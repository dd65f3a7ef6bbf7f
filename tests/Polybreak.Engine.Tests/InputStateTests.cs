/*
 * Feeds InputState one BeginFrame call per frame and reads back what that frame reports. Down, up
 * and touch phases come from comparing a frame with the one before, so the order of the calls is
 * part of each test.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class InputStateTests
{
    [Fact]
    public void The_mouse_button_goes_down_is_held_and_comes_up_once_per_press()
    {
        var input = new InputState { Platform = RuntimePlatform.Desktop };
        var frames = new[] { false, true, true, false, false };
        var seen = new List<(bool Down, bool Held, bool Up)>();
        foreach (bool held in frames)
        {
            input.BeginFrame(new Vector2(10f, 20f), held);
            seen.Add((input.MouseDown, input.MouseHeld, input.MouseUp));
        }

        // A press held for two frames is down only in the first, held in both, and up only in the
        // first frame after release.
        Assert.Equal([(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void On_a_phone_the_mouse_is_touch_zero_with_its_phases()
    {
        var input = new InputState { Platform = RuntimePlatform.Phone };
        // The position decides between the held phases: staying at (5, 5) is Stationary, going on
        // to (9, 7) is Moved. Release still reports one touch, as Ended.
        var steps = new (Vector2 At, bool Held, TouchPhase? Phase)[]
        {
            (new(5f, 5f), false, null),
            (new(5f, 5f), true, TouchPhase.Began),
            (new(5f, 5f), true, TouchPhase.Stationary),
            (new(9f, 7f), true, TouchPhase.Moved),
            (new(9f, 7f), false, TouchPhase.Ended),
            (new(9f, 7f), false, null),
        };
        foreach (var (at, held, phase) in steps)
        {
            input.BeginFrame(at, held);
            if (phase is null)
            {
                // No touch may exist before the press or in the frame after Ended.
                Assert.Empty(input.Touches);
                continue;
            }
            var touch = Assert.Single(input.Touches);
            Assert.Equal(new Touch(0, phase.Value, at), touch);
        }
    }

    [Fact]
    public void A_key_is_down_only_in_the_frame_it_went_down()
    {
        var input = new InputState();

        input.BeginFrame(Vector2.Zero, false, keysDown: [Key.B]);
        Assert.True(input.KeyDown(Key.B));
        Assert.False(input.KeyDown(Key.A));
        // No keys are passed this time, so the B of the last frame must be forgotten.
        input.BeginFrame(Vector2.Zero, false);

        Assert.False(input.KeyDown(Key.B));
    }
}
