using System.Diagnostics;
using System.Text.Json.Nodes;
using Polybreak.Bench.Frames;
using Polybreak.Desktop;
using Polybreak.Platform;

namespace Polybreak.Bench.Window;

/// <summary>
/// Drives a scenario in the game window and times whole frames: from one frame's start to the next,
/// so the game step, the audio update, the drawing and the buffer swap are all inside. After the
/// warm-up it also takes a first reading of the draw tally and of the process's processor time (every thread,
/// the GL driver's own included), so the load and the processor time are counted over the measured frames only.
/// </summary>
internal sealed class TimedHost(ScenarioRun run, int warmUp, int frames, Func<Desktop.Rendering.DrawTally> tally) : IGameHost
{
    private readonly long[] _ticks = new long[frames];
    private long _last;
    private int _seen;

    public Scene Scene => run.Scene;
    public JsonNode Snapshot() => run.Game.Snapshot();

    public int Measured => Math.Max(0, Math.Min(frames, _seen - warmUp - 1));
    public ReadOnlySpan<long> Ticks => _ticks.AsSpan(0, Measured);
    public TallyReading Start { get; private set; }
    public TallyReading End { get; private set; }

    /// <summary>Processor time of the whole process over the measured frames.</summary>
    public TimeSpan Processor { get; private set; }

    public bool DriveInput(InputState input)
    {
        long now = Stopwatch.GetTimestamp();
        int measured = _seen - warmUp - 1;
        if (measured >= 0 && measured < frames) _ticks[measured] = now - _last;
        if (_seen == warmUp)
        {
            Start = TallyReading.Of(tally());
            Processor = -ProcessorTime();
        }
        if (_seen == warmUp + frames)
        {
            End = TallyReading.Of(tally());
            Processor += ProcessorTime();
        }
        _last = now;
        _seen++;
        return run.DriveInput(input);
    }

    public void Quit() => run.Game.Quit();

    /// <summary>The scenario's run belongs to whoever started it.</summary>
    public void Dispose() { }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
