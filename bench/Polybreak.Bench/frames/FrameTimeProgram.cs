using System.Globalization;

namespace Polybreak.Bench.Frames;

/// <summary>
/// Frame times of the headless scenarios against their bare physics floors.
/// Usage: frames [--frames N] [--runs R] [--seed S].
/// </summary>
internal static class FrameTimeProgram
{
    public static GameScenario[] Scenarios => [new StartScenario(), new FullFieldScenario(), new LateGameScenario()];

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args);
        int frames = options.Int("--frames", 10_000);
        int runs = options.Int("--runs", 3);
        int seed = options.Int("--seed", 1);
        if (options.Problem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var figures = Scenarios.Select(s => HeadlessComparison.Run(s, frames, runs, seed)).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames at 1/60 s, headless, medians of {runs} runs, seed {seed}"));
        HeadlessTable.Write(Console.Out, figures);
        return 0;
    }
}
