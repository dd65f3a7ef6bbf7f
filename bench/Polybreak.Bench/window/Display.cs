namespace Polybreak.Bench.Window;

/// <summary>
/// Where the windowed figures are measured: on this session's display when there is one; without
/// one, in a child of this program under xvfb-run (one virtual display for the game and the bare
/// program alike); with neither, not at all, and the report says they were skipped.
/// </summary>
internal static class Display
{
    private const string ScreenArgs = "-screen 0 1280x1024x24";

    public static WindowedFigures Measure(int rounds, int frames, int seed, AotPrograms aot)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return WindowedComparison.Measure(rounds, frames, seed, aot);
        var xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun is null) return WindowedFigures.Skipped("no display");
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var result = ChildProcess.Run(ChildProcess.StartInfo(xvfbRun,
            ["-a", "-s", ScreenArgs, ChildProcess.Dotnet, ChildProcess.BenchAssembly, "windowed",
             "--rounds", rounds.ToString(c), "--frames", frames.ToString(c), "--seed", seed.ToString(c), .. aot.Arguments()]), TimeSpan.FromMinutes(20));
        return result.ExitCode == 0 ? WindowedFigures.Parse(result) : WindowedFigures.Skipped("no display: xvfb-run " + result.Problem);
    }

    /// <summary>Which display the windowed figures are measured on.</summary>
    public static string Kind => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? "this session's display" : FindOnPath("xvfb-run") is null ? "none" : "xvfb-run " + ScreenArgs;

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
