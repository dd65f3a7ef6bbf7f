/*
 * Runs DesktopCommandLine in process with string writers for its output and a callback in place of
 * the game. The Run helper keeps the options that reach the callback in _seen, so a test can check
 * what was parsed, or that a refused command line never got as far as starting. Exit code 0 stands
 * for success and 2 for a bad argument; otherwise the callback's own result is passed through.
 */
using Polybreak.Desktop;

namespace Polybreak.Tests.Desktop;

public class DesktopCommandLineTests
{
    /// <summary>
    /// Options from the latest run that reached the callback. xUnit creates a new instance for each
    /// test, so null at the end means that no run in that test got there.
    /// </summary>
    private DesktopOptions? _seen;

    [Fact]
    public void Defaults_are_a_window_with_the_desktop_advertising_in_the_user_data_folder()
    {
        var (code, _, _) = Run();

        Assert.Equal(0, code);
        var o = Assert.IsType<DesktopOptions>(_seen);
        // DoNotVerify returns the path even when the folder does not exist; without it a machine
        // lacking the folder would give an empty string.
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Polybreak"), o.DataDir);
        Assert.Equal(AdsMode.Desktop, o.Ads);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Dt);
        // Without --headless or --dt there is no fixed frame time; the next test shows that
        // --headless alone brings one in.
        Assert.Null(o.FixedFrameTime);
        Assert.Null(o.Screenshot);
        Assert.Null(o.StateJson);
        Assert.Null(o.CheckPng);
        Assert.False(o.DebugKeys);
    }

    [Fact]
    public void Headless_runs_default_to_sixty_frames_a_second()
    {
        Run("--headless");

        Assert.Equal(1f / 60f, _seen!.FixedFrameTime);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var (code, _, _) = Run("--data-dir", "/tmp/pb-data", "--seed", "-7", "--ads", "unavailable", "--headless", "--frames", "120",
            "--dt", "0.05", "--state-json", "out/s.json", "--debug-keys");

        Assert.Equal(0, code);
        // Compares the options as a whole, so an option missing from this list must still have its
        // default value.
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/pb-data",
            Seed = -7,
            Ads = AdsMode.Unavailable,
            Headless = true,
            Frames = 120,
            Dt = 0.05f,
            StateJson = "out/s.json",
            DebugKeys = true,
        }, _seen);
        // A run of its own, because --screenshot is refused together with --headless, which the
        // first run uses.
        Run("--frames", "3", "--screenshot", "shot.png", "--ads", "instant");
        Assert.Equal(("shot.png", AdsMode.Instant, 3), (_seen!.Screenshot, _seen.Ads, _seen.Frames));
        Run("--ads", "simulated");
        Assert.Equal(AdsMode.Simulated, _seen!.Ads);
        Run("--autoplay", "idle", "--no-rebirth");
        Assert.Equal((Polybreak.Autoplay.AutoplayPolicy.Idle, true), (_seen!.Autoplay, _seen.NoRebirth));
    }

    [Fact]
    public void Without_a_seed_each_run_takes_one_from_the_clock()
    {
        // The seed is taken somewhere between these two readings. The range includes both ends, so
        // the test also holds when the clock does not move in between.
        var before = DesktopOptions.TimeSeed();
        Run();
        var after = DesktopOptions.TimeSeed();

        Assert.InRange(_seen!.Seed, before, after);
    }

    // Each case: the arguments, and the option the one line names.
    [Theory]
    [InlineData("--ads", "--ads", "sometimes")]
    [InlineData("--ads", "--ads", "foo")]
    [InlineData("--autoplay", "--autoplay", "foo")]
    [InlineData("--data-dir", "--data-dir", "")]
    [InlineData("--state-json", "--state-json", "")]
    [InlineData("--screenshot", "--screenshot", "")]
    [InlineData("--progress-csv", "--autoplay", "--progress-csv", "")]
    [InlineData("--no-rebirth", "--no-rebirth")]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--frames", "--frames", "many")]
    [InlineData("--dt", "--dt", "-1")]
    [InlineData("--dt", "--dt", "NaN")]
    [InlineData("--dt", "--dt", "1e308")]
    [InlineData("--dt", "--dt", "1e9")]
    [InlineData("--dt", "--dt", "0.5")]
    [InlineData("--dt", "--dt", "1/0")]
    [InlineData("--dt", "--dt", "1/60/2")]
    [InlineData("--seed", "--seed", "1.5")]
    [InlineData("--seed", "--seed", "abc")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--screenshot", "--headless", "--screenshot", "x.png")]
    public void A_bad_argument_prints_one_line_naming_it_then_the_usage_and_exits_with_two(string named, params string[] args)
    {
        // The first value of each row is the option the message must name and the rest are the
        // arguments. The two can differ: the --progress-csv row starts with --autoplay, and in the
        // last row it is --screenshot that gets the blame, not --headless.
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        // The callback was not called, so a bad argument stops the program before any game starts.
        Assert.Null(_seen);
        Assert.Equal("", output);
        var lines = error.Split('\n');
        Assert.StartsWith("polybreak: ", lines[0]);
        Assert.Contains(named, lines[0]);
        // The line speaks to a player, not in the runtime's type names.
        Assert.DoesNotContain("System.", lines[0]);
        // One line, and then straight to the usage.
        Assert.StartsWith("Description:", lines[1]);
        Assert.DoesNotContain("polybreak: ", string.Join('\n', lines.Skip(1)));
        Assert.Contains("Usage:", error);
        Assert.Contains("--data-dir", error);
    }

    [Theory]
    [InlineData("1/60", 1f / 60f)]
    [InlineData("0.05", 0.05f)]
    [InlineData("0.1", 0.1f)]
    [InlineData("1e-3", 0.001f)]
    public void TheFrameTimeIsANumberOrAFraction(string dt, float expected)
    {
        // The expected values are compared exactly as floats, so 1/60 must give the same float as
        // 1f / 60f. 0.1 is accepted here while 0.5 is refused above, so the upper limit lies
        // between them.
        var (code, _, error) = Run("--headless", "--dt", dt);

        // Passing the error text as the message makes a refused value show the parser's own
        // reason.
        Assert.True(code == 0, error);
        Assert.Equal(expected, _seen!.FixedFrameTime);
    }

    [Fact]
    public void Help_lists_the_options_but_not_the_hidden_check()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Null(_seen);
        foreach (var option in new[] { "--data-dir", "--seed", "--ads", "--headless", "--frames", "--dt", "--screenshot", "--state-json", "--debug-keys", "--version" })
            Assert.Contains(option, output);
        // The option still works, as the exit code test below relies on; it is only left out of
        // the help.
        Assert.DoesNotContain("--check-png", output);
    }

    [Fact]
    public void Version_prints_the_version()
    {
        var (code, output, _) = Run("--version");

        Assert.Equal(0, code);
        // Only the start is compared, so a suffix after the number does not fail the test.
        Assert.StartsWith("0.1.0", output.Trim());
    }

    [Fact]
    public void The_runs_exit_code_is_the_programs_exit_code()
    {
        var error = new StringWriter();

        // Calls the command line directly because the Run helper's callback returns 0 each time.
        // This one returns 3 only if the option's value arrived, so the single check covers both
        // the parsing and the exit code.
        int code = new DesktopCommandLine().Run(["--check-png", "a.png"], new StringWriter(), error, o => o.CheckPng == "a.png" ? 3 : 0);

        Assert.Equal(3, code);
    }

    /// <summary>
    /// Collects the exit code and both streams as text; the callback stores the options and reports
    /// success without opening a window.
    /// </summary>
    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = new DesktopCommandLine().Run(args, output, error, o => { _seen = o; return 0; });
        return (code, output.ToString(), error.ToString());
    }
}
