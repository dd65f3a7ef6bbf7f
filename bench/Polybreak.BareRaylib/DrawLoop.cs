using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Polybreak.BareRaylib;

/// <summary>
/// Draws a given load every frame (<see cref="FrameLoad"/>: polygons, texts, cached layers, texture switches and
/// other state changes) as fast as frames go (no frame limit, no vsync), and prints the median and 99th-percentile
/// frame time, the process's processor time a frame (every thread, the GL driver's own included) and its peak
/// resident memory. The load goes into a 720 × 1280 render texture letterboxed into the window, or with
/// --direct yes straight into the window at its own resolution, as the game draws. With --textured yes the
/// shapes are put down as the game puts down its pictures, tinted textured quads from a bilinear page. With
/// no shapes and no texts it is the floor: clear and present.
/// </summary>
internal static class DrawLoop
{
    private const int CanvasWidth = 720;
    private const int CanvasHeight = 1280;

    public static int Run(Options options)
    {
        int frames = (int)options.Number("--frames", 600);
        int warmUp = (int)options.Number("--warmup", 60);
        bool direct = options.Text("--direct") == "yes";

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow((int)options.Number("--width", 489), (int)options.Number("--height", 870), "bare raylib");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        int width = direct ? Raylib.GetScreenWidth() : CanvasWidth, height = direct ? Raylib.GetScreenHeight() : CanvasHeight;
        var load = new FrameLoad(options, width, height);
        var canvas = direct ? default : Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
        if (!direct) Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);

        var ticks = new long[frames];
        long last = Stopwatch.GetTimestamp();
        var processor = TimeSpan.Zero;
        for (int f = 0; f < warmUp + frames; f++)
        {
            if (f == warmUp) processor = -ProcessorTime();
            load.Prepare();
            if (direct)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(12, 12, 16, 255));
                load.Draw(width, height);
                Raylib.EndDrawing();
            }
            else
            {
                Raylib.BeginTextureMode(canvas);
                Raylib.ClearBackground(new Color(24, 28, 40, 255));
                load.Draw(width, height);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(12, 12, 16, 255));
                float scale = MathF.Min(Raylib.GetScreenWidth() / (float)CanvasWidth, Raylib.GetScreenHeight() / (float)CanvasHeight);
                var dest = new Rectangle((Raylib.GetScreenWidth() - CanvasWidth * scale) / 2f, (Raylib.GetScreenHeight() - CanvasHeight * scale) / 2f, CanvasWidth * scale, CanvasHeight * scale);
                Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, CanvasWidth, -CanvasHeight), dest, Vector2.Zero, 0f, Color.White);
                Raylib.EndDrawing();
            }

            long now = Stopwatch.GetTimestamp();
            if (f >= warmUp) ticks[f - warmUp] = now - last;
            last = now;
        }
        processor += ProcessorTime();
        if (!direct) Raylib.UnloadRenderTexture(canvas);
        load.Dispose();
        Raylib.CloseWindow();

        Array.Sort(ticks);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"frame-median-us {Micro(ticks[frames / 2]):0.0}"));
        Console.WriteLine(string.Create(c, $"frame-p99-us {Micro(ticks[Math.Min(frames - 1, (int)(frames * 0.99))]):0.0}"));
        Console.WriteLine(string.Create(c, $"cpu-us {processor.TotalMicroseconds / frames:0.0}"));
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(c, $"peak-rss {self.PeakWorkingSet64}"));
        return 0;
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private static double Micro(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
