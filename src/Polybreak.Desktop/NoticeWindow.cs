using System.Numerics;
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop;

/// <summary>
/// A small window that shows one message, for a player who started the game from a desktop icon and would never
/// see a line on standard error. It stays until the player closes it or presses Enter or Esc (or until the frames asked for have passed).
/// </summary>
public static class NoticeWindow
{
    private const int Width = 640;
    private const int Height = 240;
    private const int Margin = 32;
    private const float TextSize = 24f;
    private const float HintSize = 18f;

    private static readonly Raylib_cs.Color Background = new(24, 26, 36, 255);
    private static readonly Raylib_cs.Color Ink = new(236, 238, 244, 255);
    private static readonly Raylib_cs.Color Hint = new(150, 156, 176, 255);

    /// <summary>Shows <paramref name="message"/>; false when no window can open here or the screenshot could not be saved.</summary>
    public static bool Show(string message, int? frames, string? screenshot)
    {
        var fontFiles = SystemFonts.FindBoth();
        using (var display = DisplayCheck.Open())
        {
            if (display.Problem is not null) return false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "Polybreak");
        }
        if (!Raylib.IsWindowReady()) return false;
        bool saved = true;
        try
        {
            Raylib.SetTargetFPS(30);
            using var fonts = new FontSet(new NullLog(), fontFiles.GetAwaiter().GetResult());
            var lines = Wrap(fonts.Get(bold: true, TextSize), message, TextSize, Width - 2 * Margin);
            for (int count = 0; !Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Enter) && (frames is null || count < frames); count++)
            {
                Draw(fonts, lines);
                Raylib.EndDrawing();
            }
            if (screenshot is not null)
            {
                // Read before the buffers swap, once raylib has drawn what it batched.
                Draw(fonts, lines);
                Rlgl.DrawRenderBatchActive();
                saved = Save(screenshot);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return saved;
    }

    private static void Draw(FontSet fonts, List<string> lines)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        // The game's fonts are premultiplied, as everything it draws.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        float y = Margin;
        foreach (var line in lines)
        {
            Raylib.DrawTextEx(fonts.Get(bold: true, TextSize), line, new Vector2(Margin, y), TextSize, 1f, Ink);
            y += TextSize * 1.3f;
        }
        Raylib.DrawTextEx(fonts.Get(bold: false, HintSize), "Press Enter or close this window.", new Vector2(Margin, Height - Margin - HintSize), HintSize, 1f, Hint);
        Raylib.EndBlendMode();
    }

    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, longer, size, 1f).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    private static bool Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
