/*
 * Covers the headless run from the bare frame loop up to the whole program, with a small DemoScene
 * in place of the game. HeadlessHost.Run is called directly to check frame counts, time and
 * quitting. DesktopGame.Run is called to check exit codes, error lines and the files written, and
 * CreateServices to check what the options select. Failure cases also record whether the scene
 * factory was called, because a bad path must be reported before a game is built.
 */
using System.Text.Json;
using Polybreak.Desktop;

namespace Polybreak.Tests.Desktop;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Only a path is chosen here. Tests that need the folder create it, and the others let the
    /// program do so, which is why Dispose first looks whether it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"polybreak-desktop-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Runs_the_asked_frames_at_the_fixed_step_then_the_quit_step()
    {
        using var demo = new DemoScene(TestServices.Create());

        long frames = HeadlessHost.Run(demo, 90, 1f / 30f, () => false);

        Assert.Equal(90, frames);
        Assert.Equal(90, demo.Scene.FrameCount);
        // 90 steps of 1/30 s make 3 s; the comparison is to four decimals because 1/30 has no
        // exact float value.
        Assert.Equal(3.0, demo.Scene.Time, 4);
        Assert.Equal(1, demo.Quits);
    }

    [Fact]
    public void A_stop_request_ends_the_run_and_still_quits()
    {
        using var demo = new DemoScene(TestServices.Create());

        // A null frame count sets no limit, so only the callback can end this run. It turns true
        // once seven frames are done, and the result of 7 shows that no eighth is started.
        long frames = HeadlessHost.Run(demo, null, 0.01f, () => demo.Scene.FrameCount >= 7);

        Assert.Equal(7, frames);
        Assert.Equal(1, demo.Quits);
    }

    [Fact]
    public void A_headless_run_writes_the_snapshot_and_the_log_in_the_data_folder()
    {
        DemoScene? demo = null;
        // Neither "out" nor the data folder exists yet, so the run has to create both before it
        // can write.
        var json = Path.Combine(_folder, "out", "state.json");
        var options = new DesktopOptions { DataDir = Path.Combine(_folder, "data"), Seed = 5, Headless = true, Frames = 30, Dt = 0.1f, StateJson = json, Ads = AdsMode.Instant };

        int code = DesktopGame.Run(options, services => demo = new DemoScene(services), new StringWriter());

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt64());
        // 30 frames of 0.1 s each, so the Dt option has reached the loop.
        Assert.Equal(3.0, doc.RootElement.GetProperty("time").GetDouble(), 4);
        Assert.Equal(1, demo!.Quits);
        Assert.IsType<Polybreak.Platform.InstantAdvertising>(demo.Scene.Services.Advertising);
        Assert.Equal(Path.GetFullPath(options.DataDir), demo.Scene.Services.DataFolder);
        Assert.Contains("seed 5", File.ReadAllText(Path.Combine(options.DataDir, "polybreak.log")));
    }

    [Theory]
    [InlineData(AdsMode.Desktop, typeof(Polybreak.Platform.DesktopAdvertising))]
    [InlineData(AdsMode.Simulated, typeof(Polybreak.Platform.SimulatedAdvertising))]
    [InlineData(AdsMode.Instant, typeof(Polybreak.Platform.InstantAdvertising))]
    [InlineData(AdsMode.Unavailable, typeof(Polybreak.Platform.UnavailableAdvertising))]
    public void The_ads_option_picks_the_advertising_service(AdsMode mode, Type expected)
    {
        Directory.CreateDirectory(_folder);
        var options = new DesktopOptions { DataDir = _folder, Seed = 1, Ads = mode };

        var services = DesktopGame.CreateServices(options, _folder, new MemoryLog(), new Polybreak.Platform.SilentAudioDevice());

        Assert.IsType(expected, services.Advertising);
        Assert.Equal(Polybreak.Platform.RuntimePlatform.Desktop, services.Input.Platform);
        Assert.Equal(Path.Combine(_folder, "preferences.json"), Assert.IsType<Polybreak.Platform.JsonPreferenceStore>(services.Preferences).FilePath);
    }

    [Fact]
    public void The_same_seed_gives_the_same_randomness()
    {
        var options = new DesktopOptions { DataDir = _folder, Seed = 42 };
        Directory.CreateDirectory(_folder);
        var a = DesktopGame.CreateServices(options, _folder, new MemoryLog(), new Polybreak.Platform.SilentAudioDevice());
        var b = DesktopGame.CreateServices(options, _folder, new MemoryLog(), new Polybreak.Platform.SilentAudioDevice());

        // Both sequences are drawn only while they are compared. That does no harm as long as each
        // service set has its own generator; a shared one would hand its numbers out alternately
        // and the two would differ.
        Assert.Equal(Enumerable.Range(0, 8).Select(_ => a.Random.Range(0, 1000)), Enumerable.Range(0, 8).Select(_ => b.Random.Range(0, 1000)));
    }

    [Fact]
    public void An_unusable_data_folder_is_one_clear_line_and_exit_code_one()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var error = new StringWriter();
        bool created = false;

        // The data folder would lie beneath a regular file, so no permission can make it possible
        // to create.
        int code = DesktopGame.Run(new DesktopOptions { DataDir = Path.Combine(blocker, "Polybreak"), Seed = 1, Headless = true, Frames = 1 },
            services => { created = true; return new DemoScene(services); }, error);

        Assert.Equal(1, code);
        Assert.False(created);
        var text = error.ToString();
        // Dropping empty entries removes the piece after the final line break, so exactly one line
        // of text must remain.
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("polybreak: cannot use data folder", text);
    }

    // Each case: which output, how its path is spoilt, and what the line says of it.
    [Theory]
    [InlineData("--state-json", "a folder", "it is a folder")]
    [InlineData("--state-json", "under a file", "is a file, not a folder")]
    [InlineData("--screenshot", "a read-only file", "read-only")]
    [InlineData("--progress-csv", "a folder", "it is a folder")]
    public void AnOutputThatCannotBeWrittenIsFoundBeforeTheFirstFrame(string option, string spoilt, string why)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "out");
        switch (spoilt)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "under a file":
                File.WriteAllText(path, "not a folder");
                // The path is moved below the file, so the message is expected to name the full
                // output path and not the file that blocks it.
                path = Path.Combine(path, "state.json");
                break;
            default:
                File.WriteAllText(path, "kept");
                File.SetAttributes(path, FileAttributes.ReadOnly);
                break;
        }
        // The data folder is kept apart from the spoilt path, so the output is the only thing that
        // can fail.
        var options = new DesktopOptions { DataDir = Path.Combine(_folder, "data"), Seed = 1, Headless = true, Frames = 1 };
        options = option switch
        {
            "--state-json" => options with { StateJson = path },
            "--screenshot" => options with { Screenshot = path },
            _ => options with { ProgressCsv = path },
        };
        var error = new StringWriter();
        bool created = false;

        int code = DesktopGame.Run(options, services => { created = true; return new DemoScene(services); }, error);

        Assert.Equal(1, code);
        // No scene was built, so the path was tried before the game was started and not when the
        // output was due.
        Assert.False(created);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"polybreak: cannot write {option} '{path}': ", line);
        Assert.Contains(why, line);
        // This is how .NET words its own access errors; the line must give the reason in the
        // program's words.
        Assert.DoesNotContain("Access to the path", line);
        // Trying whether the file can be written must not empty or replace it.
        if (spoilt == "a read-only file") Assert.Equal("kept", File.ReadAllText(path));
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        var nested = Path.Combine(_folder, "deep", "er");

        var full = DataFolder.Prepare(nested, out var error);

        Assert.Null(error);
        Assert.Equal(Path.GetFullPath(nested), full);
        Assert.True(Directory.Exists(nested));
        // Whatever Prepare does to try the folder, it leaves no file there.
        Assert.Empty(Directory.GetFiles(nested));
    }
}
