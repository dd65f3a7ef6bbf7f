using System.Globalization;

namespace Polybreak.Bench.Memory;

/// <summary>The memory figures of the full field: medians over child processes run side by side.</summary>
internal sealed class MemoryFigures
{
    private const double Megabyte = 1024 * 1024;

    /// <summary>
    /// Growth below this is the working set's own jitter (pages the runtime touches and gives back),
    /// not a leak: a leak of a few hundred bytes a frame would pass it within the ten minutes.
    /// </summary>
    public const double GrowthToleranceMb = 1;

    /// <summary>A leak of two bytes a frame would pass this within the ten minutes.</summary>
    public const double LiveGrowthToleranceKb = 64;

    public double PeakWorkingSetMb { get; private init; }

    /// <summary>How far the working set rose above its value at the end of the first minute, at its highest later on.</summary>
    public double GrowthMb { get; private init; }

    /// <summary>The same for the managed heap.</summary>
    public double HeapGrowthMb { get; private init; }

    /// <summary>How much more is alive after a full collection at the end than after one at the end of the first minute: a leak's measure.</summary>
    public double LiveGrowthKb { get; private init; }

    /// <summary>Methods the JIT compiled after the first minute, whose code also takes pages.</summary>
    public double MethodsCompiledLater { get; private init; }

    public double BytesPerFrame { get; private init; }
    public double BareBytesPerFrame { get; private init; }
    public double ExtraBytesPerFrame => BytesPerFrame - BareBytesPerFrame;
    public double Gen2 { get; private init; }
    public int Minutes { get; private init; }
    public int Runs { get; private init; }
    public string Problem { get; private init; } = "";

    /// <summary>
    /// The runtime told to compile each method once, fully optimised, instead of again later on at a higher tier:
    /// the nearest the bench comes to the release program, which is compiled ahead of time and compiles nothing as it runs.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> CompiledOnce = new Dictionary<string, string> { ["DOTNET_TieredCompilation"] = "0" };

    public static MemoryFigures Measure(int runs, int minutes, int seed, IReadOnlyDictionary<string, string>? environment = null)
    {
        var children = Enumerable.Range(0, runs).Select(r => Task.Run(() => ChildProcess.Run(
            ChildProcess.StartInfo(ChildProcess.Dotnet, [ChildProcess.BenchAssembly, "memory-child", "--minutes", Text(minutes), "--seed", Text(seed + r)], environment),
            TimeSpan.FromMinutes(5)))).ToArray();
        var results = children.Select(t => t.Result).ToArray();
        var failed = results.FirstOrDefault(r => r.ExitCode != 0);
        if (failed is not null) return new MemoryFigures { Problem = failed.Problem, Minutes = minutes, Runs = runs };
        return new MemoryFigures
        {
            PeakWorkingSetMb = Medians.Of(results.Select(r => r.Number("peak-working-set") / Megabyte)),
            GrowthMb = Medians.Of(results.Select(r => Growth(r.Value("working-set-by-minute")) / Megabyte)),
            HeapGrowthMb = Medians.Of(results.Select(r => Growth(r.Value("heap-by-minute")) / Megabyte)),
            LiveGrowthKb = Medians.Of(results.Select(r => r.Number("live-growth") / 1024)),
            MethodsCompiledLater = Medians.Of(results.Select(r => r.Number("methods-compiled-after-minute-1"))),
            BytesPerFrame = Medians.Of(results.Select(r => r.Number("bytes-per-frame"))),
            BareBytesPerFrame = Medians.Of(results.Select(r => r.Number("bare-bytes-per-frame"))),
            Gen2 = Medians.Of(results.Select(r => r.Number("gen2"))),
            Minutes = minutes,
            Runs = runs,
        };
    }

    private static double Growth(string? samples)
    {
        var values = (samples ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return values.Length < 2 ? double.NaN : Math.Max(0, values.Skip(1).Max() - values[0]);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
