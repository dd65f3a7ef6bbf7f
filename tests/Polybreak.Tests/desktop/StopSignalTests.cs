/*
 * Checks that a stop signal ends the game in order, from two sides. The first two tests start the
 * game as a separate process, wait for its log to report a first frame, signal it, and read its
 * exit code, log and files only once it has exited. The last drives StopSignal directly with
 * made-up timestamps, so no process or waiting is involved.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Polybreak.Tests.Desktop;

/// <summary>A logout, a service manager or a closed terminal stop the game the way closing its window does.</summary>
public sealed partial class StopSignalTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a data folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-signal-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData(GameProcess.SIGTERM, false)]
    [InlineData(GameProcess.SIGHUP, false)]
    [InlineData(GameProcess.SIGINT, false)]
    [InlineData(GameProcess.SIGTERM, true)]
    [InlineData(GameProcess.SIGHUP, true)]
    [InlineData(GameProcess.SIGINT, true)]
    public void A_signal_runs_the_quit_step(int signal, bool windowed)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "sends POSIX signals");
        // A process inherits ignored signals from its parent, as under nohup for SIGHUP, so the
        // signal would never reach the game and the wait would fail.
        Skip.If(GameProcess.Ignores(signal), $"signal {signal} is ignored here, and so it would be in the game");
        Skip.If(windowed && !TestDisplay.Available, "no X display in this session");
        string snapshot = Path.Combine(_folder, "out", "state.json");
        string[] arguments = ["--autoplay", "--ads", "instant", "--seed", "3", "--state-json", snapshot];
        using var game = new GameProcess(Path.Combine(_folder, "data"), windowed ? arguments : ["--headless", .. arguments]);
        game.WaitForLog(windowed ? "First frame drawn" : "First frame done");

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit());
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, "preferences.json")));
        Assert.True(preferences.RootElement.TryGetProperty("TimeOffline", out _), "no leave time stored");
        using var statistics = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, "stats.json")));
        double played = statistics.RootElement.GetProperty("playSeconds").GetDouble();
        // Headless play time counts 1/60 s a frame, so 90 logged frames must give 1.5 s, to three
        // decimals. The windowed run is only checked for being above zero.
        if (windowed) Assert.True(played > 0);
        else
        {
            // Written at the quit, not by the save every few seconds: the play time is every frame's.
            long frames = long.Parse(HeadlessEnd().Match(game.Log).Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.Equal(frames / 60.0, played, 3);
        }
        using var state = JsonDocument.Parse(File.ReadAllText(snapshot));
        Assert.True(state.RootElement.TryGetProperty("level", out _));
    }

    [SkippableFact]
    public void The_same_signal_twice_at_once_is_one_stop()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "sends POSIX signals");
        Skip.If(GameProcess.Ignores(GameProcess.SIGTERM), "SIGTERM is ignored here, and so it would be in the game");
        // As a signal to the process group and a launcher passing it on deliver it.
        using var game = new GameProcess(Path.Combine(_folder, "data"), ["--headless", "--seed", "3"]);
        game.WaitForLog("First frame done");

        game.Signal(GameProcess.SIGTERM);
        // Linux merges a standard signal with one of its kind still pending, so the game may see
        // one or two; both must end in exit code 0 and the closing log line.
        game.Signal(GameProcess.SIGTERM);

        Assert.Equal(0, game.WaitForExit());
        Assert.Matches(HeadlessEnd(), game.Log);
    }

    [Fact]
    public void A_second_signal_ends_the_game_at_once_unless_it_is_the_first_one_again()
    {
        using var stop = new Polybreak.Desktop.StopSignal();
        long first = 1_000 * System.Diagnostics.Stopwatch.Frequency;
        long Later(double seconds) => first + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);

        Assert.False(stop.Requested);
        Assert.True(stop.Take(first));
        Assert.True(stop.Requested);
        Assert.True(stop.Take(Later(0.2)));
        // Half a second past the window from the first signal is still 0.3 s past it from the
        // repeat at 0.2 s, so this is refused whichever of them the window is counted from.
        Assert.False(stop.Take(Later(Polybreak.Desktop.StopSignal.RepeatWindow.TotalSeconds + 0.5)));
    }

    /// <summary>
    /// Group 1 is the frame count; without a match it is empty and long.Parse throws, failing the
    /// test.
    /// </summary>
    [GeneratedRegex(@"Headless run ended after (\d+) frames")]
    private static partial Regex HeadlessEnd();
}
