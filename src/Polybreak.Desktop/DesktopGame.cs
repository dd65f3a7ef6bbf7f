using Polybreak.Desktop.Audio;
using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>
/// One run of the desktop program: prepares the data folder, builds the services, makes the
/// game and drives it in the window or headless, then writes what was asked for.
/// </summary>
public static class DesktopGame
{
    public const int Failure = 1;

    public static int Run(DesktopOptions options, Func<Services, IGameHost> createGame, TextWriter error)
    {
        if (options.CheckPng is not null) return PngCheck.Run(options.CheckPng, error);

        var folder = DataFolder.Prepare(options.DataDir, out var folderError);
        if (folder is null)
        {
            error.WriteLine(folderError);
            return Failure;
        }
        using var log = new FileLog(Path.Combine(folder, "polybreak.log"), echoToStderr: false);
        log.Info($"Polybreak {typeof(DesktopGame).Assembly.GetName().Version} starting: seed {options.Seed}, ads {options.Ads}, {(options.Headless ? "headless" : "window")}, data in {folder}");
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
    }

    public static Services CreateServices(DesktopOptions options, string folder, ILog log, IAudioDevice audio) => new()
    {
        Log = log,
        Preferences = new JsonPreferenceStore(Path.Combine(folder, "preferences.json"), log),
        Clock = new SystemClock(),
        Advertising = options.Ads switch
        {
            AdsMode.Instant => new InstantAdvertising(),
            AdsMode.Unavailable => new UnavailableAdvertising(),
            _ => new SimulatedAdvertising(),
        },
        Audio = audio,
        Random = new GameRandom(options.Seed),
        Input = new InputState { Platform = RuntimePlatform.Desktop },
        TextResources = new EmbeddedTextResources(typeof(Polybreak.Scenes.GameScene).Assembly),
        DataFolder = folder,
    };

    private static int RunHeadless(DesktopOptions options, Func<Services, IGameHost> createGame, string folder, FileLog log, StopSignal stop)
    {
        var host = createGame(CreateServices(options, folder, log, new SilentAudioDevice()));
        long frames = HeadlessRunner.Run(host, options.Frames, options.FixedFrameTime ?? DesktopOptions.HeadlessFrameTime, () => stop.Requested);
        log.Info($"Headless run ended after {frames} frames");
        if (options.StateJson is not null) SnapshotWriter.Write(options.StateJson, host.Snapshot());
        return 0;
    }

    /// <summary>The window; when it cannot open, the game being built meanwhile finishes before the failure goes on.</summary>
    private static GameWindow OpenWindow(FileLog log, string folder, Task building)
    {
        try
        {
            return new GameWindow(log, Path.Combine(folder, WindowSettings.FileName));
        }
        catch
        {
            ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
            throw;
        }
    }

    private static int RunWindowed(DesktopOptions options, Func<Services, IGameHost> createGame, string folder, FileLog log, StopSignal stop)
    {
        // Nothing is built when no window can open.
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        using var audio = new RaylibAudioDevice(log);
        // The game is built while the window opens: one is work for the processor, the other mostly a wait
        // on the display. Nothing else touches the game until the window is open.
        var building = Task.Run(() => createGame(CreateServices(options, folder, log, audio)));
        using var window = OpenWindow(log, folder, building);
        var host = building.GetAwaiter().GetResult();
        long frames = window.Run(host, audio, options.Frames, options.FixedFrameTime, () => stop.Requested);
        log.Info($"Window closed after {frames} frames; drawing allocated {(frames > 0 ? window.DrawAllocatedBytes / frames : 0)} bytes a frame on average");
        if (frames > 0) log.Info($"Drawn a frame on average: {window.Tally.Shapes / frames} shapes, {window.Tally.Texts / frames} texts");
        int code = 0;
        if (options.Screenshot is not null && !window.SaveScreenshot(options.Screenshot)) code = Failure;
        if (options.StateJson is not null) SnapshotWriter.Write(options.StateJson, host.Snapshot());
        return code;
    }
}
