using Polybreak.Tests.Reliability;

namespace Polybreak.Tests.Release;

/// <summary>The ahead-of-time build plays the very game the JIT build plays, by-name calls and all.</summary>
[Trait("Category", "Release")]
public sealed class AheadOfTimeBuildTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-aot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ReleaseBuildFact]
    public void A_minute_of_autoplay_ends_in_the_same_state_as_the_jit_build()
    {
        string[] play = ["--headless", "--autoplay", "active", "--frames", "3600", "--seed", "3", "--ads", "instant"];
        var aot = ReleaseProgram.Run(ReleaseBuildFactAttribute.Executable!, [.. play, .. Files("aot")]);
        // The JIT takes AVX2 code paths where the native build keeps to the baseline instruction set;
        // they round the last bit differently, so the JIT is held to the same set for the comparison.
        var jit = ReleaseProgram.Run(DotnetHost, [DesktopProgram.Assembly, .. play, .. Files("jit")],
            new Dictionary<string, string> { ["DOTNET_EnableAVX2"] = "0" });

        Assert.True(aot.ExitCode == 0, aot.Errors);
        Assert.True(jit.ExitCode == 0, jit.Errors);
        Assert.Equal(jit.Output, aot.Output);
        Assert.Equal(File.ReadAllText(Path.Combine(_folder, "jit", "state.json")), File.ReadAllText(Path.Combine(_folder, "aot", "state.json")));
        // A by-name call the trimmed build cannot find is logged as a warning instead of made.
        var log = File.ReadAllLines(Path.Combine(_folder, "aot", "polybreak.log"));
        Assert.DoesNotContain(log, line => line.Contains(" WARN ", StringComparison.Ordinal) || line.Contains(" ERROR ", StringComparison.Ordinal));
    }

    [ReleaseBuildFact]
    public void Reports_the_same_version_as_the_jit_build()
    {
        var aot = ReleaseProgram.Run(ReleaseBuildFactAttribute.Executable!, ["--version"]);
        var jit = ReleaseProgram.Run(DotnetHost, [DesktopProgram.Assembly, "--version"]);

        Assert.Equal(0, aot.ExitCode);
        Assert.Equal(jit.Output, aot.Output);
    }

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private string[] Files(string name) =>
        ["--data-dir", Path.Combine(_folder, name), "--state-json", Path.Combine(_folder, name, "state.json")];
}
