using Polybreak.Desktop;

namespace Polybreak.Tests.Desktop;

public class DesktopCommandLineTests
{
    private DesktopOptions? _seen;

    [Fact]
    public void DefaultsAreAWindowWithSimulatedAdsInTheUserDataFolder()
    {
        var (code, _, _) = Run();

        Assert.Equal(0, code);
        var o = Assert.IsType<DesktopOptions>(_seen);
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Polybreak"), o.DataDir);
        Assert.Equal(AdsMode.Simulated, o.Ads);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Dt);
        Assert.Null(o.FixedFrameTime);
        Assert.Null(o.Screenshot);
        Assert.Null(o.StateJson);
        Assert.Null(o.CheckPng);
    }

    [Fact]
    public void HeadlessRunsDefaultToSixtyFramesASecond()
    {
        Run("--headless");

        Assert.Equal(1f / 60f, _seen!.FixedFrameTime);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var (code, _, _) = Run("--data-dir", "/tmp/pb-data", "--seed", "-7", "--ads", "unavailable", "--headless", "--frames", "120",
            "--dt", "0.05", "--state-json", "out/s.json");

        Assert.Equal(0, code);
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/pb-data",
            Seed = -7,
            Ads = AdsMode.Unavailable,
            Headless = true,
            Frames = 120,
            Dt = 0.05f,
            StateJson = "out/s.json",
        }, _seen);
        Run("--frames", "3", "--screenshot", "shot.png", "--ads", "instant");
        Assert.Equal(("shot.png", AdsMode.Instant, 3), (_seen!.Screenshot, _seen.Ads, _seen.Frames));
    }

    [Fact]
    public void WithoutASeedEachRunTakesOneFromTheClock()
    {
        var before = DesktopOptions.TimeSeed();
        Run();
        var after = DesktopOptions.TimeSeed();

        Assert.InRange(_seen!.Seed, before, after);
    }

    [Theory]
    [InlineData("--ads", "sometimes")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--dt", "-1")]
    [InlineData("--dt", "NaN")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "abc")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void ABadArgumentPrintsOneLineAndTheUsageAndExitsWithTwo(params string[] args)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Null(_seen);
        Assert.Equal("", output);
        var lines = error.Split('\n');
        Assert.StartsWith("polybreak: ", lines[0]);
        // The line speaks to a player, not in the runtime's type names.
        Assert.DoesNotContain("System.", lines[0]);
        Assert.DoesNotContain("polybreak: ", string.Join('\n', lines.Skip(1)));
        Assert.Contains("Usage:", error);
        Assert.Contains("--data-dir", error);
    }

    [Fact]
    public void HelpListsTheOptionsButNotTheHiddenCheck()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Null(_seen);
        foreach (var option in new[] { "--data-dir", "--seed", "--ads", "--headless", "--frames", "--dt", "--screenshot", "--state-json", "--version" })
            Assert.Contains(option, output);
        Assert.DoesNotContain("--check-png", output);
    }

    [Fact]
    public void VersionPrintsTheVersion()
    {
        var (code, output, _) = Run("--version");

        Assert.Equal(0, code);
        Assert.StartsWith("0.1.0", output.Trim());
    }

    [Fact]
    public void TheRunsExitCodeIsTheProgramsExitCode()
    {
        var error = new StringWriter();

        int code = new DesktopCommandLine().Run(["--check-png", "a.png"], new StringWriter(), error, o => o.CheckPng == "a.png" ? 3 : 0);

        Assert.Equal(3, code);
    }

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = new DesktopCommandLine().Run(args, output, error, o => { _seen = o; return 0; });
        return (code, output.ToString(), error.ToString());
    }
}
