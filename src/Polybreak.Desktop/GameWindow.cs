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
/// Minimising pauses the game and restoring resumes it; closing runs the quit step.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const float MaxFrameTime = 0.1f;
    private const int MinWidth = 270;
    private const int MinHeight = 480;

    private static readonly Raylib_cs.Color Bars = new(12, 12, 16, 255);

    private readonly ILog _log;
    private readonly RenderTexture2D _canvas;
    private readonly SceneRenderer _renderer;
    private readonly List<Key> _keys = [];

    public GameWindow(ILog log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(MinWidth * 2, MinHeight * 2, "Polybreak");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available? --headless runs without one)");
        FitToMonitor();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        _canvas = Raylib.LoadRenderTexture((int)GameCanvas.Width, (int)GameCanvas.Height);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        _renderer = new SceneRenderer(log);
    }

    /// <summary>Bytes the drawing code allocated, over every frame drawn so far.</summary>
    public long DrawAllocatedBytes { get; private set; }

    /// <summary>Runs frames until the window closes, a stop is asked for or <paramref name="frames"/> have passed; then the quit step.</summary>
    /// <returns>The number of frames run.</returns>
    public long Run(IGameHost host, RaylibAudioDevice audio, int? frames, float? fixedFrameTime, Func<bool> stopRequested)
    {
        var scene = host.Scene;
        var input = scene.Services.Input;
        bool minimised = false;
        long count = 0;
        while (!Raylib.WindowShouldClose() && !stopRequested() && (frames is null || count < frames))
        {
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                scene.SendApplicationPause(minimised);
            }
            if (minimised)
            {
                // A minimised game stands still, as a phone app in the background would.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

            float dt = fixedFrameTime ?? MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            KeyMap.CollectPressed(_keys);
            var wheel = Raylib.GetMouseWheelMoveV();
            input.BeginFrame(box.WindowToCanvas(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left), wheel.Y + wheel.X, _keys);
            scene.Frame(dt);
            audio.Update();
            Present(scene, box);
            count++;
        }
        scene.SendApplicationQuit();
        return count;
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
