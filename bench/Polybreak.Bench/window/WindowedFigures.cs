using System.Text.Json;

namespace Polybreak.Bench.Window;

/// <summary>
/// The figures that need a display, each the median over its rounds, each ratio the median of the ratios taken
/// within a round: our window's frames against the bare Raylib-cs program's (drawing the game's load, and only
/// clearing and presenting), its processor time a second with and without the focus, its peak resident memory,
/// and the start-ups of the JIT and ahead-of-time builds to their first frame on screen.
/// </summary>
internal sealed record WindowedFigures
{
    /// <summary>The full field's frame, and the bare program drawing the same load.</summary>
    public double GameFrameMicroseconds { get; init; } = double.NaN;
    public double BareFrameMicroseconds { get; init; } = double.NaN;
    public double FrameRatio { get; init; } = double.NaN;
    public string Load { get; init; } = "";

    /// <summary>Processor time a frame, every thread of the process: the level-1 field, the full field and the bare clear-and-present program.</summary>
    public double Level1CpuMicroseconds { get; init; } = double.NaN;
    public double FullFieldCpuMicroseconds { get; init; } = double.NaN;
    public double ClearCpuMicroseconds { get; init; } = double.NaN;
    public double Level1CpuRatio { get; init; } = double.NaN;
    public double FullFieldCpuRatio { get; init; } = double.NaN;

    /// <summary>The same with Mesa's software rasteriser on the program's own thread.</summary>
    public double OneThreadLevel1CpuMicroseconds { get; init; } = double.NaN;
    public double OneThreadFullFieldCpuMicroseconds { get; init; } = double.NaN;
    public double OneThreadClearCpuMicroseconds { get; init; } = double.NaN;
    public double OneThreadLevel1CpuRatio { get; init; } = double.NaN;
    public double OneThreadFullFieldCpuRatio { get; init; } = double.NaN;

    /// <summary>
    /// Peak resident memory over the same number of frames: the release program and the game built from source on a fresh
    /// level-1 field, each against the bare clear-and-present program built the same way; and the full field in
    /// the bench's own window child, whose peak counts the bench's code too.
    /// </summary>
    public double ReleasePeakMb { get; init; } = double.NaN;
    public double BareAotPeakMb { get; init; } = double.NaN;
    public double ReleasePeakAboveBareAotMb { get; init; } = double.NaN;
    public double JitPeakMb { get; init; } = double.NaN;
    public double BareJitPeakMb { get; init; } = double.NaN;
    public double JitPeakAboveBareJitMb { get; init; } = double.NaN;
    public double FullFieldChildPeakMb { get; init; } = double.NaN;

    /// <summary>Why no peaks were read; empty when they were.</summary>
    public string PeakProblem { get; init; } = "";

    /// <summary>The level-1 field paced as a player's window, processor time a second with the focus and without.</summary>
    public double FocusedCpuMsPerSecond { get; init; } = double.NaN;
    public double UnfocusedCpuMsPerSecond { get; init; } = double.NaN;
    public double FocusedFramesPerSecond { get; init; } = double.NaN;
    public double UnfocusedFramesPerSecond { get; init; } = double.NaN;
    public double UnfocusedRatio { get; init; } = double.NaN;

    /// <summary>Start-up to the first frame on screen: the game built from source and the bare JIT program.</summary>
    public double GameStartMilliseconds { get; init; } = double.NaN;
    public double BareStartMilliseconds { get; init; } = double.NaN;
    public double StartRatio { get; init; } = double.NaN;

    /// <summary>The start-up of the game built from source on the data folder of its earlier starts, against the bare JIT program.</summary>
    public double ReturningStartMilliseconds { get; init; } = double.NaN;
    public double ReturningStartRatio { get; init; } = double.NaN;

    /// <summary>The same for the release program compiled ahead of time, against the bare JIT program and the bare program compiled the same way.</summary>
    public double ReleaseStartMilliseconds { get; init; } = double.NaN;
    public double ReleaseVsBareJit { get; init; } = double.NaN;
    public double BareAotStartMilliseconds { get; init; } = double.NaN;
    public double ReleaseVsBareAot { get; init; } = double.NaN;

    /// <summary>Why the release program or the bare program compiled ahead of time was not timed; empty when it was.</summary>
    public string ReleaseProblem { get; init; } = "";
    public string BareAotProblem { get; init; } = "";

    public int Rounds { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Why nothing was measured; empty when it was.</summary>
    public string Problem { get; init; } = "";

    public static WindowedFigures Skipped(string why) => new() { Problem = why };

    public bool Measured => Problem.Length == 0;

    /// <summary>As one "figures" line, for the parent when these were measured under a display of their own.</summary>
    public string Line() => "figures " + JsonSerializer.Serialize(this, Json);

    public static WindowedFigures Parse(ChildProcess.Result r) =>
        r.Value("figures") is { } json ? JsonSerializer.Deserialize<WindowedFigures>(json, Json)! : Skipped("the windowed child printed no figures");

    // NaN stands for "not measured" and has to survive the trip.
    private static readonly JsonSerializerOptions Json = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };
}
