using System.Globalization;

namespace Polybreak.Bench.Frames;

/// <summary>
/// Frame times of the full field against the bare physics step, in one run.
/// Usage: frames [--frames N] [--seed S].
/// </summary>
internal static class FrameTimeProgram
{
    private const double GoalP99Microseconds = 2000;
    private const double GoalExtraBytesPerFrame = 4096;

    public static int Run(string[] args)
    {
        int frames = IntOption(args, "--frames", 10000);
        int seed = IntOption(args, "--seed", 1);

        var bare = BareStepBaseline.Run(frames, seed);
        var field = FullFieldScenario.Run(frames, seed);

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"{frames} frames at 1/60 s, headless, seed {seed}"));
        Console.WriteLine("| scenario | median µs | p99 µs | max µs | bytes/frame | gen0 | gen1 | gen2 | shape contacts/frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var s in new[] { field, bare })
            Console.WriteLine(string.Create(c,
                $"| {s.Name} | {s.MedianMicroseconds:0} | {s.P99Microseconds:0} | {s.MaxMicroseconds:0} | {s.BytesPerFrame:0} | {s.Collections(0)} | {s.Collections(1)} | {s.Collections(2)} | {s.HitsPerFrame:0.0} |"));
        double extra = field.BytesPerFrame - bare.BytesPerFrame;
        Console.WriteLine(string.Create(c, $"ratio full/bare: median {field.MedianMicroseconds / bare.MedianMicroseconds:0.0}x, p99 {field.P99Microseconds / bare.P99Microseconds:0.0}x"));
        Console.WriteLine(string.Create(c, $"the game adds {extra:0} bytes a frame to the bare step ({extra / Math.Max(field.HitsPerFrame, 1e-9):0} per hit)"));
        Console.WriteLine(string.Create(c,
            $"goals: p99 under {GoalP99Microseconds:0} µs {Verdict(field.P99Microseconds < GoalP99Microseconds)}, at most {GoalExtraBytesPerFrame:0} extra bytes a frame {Verdict(extra <= GoalExtraBytesPerFrame)}, no gen-2 collection {Verdict(field.Collections(2) == 0)}"));
        return 0;
    }

    private static string Verdict(bool met) => met ? "(met)" : "(missed)";

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
