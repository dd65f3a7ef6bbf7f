using System.Numerics;
using System.Text;
using Polybreak.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Draws text line by line with alignment and an optional outline, encoding each line into one
/// reused buffer so a frame of text allocates nothing.
/// </summary>
public sealed unsafe class TextDrawer(FontSet fonts, DrawTally tally)
{
    public const float LineHeight = 1.15f;

    private byte[] _utf8 = new byte[256];

    /// <summary>Draws the text centred on a point of the target.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, bool bold, RColor color, RColor outline) =>
        DrawInRect(text, new Rectangle(centre.X, centre.Y, 0f, 0f), size, TextAlign.Center, bold, color, outline);

    /// <summary>Draws the text in a target rectangle: aligned across it, centred down it.</summary>
    public void DrawInRect(string text, Rectangle rect, float size, TextAlign align, bool bold, RColor color, RColor outline)
    {
        if (text.Length == 0 || size < 1f || (color.A == 0 && outline.A == 0)) return;
        var font = bold ? fonts.Bold : fonts.Regular;
        float spacing = Spacing(size);
        int lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        float lineStep = size * LineHeight;
        float top = rect.Y + rect.Height / 2f - (size + lineStep * (lines - 1)) / 2f;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var span = text.AsSpan(start, end - start);
            start = end + 1;
            if (span.IsEmpty) continue;
            fixed (byte* bytes = Encode(span))
            {
                var utf8 = (sbyte*)bytes;
                float width = Raylib.MeasureTextEx(font, utf8, size, spacing).X;
                float x = align switch
                {
                    TextAlign.Left => rect.X,
                    TextAlign.Right => rect.X + rect.Width - width,
                    _ => rect.X + (rect.Width - width) / 2f,
                };
                var at = new Vector2(MathF.Round(x), MathF.Round(top + line * lineStep));
                if (outline.A > 0) DrawOutline(font, utf8, at, size, spacing, outline, span.Length);
                if (color.A > 0)
                {
                    Raylib.DrawTextEx(font, utf8, at, size, spacing, color);
                    tally.Text(span.Length, size);
                }
            }
        }
    }

    /// <summary>Width of one line of text in target pixels.</summary>
    public float Measure(string text, float size, bool bold)
    {
        if (text.Length == 0) return 0f;
        fixed (byte* bytes = Encode(text))
            return Raylib.MeasureTextEx(bold ? fonts.Bold : fonts.Regular, (sbyte*)bytes, size, Spacing(size)).X;
    }

    private static float Spacing(float size) => size / 64f;

    private void DrawOutline(Font font, sbyte* utf8, Vector2 at, float size, float spacing, RColor outline, int glyphs)
    {
        float d = MathF.Max(1f, size * 0.06f);
        for (int i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * (MathF.PI / 4f));
            Raylib.DrawTextEx(font, utf8, at + new Vector2(cos * d, sin * d), size, spacing, outline);
            tally.Text(glyphs, size);
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }
}
