using System.Diagnostics;
using Polybreak.Bench.Frames;
using Polybreak.Desktop;
using Polybreak.Platform;

namespace Polybreak.Bench.Window;

/// <summary>
/// Drives a scenario in the game window and times whole frames: from one frame's start to the next,
/// so the game step, the audio update, the drawing and the buffer swap are all inside. After the
/// warm-up it also takes a first reading of the draw tally, so the load is counted over the measured frames only.
/// </summary>
internal sealed class TimedHost(ScenarioRun run, int warmUp, int frames, Func<Desktop.Rendering.DrawTally> tally) : IGameHost
{
    private readonly long[] _ticks = new long[frames];
    private long _last;
    private int _seen;

    public Scene Scene => run.Scene;
    public bool DrivesInput => true;
    public object Snapshot() => run.Game.Snapshot();

    public int Measured => Math.Max(0, Math.Min(frames, _seen - warmUp - 1));
    public ReadOnlySpan<long> Ticks => _ticks.AsSpan(0, Measured);
    public TallyReading Start { get; private set; }
    public TallyReading End { get; private set; }

    public void BeforeFrame()
    {
        long now = Stopwatch.GetTimestamp();
        int measured = _seen - warmUp - 1;
        if (measured >= 0 && measured < frames) _ticks[measured] = now - _last;
        if (_seen == warmUp) Start = TallyReading.Of(tally());
        if (_seen == warmUp + frames) End = TallyReading.Of(tally());
        _last = now;
        _seen++;
        run.Scenario.Drive(run.Input, run.Scene.FrameCount + 1);
    }
}
