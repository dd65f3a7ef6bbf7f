namespace Polybreak.Bench.Window;

/// <summary>
/// The windowed figures measured inside a display that a parent without one started (under
/// xvfb-run), printed as "key value" lines for it.
/// Usage: windowed [--rounds R] [--frames N] [--seed S] [--release-exe FILE | --release-problem WHY] [--bare-aot FILE | --bare-aot-problem WHY].
/// </summary>
internal static class WindowedChild
{
    public static int Run(string[] args)
    {
        var options = new BenchOptions(args);
        int rounds = options.Int("--rounds", 3);
        int frames = options.Int("--frames", 600);
        int seed = options.Int("--seed", 1);
        var aot = AotPrograms.From(options);
        if (options.Problem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        Console.WriteLine(WindowedComparison.Measure(rounds, frames, seed, aot).Line());
        return 0;
    }
}
