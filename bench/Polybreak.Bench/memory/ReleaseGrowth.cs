using System.Globalization;
using Polybreak.Bench.Frames;
using Polybreak.Bench.Window;

namespace Polybreak.Bench.Memory;

/// <summary>
/// The working set's growth after the first minute in the program players run. The release program, compiled ahead
/// of time, plays a game saved at level 500 headless (every ball, the active autoplay player tapping, buying and
/// taking boosters), once for one simulated minute and once for <c>minutes</c>, each from its own copy of the save;
/// the growth is the longer run's peak resident memory less the shorter's (the kernel's high-water mark). The JIT
/// game is measured the same way beside it, the order reversed every other round.
/// </summary>
internal sealed record ReleaseGrowth(double ReleaseMb, double JitMb, int Minutes, int Rounds, string Problem)
{
    private const int FramesPerMinute = 3600;

    public static ReleaseGrowth Measure(AotPrograms aot, int rounds, int minutes, int seed)
    {
        if (aot.Release is null) return new(double.NaN, double.NaN, minutes, rounds, aot.ReleaseProblem);
        if (PeakResident.Problem.Length > 0) return new(double.NaN, double.NaN, minutes, rounds, PeakResident.Problem);
        var release = new List<double>();
        var jit = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            string saved = LateGameScenario.SavedFolder(seed + r);
            try
            {
                var runs = new List<Action>
                {
                    () => release.Add(Growth(aot.Release, [], saved, minutes, seed + r)),
                    () => jit.Add(Growth(ChildProcess.Dotnet, [ChildProcess.Assembly("Polybreak.Desktop")], saved, minutes, seed + r)),
                };
                if (r % 2 == 1) runs.Reverse();
                foreach (var run in runs) run();
            }
            finally
            {
                Directory.Delete(saved, recursive: true);
            }
        }
        return new(Medians.Of(release), Medians.Of(jit), minutes, rounds, "");
    }

    private static double Growth(string file, string[] first, string saved, int minutes, int seed) =>
        Math.Max(0, Peak(file, first, saved, minutes, seed) - Peak(file, first, saved, 1, seed));

    private static double Peak(string file, string[] first, string saved, int minutes, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("polybreak-growth-").FullName;
        try
        {
            foreach (var f in Directory.GetFiles(saved)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            string[] args = [.. first, "--headless", "--frames", Text(minutes * FramesPerMinute), "--dt", "1/60",
                "--autoplay", "active", "--ads", "instant", "--seed", Text(seed), "--data-dir", folder];
            return PeakResident.Of(ChildProcess.StartInfo(file, args), TimeSpan.FromMinutes(5));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
