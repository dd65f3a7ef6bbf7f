using Polybreak.Comforts;
using Polybreak.Desktop.Audio;
using Polybreak.Desktop.Rendering;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>
/// One run of the desktop program: prepares the data folder, builds the services, makes the
/// game and drives it in the window or headless, then writes what was asked for.
/// </summary>
public static class DesktopGame
{
    public const int Failure = 1;

    /// <param name="startupProfile">Keep the JIT's list of start-up methods in the data folder: for the program's own
    /// process only, since the runtime takes the first folder it is given for the rest of the process.</param>
    public static int Run(DesktopOptions options, Func<Services, IGameHost> createGame, TextWriter error, bool startupProfile = false)
    {
        if (options.CheckPng is not null) return PngCheck.Run(options.CheckPng, error);

        var folder = DataFolder.Create(options.DataDir, out var folderError);
        if (folder is null)
        {
            error.WriteLine(folderError);
            return Failure;
        }
        DataFolderLock? hold;
        try
        {
            hold = DataFolderLock.TryTake(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine(DataFolder.Problem(folder, e));
            return Failure;
        }
        if (hold is null) return AlreadyRunning(options, folder, error);
        using var held = hold;
        if (!DataFolder.CheckWritable(folder, out folderError))
        {
            error.WriteLine(folderError);
            return Failure;
        }
        if (OutputFiles.Problem(options) is { } outputError)
        {
            error.WriteLine(outputError);
            return Failure;
        }
        using var log = new FileLog(Path.Combine(folder, "polybreak.log"), echoToStderr: false);
        log.Info($"Polybreak {GameVersion.Text} starting: seed {options.Seed}, ads {options.Ads}, {(options.Headless ? "headless" : "window")}, data in {folder}");
        // The folder is this run's alone now: what a killed run left half-written goes.
        AtomicFile.RemoveLeftovers(folder, log);
        AtomicFile.RemoveLeftovers(Path.Combine(folder, SaveTransfer.ExportsFolderName), log);
        // The runtime reads the last run's list and starts compiling it on a worker: the game need not wait for that.
        var profile = startupProfile && StartupProfile.Kept ? Task.Run(() => StartupProfile.Start(folder, log)) : Task.CompletedTask;
        using var stop = new StopSignal();
        try
        {
            return options.Headless
                ? RunHeadless(options, createGame, folder, log, stop)
                : RunWindowed(options, createGame, folder, log, stop);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The log echoes its errors to the console; the console gets one line, the log the details.
            log.Warning($"Stopped: {e}");
            error.WriteLine($"polybreak: {e.Message}");
            return Failure;
        }
        finally
        {
            if (startupProfile)
            {
                profile.GetAwaiter().GetResult();
                StartupProfile.Stop();
            }
        }
    }

    /// <summary>The copy that finds its folder taken says so, in the window too when it has one, and touches nothing there.</summary>
    private static int AlreadyRunning(DesktopOptions options, string folder, TextWriter error)
    {
        string message = $"Polybreak is already running with the data folder {folder}. Switch to that window, or give this one another folder with --data-dir.";
        error.WriteLine("polybreak: " + message);
        if (!options.Headless && !NoticeWindow.Show(message, options.Frames, options.Screenshot) && options.Screenshot is not null)
            error.WriteLine($"polybreak: the screenshot {options.Screenshot} could not be saved");
        return Failure;
    }

    public static Services CreateServices(DesktopOptions options, string folder, ILog log, IAudioDevice audio) => new()
    {
        Log = log,
        Preferences = new JsonPreferenceStore(Path.Combine(folder, "preferences.json"), log),
        Advertising = options.Ads switch
        {
            AdsMode.Simulated => new SimulatedAdvertising(),
            AdsMode.Instant => new InstantAdvertising(),
            AdsMode.Unavailable => new UnavailableAdvertising(),
            _ => new DesktopAdvertising(),
        },
        Audio = audio,
        Random = new GameRandom(options.Seed),
        TextResources = new EmbeddedTextResources(typeof(Polybreak.Scenes.GameScene).Assembly),
        DataFolder = folder,
        DebugKeys = options.DebugKeys,
    };

    private static int RunHeadless(DesktopOptions options, Func<Services, IGameHost> createGame, string folder, FileLog log, StopSignal stop)
    {
        using var host = createGame(CreateServices(options, folder, log, new SilentAudioDevice()));
        long frames = HeadlessHost.Run(host, options.Frames, options.FixedFrameTime ?? DesktopOptions.HeadlessFrameTime, () => stop.Requested);
        log.Info($"Headless run ended after {frames} frames");
        if (options.StateJson is not null) SnapshotWriter.Write(options.StateJson, host.Snapshot());
        return 0;
    }

    /// <summary>The window; when it cannot open, the game being built meanwhile finishes before the failure goes on.</summary>
    private static GameWindow OpenWindow(FileLog log, string settings, DisplayCheck display, Task<FontSet> fonts, Task<(RaylibAudioDevice Audio, IGameHost Host)> building)
    {
        try
        {
            return new GameWindow(log, settings, fonts, display);
        }
        catch
        {
            ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
            if (building.IsCompletedSuccessfully)
            {
                building.Result.Host.Dispose();
                building.Result.Audio.Dispose();
            }
            if (fonts.IsCompletedSuccessfully) fonts.Result.Dispose();
            throw;
        }
    }

    private static int RunWindowed(DesktopOptions options, Func<Services, IGameHost> createGame, string folder, FileLog log, StopSignal stop)
    {
        // Nothing is built when no window can open; the check stays connected until the window is open.
        var display = DisplayCheck.Require();
        // The game is built and started while the window opens: that is work for the processor, opening the window
        // mostly a wait on the display. Nothing else touches it until the window is open. The sound device opens later,
        // after the first frame, on a worker of its own.
        // So are the fonts the first frame will want, at the scale the window is expected to open at.
        // The runtime binds a native call the first time it is made, and a binding waits for the dynamic loader. While
        // the window opens, the GL driver's load holds the loader for over ten milliseconds, and the building would wait
        // that out at its first look for the save journal: so the first look is made here, before either starts, and
        // its answer left to the building.
        _ = SaveStore.HasJournal(folder);
        var settings = Path.Combine(folder, WindowSettings.FileName);
        var scale = GameWindow.ExpectedScale(settings, display.ScreenSize);
        var fonts = FontSet.Find(log);
        var building = Task.Run(() =>
        {
            var device = new RaylibAudioDevice(log);
            IGameHost? host = null;
            try
            {
                host = createGame(CreateServices(options, folder, log, device));
                host.Scene.RunStarts();
                if (scale is { } expected) fonts.GetAwaiter().GetResult().RasteriseAhead(ExpectedTextSizes.Of(host.Scene, expected));
                return (Audio: device, Host: host);
            }
            catch
            {
                host?.Dispose();
                device.Dispose();
                throw;
            }
        });
        GameWindow opened;
        using (display) opened = OpenWindow(log, settings, display, fonts, building);
        using var window = opened;
        var (audio, game) = building.GetAwaiter().GetResult();
        using var sound = audio;
        using var host = game;
        long frames = window.Run(host, audio, options.Frames, options.FixedFrameTime, () => stop.Requested);
        log.Info($"Window closed after {frames} frames; drawing allocated {(frames > 0 ? window.DrawAllocatedBytes / frames : 0)} bytes a frame on average");
        if (frames > 0) log.Info($"Drawn a frame on average: {window.Tally.Shapes / frames} shapes, {window.Tally.Texts / frames} texts");
        int code = 0;
        if (options.Screenshot is not null && !window.SaveScreenshot(options.Screenshot)) code = Failure;
        if (options.StateJson is not null) SnapshotWriter.Write(options.StateJson, host.Snapshot());
        return code;
    }
}
