using System.Diagnostics;
using System.Numerics;
using Polybreak.Desktop.Audio;
using Polybreak.Desktop.Input;
using Polybreak.Desktop.Pacing;
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;
using Raylib_cs;
using GameCanvas = Polybreak.Platform.Canvas;

namespace Polybreak.Desktop;

/// <summary>
/// The resizable game window. Each frame is drawn straight at the window's own resolution, with the
/// 720 × 1280 canvas letterboxed into it as the space everything is laid out in; the mouse is mapped
/// back onto that canvas for the game.
/// Frames come at the player's frame rate while the window has the focus, at most 15 a second while it
/// has not, and not at all while it is minimised, which pauses the game until it is restored. Closing runs
/// the quit step. F11 toggles full screen; the window's place, size and full-screen state are kept for the next run.
/// </summary>
public sealed class GameWindow : IFrameHost, IFrameClock, IDisposable
{
    private const int MinWidth = 270;
    private const int MinHeight = 480;

    private static readonly Raylib_cs.Color Bars = new(12, 12, 16, 255);

    private readonly ILog _log;
    private readonly SceneRenderer _renderer;
    private readonly InputSampler _input;
    private readonly string? _settingsPath;
    private readonly Stopwatch _clock = new();
    private PixelRect _windowed;
    private Scene? _lastDrawn;
    private RaylibAudioDevice? _audio;
    private float? _fixedFrameTime;
    private FramePacer _pacer = null!;
    private bool _drawnOnce;
    private Letterbox _box;

    /// <param name="settingsPath">The file that keeps the window's place between runs; null keeps nothing.</param>
    /// <param name="fonts">The fonts, being found meanwhile; null looks them up here.</param>
    /// <param name="display">The caller's connection to the display, held until the window is open; null connects here.</param>
    public GameWindow(ILog log, string? settingsPath = null, Task<FontSet>? fonts = null, DisplayCheck? display = null)
    {
        _log = log;
        _settingsPath = settingsPath;
        var own = display is null ? DisplayCheck.Require() : null;
        fonts ??= FontSet.Find(log);
        // What needs no window is made while it opens.
        var icons = WindowIcon.Decode();
        var buttonSetter = GlfwButtonEvents.FindSetter();
        using (own)
        {
            RaylibMessages.SendTo(log);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            DriverPreload.Start();
            RaylibMessages.OpenWindow(MinWidth * 2, MinHeight * 2, "Polybreak");
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened; --headless runs without one");
        WindowIcon.Apply(icons.GetAwaiter().GetResult());
        _input = new InputSampler(ButtonEvents(log, buttonSetter.GetAwaiter().GetResult()));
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
        _renderer = new SceneRenderer(fonts.GetAwaiter().GetResult());
    }

    private static IButtonEvents ButtonEvents(ILog log, IntPtr? setter)
    {
        if (GlfwButtonEvents.Install(setter) is { } every) return every;
        log.Info("The mouse button is read once per event poll: a click shorter than that can be missed");
        return new PolledButtonEvents();
    }

    /// <summary>Bytes the drawing code allocated, over every frame drawn so far.</summary>
    public long DrawAllocatedBytes { get; private set; }

    /// <summary>What the drawing code handed to raylib, over every frame drawn so far.</summary>
    public DrawTally Tally => _renderer.Tally;

    /// <summary>Off, frames follow each other as fast as they can be made, for measuring them.</summary>
    public bool FrameLimit { get; init; } = true;

    /// <summary>Where the pacing learns of focus and minimising; the window's own unless a measurement says otherwise.</summary>
    public IWindowState State { get; init; } = new RaylibWindowState();

    /// <summary>Runs frames until the window closes, a stop is asked for or <paramref name="frames"/> have passed; then the quit step.</summary>
    /// <param name="fixedFrameTime">The game time every frame advances; null follows the clock, at most <see cref="FramePacer.MaxFrameTime"/> a frame.</param>
    /// <returns>The number of frames run.</returns>
    public long Run(IGameHost game, RaylibAudioDevice audio, int? frames, float? fixedFrameTime, Func<bool> stopRequested)
    {
        _audio = audio;
        _fixedFrameTime = fixedFrameTime;
        _clock.Restart();
        _pacer = new FramePacer(State, this);
        _pacer.Start();
        var loop = new GameLoop(game, this);
        loop.RunUntil(() => _input.CloseRequested || stopRequested(), frames ?? long.MaxValue);
        loop.End();
        if (_settingsPath is not null) new WindowSettings(_windowed, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)).Save(_settingsPath, _log);
        return loop.Frames;
    }

    float? IFrameHost.BeginFrame(Scene scene)
    {
        var dt = _pacer.Begin(scene.Services.Display.FrameRate, _fixedFrameTime, out bool pauseChanged);
        if (pauseChanged)
        {
            _log.Info(_pacer.Minimised ? "Window minimised: game paused" : "Window restored: game resumed");
            scene.SendApplicationPause(_pacer.Minimised);
        }
        if (dt is null) return null;
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) _windowed = CurrentBounds();
        if (_input.WasPressed(Key.F11)) Raylib.ToggleBorderlessWindowed();
        _box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return dt;
    }

    void IFrameHost.FeedInput(InputState input) => _input.Feed(input, _box);

    void IFrameHost.EndFrame(Scene scene)
    {
        _audio?.Update();
        Present(scene, _box);
        // The start-up time a player waits, from the process's start to a picture; the sound can come after it.
        if (!_drawnOnce)
        {
            _log.Info("First frame drawn");
            _audio?.Open();
        }
        _drawnOnce = true;
        _input.Sample();
        if (FrameLimit) _pacer.End();
    }

    double IFrameClock.Now => _clock.Elapsed.TotalSeconds;

    // Sleeps out the wait in steps, reading input after each, so that what comes between two frames is seen.
    void IFrameClock.WaitUntil(double seconds, double step)
    {
        for (double left = seconds - _clock.Elapsed.TotalSeconds; left > 0.0005; left = seconds - _clock.Elapsed.TotalSeconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(step, left)));
            Raylib.PollInputEvents();
            _input.Sample();
        }
    }

    /// <summary>
    /// Saves the last frame drawn: the canvas at the scale the window shows it, or at its own 720 × 1280
    /// when the window shows it smaller, drawn again off screen from the same state.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_lastDrawn is not { } scene)
        {
            _log.Error($"Screenshot {path} not taken: no frame was drawn");
            return false;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        float scale = MathF.Max(1f, Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Scale);
        var view = new CanvasView(scale, Vector2.Zero);
        var size = WorldRenderer.PixelRect(view);
        using var shot = LayerTexture.Create((int)size.Width, (int)size.Height);
        _renderer.Prepare(scene, view);
        shot.Begin();
        _renderer.Compose(scene);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(shot.Texture);
        try
        {
            // Drawn textures are stored bottom row first.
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
        var view = new CanvasView(box.Scale, new Vector2(box.OffsetX, box.OffsetY));
        _renderer.Prepare(scene, view);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        _renderer.Compose(scene);
        _lastDrawn = scene;
        DrawAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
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

    /// <summary>
    /// The scale the first frame will most likely be drawn at, worked out before the window opens from its kept
    /// place or the screen's size; null when there is no telling.
    /// </summary>
    public static float? ExpectedScale(string? settingsPath, (int Width, int Height)? screen)
    {
        if (screen is not var (screenWidth, screenHeight) || screenWidth <= 0 || screenHeight <= 0) return null;
        var saved = settingsPath is null ? null : WindowSettings.Load(settingsPath, new NullLog());
        (int Width, int Height) size;
        if (saved is null) size = Fitted(screenHeight);
        else if (saved.Fullscreen) size = (screenWidth, screenHeight);
        else
        {
            var placed = WindowPlacement.OnScreen(saved.Bounds, [new PixelRect(0, 0, screenWidth, screenHeight)], MinWidth, MinHeight);
            size = (placed.Width, placed.Height);
        }
        return Letterbox.Fit(size.Width, size.Height).Scale;
    }

    /// <summary>A new window's size on a monitor of this size: 85 % of its height, the canvas's shape.</summary>
    private static (int Width, int Height) Fitted(int monitorHeight)
    {
        int height = Math.Max(MinHeight, (int)(monitorHeight * 0.85f));
        return (Math.Max(MinWidth, height * 9 / 16), height);
    }

    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorHeight = Raylib.GetMonitorHeight(monitor);
        int monitorWidth = Raylib.GetMonitorWidth(monitor);
        if (monitorHeight <= 0 || monitorWidth <= 0) return;
        var (width, height) = Fitted(monitorHeight);
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
