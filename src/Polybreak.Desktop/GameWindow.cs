using System.Diagnostics;
using System.Numerics;
using Polybreak.Desktop.Audio;
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;
using Raylib_cs;
using GameCanvas = Polybreak.Platform.Canvas;

namespace Polybreak.Desktop;

/// <summary>
/// The resizable game window. Each frame is drawn into a 720 × 1280 render texture that is then
/// letterboxed into the window; the mouse is mapped back onto that canvas for the game.
/// Minimising pauses the game and restoring resumes it; closing runs the quit step. F11 toggles full
/// screen; the window's place, size and full-screen state are kept for the next run.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const float MaxFrameTime = 0.1f;
    public const double TargetFrameTime = 1.0 / 60.0;
    private const int MinWidth = 270;
    private const int MinHeight = 480;

    private static readonly Raylib_cs.Color Bars = new(12, 12, 16, 255);

    private readonly ILog _log;
    private readonly RenderTexture2D _canvas;
    private readonly SceneRenderer _renderer;
    private readonly InputSampler _input = new();
    private readonly string? _settingsPath;
    private PixelRect _windowed;

    /// <param name="settingsPath">The file that keeps the window's place between runs; null keeps nothing.</param>
    public GameWindow(ILog log, string? settingsPath = null)
    {
        _log = log;
        _settingsPath = settingsPath;
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        var fontFiles = SystemFonts.FindBoth();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(MinWidth * 2, MinHeight * 2, "Polybreak");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened; --headless runs without one");
        var saved = settingsPath is null ? null : WindowSettings.Load(settingsPath, log);
        if (saved is null) FitToMonitor();
        else Place(WindowPlacement.OnScreen(saved.Bounds, Monitors(), MinWidth, MinHeight));
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = CurrentBounds();
        // Full screen is entered from the windowed place, so leaving it brings that place back.
        if (saved?.Fullscreen == true) Raylib.ToggleBorderlessWindowed();
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced here rather than by raylib, which would sleep through the input in between.
        Raylib.SetTargetFPS(0);
        _canvas = Raylib.LoadRenderTexture((int)GameCanvas.Width, (int)GameCanvas.Height);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        _renderer = new SceneRenderer(log, fontFiles.GetAwaiter().GetResult());
    }

    /// <summary>Bytes the drawing code allocated, over every frame drawn so far.</summary>
    public long DrawAllocatedBytes { get; private set; }

    /// <summary>What the drawing code handed to raylib, over every frame drawn so far.</summary>
    public DrawTally Tally => _renderer.Tally;

    /// <summary>Off, frames follow each other as fast as they can be made, for measuring them.</summary>
    public bool FrameLimit { get; init; } = true;

    /// <summary>Runs frames until the window closes, a stop is asked for or <paramref name="frames"/> have passed; then the quit step.</summary>
    /// <returns>The number of frames run.</returns>
    public long Run(IGameHost host, RaylibAudioDevice audio, int? frames, float? fixedFrameTime, Func<bool> stopRequested)
    {
        var clock = Stopwatch.StartNew();
        double frameStart = clock.Elapsed.TotalSeconds;
        bool minimised = false;
        long count = 0;
        while (!_input.CloseRequested && !stopRequested() && (frames is null || count < frames))
        {
            host.RestartIfRequested();
            var scene = host.Scene;
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                _log.Info(minimised ? "Window minimised: game paused" : "Window restored: game resumed");
                scene.SendApplicationPause(minimised);
            }
            if (minimised)
            {
                // A minimised game stands still, as a phone app in the background would.
                Thread.Sleep(50);
                Raylib.PollInputEvents();
                _input.Sample();
                frameStart = clock.Elapsed.TotalSeconds;
                continue;
            }
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) _windowed = CurrentBounds();
            if (_input.WasPressed(Key.F11)) Raylib.ToggleBorderlessWindowed();

            double now = clock.Elapsed.TotalSeconds;
            float dt = fixedFrameTime ?? (float)Math.Min(now - frameStart, MaxFrameTime);
            frameStart = now;
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (host.DrivesInput) host.BeforeFrame();
            else _input.Feed(scene.Services.Input, box);
            scene.Frame(dt);
            host.AfterFrame();
            audio.Update();
            Present(scene, box);
            // The start-up time a player waits, from the process's start to a picture.
            if (count == 0) _log.Info("First frame drawn");
            _input.Sample();
            count++;
            if (FrameLimit) WaitForNextFrame(clock, frameStart + TargetFrameTime);
        }
        // A reset or import asked for in the last frame still happens: its work runs between the scenes.
        host.RestartIfRequested();
        host.Scene.SendApplicationQuit();
        host.Finish();
        if (_settingsPath is not null) new WindowSettings(_windowed, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)).Save(_settingsPath, _log);
        return count;
    }

    // Sleeps out the rest of the frame in short steps, reading input after each, so that a click
    // which comes and goes between two frames is still seen.
    private void WaitForNextFrame(Stopwatch clock, double due)
    {
        while (clock.Elapsed.TotalSeconds < due - 0.0005)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            _input.Sample();
        }
    }

    /// <summary>Saves the last frame drawn, at canvas resolution.</summary>
    public bool SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        try
        {
            // Render textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            bool saved = Raylib.ExportImage(image, path);
            if (!saved) _log.Error($"Screenshot {path} could not be written");
            return saved;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Present(Scene scene, Letterbox box)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginTextureMode(_canvas);
        _renderer.Draw(scene);
        Raylib.EndTextureMode();
        DrawAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var source = new Rectangle(0f, 0f, GameCanvas.Width, -GameCanvas.Height);
        var dest = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        Raylib.DrawTexturePro(_canvas.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    private static PixelRect CurrentBounds()
    {
        var at = Raylib.GetWindowPosition();
        return new PixelRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<PixelRect> Monitors()
    {
        var monitors = new List<PixelRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i), height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0) monitors.Add(new PixelRect((int)origin.X, (int)origin.Y, width, height));
        }
        return monitors;
    }

    private static void Place(PixelRect bounds)
    {
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
    }

    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorHeight = Raylib.GetMonitorHeight(monitor);
        int monitorWidth = Raylib.GetMonitorWidth(monitor);
        if (monitorHeight <= 0 || monitorWidth <= 0) return;
        int height = Math.Max(MinHeight, (int)(monitorHeight * 0.85f));
        int width = Math.Max(MinWidth, height * 9 / 16);
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
    }
}
