using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Polybreak.BareRaylib;

/// <summary>
/// Draws, every frame, a given number of filled polygons and texts into a 720 × 1280 render texture
/// and letterboxes it into the window, as fast as frames go (no frame limit, no vsync), and prints
/// the median and 99th-percentile frame time, the process's processor time a frame (every thread,
/// the GL driver's own included) and its peak resident memory. With --textured yes the shapes are put down as the
/// game puts down its pictures now, tinted textured quads from one bilinear page. With no shapes and no texts it is the floor: clear and present. Shapes come first and texts after them, the fewest
/// texture switches raylib's batch can have.
/// </summary>
internal static unsafe class DrawLoop
{
    private const int CanvasWidth = 720;
    private const int CanvasHeight = 1280;
    private const string Digits = "0123456789.KMBTaq+";

    public static int Run(Options options)
    {
        int shapes = (int)Math.Round(options.Number("--shapes", 100));
        int vertices = Math.Max(3, (int)Math.Round(options.Number("--vertices", 8)));
        float shapeSide = MathF.Sqrt((float)options.Number("--shape-pixels", 2500));
        int texts = (int)Math.Round(options.Number("--texts", 50));
        int glyphs = Math.Max(1, (int)Math.Round(options.Number("--glyphs", 5)));
        float textSize = (float)options.Number("--text-size", 24);
        int frames = (int)options.Number("--frames", 600);
        int warmUp = (int)options.Number("--warmup", 60);
        string? fontPath = options.Text("--font");
        bool textured = options.Text("--textured") == "yes";

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow((int)options.Number("--width", 489), (int)options.Number("--height", 870), "bare raylib");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var font = fontPath is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(fontPath, 64, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var gradient = Raylib.GenImageGradientRadial(512, 512, 0.5f, Color.White, new Color(0, 0, 0, 0));
        var page = Raylib.LoadTextureFromImage(gradient);
        Raylib.UnloadImage(gradient);
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        var canvas = Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);

        var random = new Random(1);
        var polygons = new Vector2[shapes][];
        var colors = new Color[shapes];
        for (int i = 0; i < shapes; i++)
        {
            var centre = new Vector2(random.NextSingle() * CanvasWidth, random.NextSingle() * CanvasHeight);
            polygons[i] = Polygon(centre, shapeSide / 2f, vertices);
            colors[i] = new Color(random.Next(256), random.Next(256), random.Next(256), 230);
        }
        string label = new(Enumerable.Range(0, glyphs).Select(i => Digits[i % Digits.Length]).ToArray());
        var textAt = Enumerable.Range(0, texts)
            .Select(_ => new Vector2(random.NextSingle() * (CanvasWidth - 80), random.NextSingle() * (CanvasHeight - textSize))).ToArray();

        var ticks = new long[frames];
        long last = Stopwatch.GetTimestamp();
        var processor = TimeSpan.Zero;
        for (int f = 0; f < warmUp + frames; f++)
        {
            if (f == warmUp) processor = -ProcessorTime();
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(new Color(24, 28, 40, 255));
            // As the game does: shapes are drawn whichever way round they face.
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < shapes; i++)
            {
                if (textured) TexturedFan(polygons[i], shapeSide / 2f, page, colors[i]);
                else fixed (Vector2* p = polygons[i]) Raylib.DrawTriangleFan(p, polygons[i].Length, colors[i]);
            }
            for (int i = 0; i < texts; i++) Raylib.DrawTextEx(font, label, textAt[i], textSize, textSize / 64f, Color.White);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 12, 16, 255));
            float scale = MathF.Min(Raylib.GetScreenWidth() / (float)CanvasWidth, Raylib.GetScreenHeight() / (float)CanvasHeight);
            var dest = new Rectangle((Raylib.GetScreenWidth() - CanvasWidth * scale) / 2f, (Raylib.GetScreenHeight() - CanvasHeight * scale) / 2f, CanvasWidth * scale, CanvasHeight * scale);
            Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, CanvasWidth, -CanvasHeight), dest, Vector2.Zero, 0f, Color.White);
            Raylib.EndDrawing();

            long now = Stopwatch.GetTimestamp();
            if (f >= warmUp) ticks[f - warmUp] = now - last;
            last = now;
        }
        processor += ProcessorTime();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.UnloadTexture(page);
        if (fontPath is not null) Raylib.UnloadFont(font);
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

    /// <summary>A fan drawn as the game draws a picture from its atlas: tinted quads (the last corner repeating the third) over a bilinear texture.</summary>
    private static void TexturedFan(Vector2[] fan, float radius, Texture2D page, Color tint)
    {
        var centre = fan[0];
        Rlgl.CheckRenderBatchLimit(4 * (fan.Length - 2));
        Rlgl.SetTexture(page.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            Corner(fan[0], centre, radius);
            Corner(fan[i], centre, radius);
            Corner(fan[i + 1], centre, radius);
            Corner(fan[i + 1], centre, radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 at, Vector2 centre, float radius)
    {
        var uv = (at - centre) / (2f * radius) + new Vector2(0.5f);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    /// <summary>A fan: the centre, then the rim counter-clockwise, closed on its first rim point.</summary>
    private static Vector2[] Polygon(Vector2 centre, float radius, int fanPoints)
    {
        int rim = Math.Max(3, fanPoints - 2);
        var points = new Vector2[rim + 2];
        points[0] = centre;
        for (int i = 0; i <= rim; i++)
        {
            var (sin, cos) = MathF.SinCos(-i * MathF.Tau / rim);
            points[i + 1] = centre + new Vector2(cos, sin) * radius;
        }
        return points;
    }

    private static double Micro(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
