/*
 * Asks a Chime for calls by method name, steps frames of 0.1 seconds and counts the rings. The
 * constructor runs one frame first, so each test starts from a chime that has already been through
 * a frame step.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class DelayedInvokeTests : IDisposable
{
    private const float Dt = 0.1f;

    private readonly EngineFixture _f = new();
    private readonly Chime _chime;

    public DelayedInvokeTests()
    {
        _chime = _f.Scene.Build(() => new GameObject(_f.Scene, "chime").AddComponent<Chime>());
        _f.Frames(1, Dt);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_method_is_called_by_name_once_its_delay_has_passed()
    {
        // Due at 0.25: two frames reach only 0.2, the third reaches 0.3 and rings.
        _chime.Invoke(nameof(Chime.Ring), 0.25f);

        _f.Frames(2, Dt);
        Assert.Equal(0, _chime.Rings);
        _f.Frames(1, Dt);
        Assert.Equal(1, _chime.Rings);
        _f.Frames(5, Dt);
        Assert.Equal(1, _chime.Rings);
    }

    [Fact]
    public void A_delay_asked_for_in_a_frame_step_counts_from_that_frame()
    {
        _chime.RingFromUpdateAfter = 0.25f;
        // The chime makes its request during this frame. If this frame's own 0.1 seconds counted,
        // the ring would come one frame too early.
        _f.Frames(1, Dt);

        // 0.1 and 0.2 seconds later the delay has not passed yet.
        _f.Frames(2, Dt);
        Assert.Equal(0, _chime.Rings);
        _f.Frames(1, Dt);
        Assert.Equal(1, _chime.Rings);
    }

    [Fact]
    public void Private_methods_can_be_called_and_a_missing_one_is_logged()
    {
        // The method is private, so nameof cannot reach it from here; Chime hands out the name as
        // a constant.
        _chime.Invoke(Chime.QuietName, 0f);
        _chime.Invoke("NoSuchMethod", 0f);
        _f.Frames(1, Dt);

        Assert.Equal(1, _chime.QuietRings);
        Assert.Contains(_f.Log.Messages("WARN"), m => m.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void Several_calls_each_run()
    {
        // Equal requests are kept apart, not merged: both 0.05 calls fall in the first frame, the
        // 0.15 call in the second.
        _chime.Invoke(nameof(Chime.Ring), 0.05f);
        _chime.Invoke(nameof(Chime.Ring), 0.05f);
        _chime.Invoke(nameof(Chime.Ring), 0.15f);

        _f.Frames(1, Dt);
        Assert.Equal(2, _chime.Rings);
        _f.Frames(1, Dt);
        Assert.Equal(3, _chime.Rings);
    }
}
