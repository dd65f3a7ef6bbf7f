using System.Numerics;
using System.Text;
using Polybreak.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Draws text line by line with alignment and an optional outline, in target pixels with fonts
/// rasterised at the size shown. Each line is encoded into one reused buffer, so a frame of text
/// allocates nothing; an outline is one more draw of the line from the font's grown glyphs.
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
        var font = fonts.Get(bold, size);
        var lines = new Lines(this, text, rect, size, align, font);
        while (lines.Next(out var at, out _, out int glyphs))
        {
            fixed (byte* utf8 = _utf8)
            {
                if (outline.A > 0)
                {
                    var outlineFont = fonts.Outline(bold, size);
                    Raylib.DrawTextEx(outlineFont, (sbyte*)utf8, at, size, Spacing(size), outline);
                    tally.Text(glyphs, size, outlineFont.Texture.Id);
                }
                if (color.A > 0)
                {
                    Raylib.DrawTextEx(font, (sbyte*)utf8, at, size, Spacing(size), color);
                    tally.Text(glyphs, size, font.Texture.Id);
                }
            }
        }
    }

    /// <summary>Where <see cref="DrawInRect"/> puts ink, outline included: the glyphs' own boxes; empty when it draws nothing.</summary>
    public Rectangle Extent(string text, Rectangle rect, float size, TextAlign align, bool bold, bool outlined)
    {
        if (text.Length == 0 || size < 1f) return default;
        var font = fonts.Get(bold, size);
        float scale = size / font.BaseSize;
        float grow = outlined && font.GlyphPadding > 0 ? FontSet.OutlineRadius(font.BaseSize) * scale : 0f;
        var lines = new Lines(this, text, rect, size, align, font);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        while (lines.Next(out var at, out _, out _))
        {
            float pen = at.X;
            foreach (var rune in lines.Line.EnumerateRunes())
            {
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var box = font.Recs[index];
                if (box.Width > 0f && box.Height > 0f)
                {
                    var from = new Vector2(pen + glyph.OffsetX * scale, at.Y + glyph.OffsetY * scale);
                    min = Vector2.Min(min, from);
                    max = Vector2.Max(max, from + new Vector2(box.Width, box.Height) * scale);
                }
                pen += (glyph.AdvanceX == 0 ? box.Width : glyph.AdvanceX) * scale + Spacing(size);
            }
        }
        if (min.X > max.X) return default;
        // A pixel more for the filtering between texels.
        float margin = grow + 1f;
        return new Rectangle(min.X - margin, min.Y - margin, max.X - min.X + 2f * margin, max.Y - min.Y + 2f * margin);
    }

    /// <summary>Notes a size the coming frame draws text at; <see cref="MakeWanted"/> makes them all at once.</summary>
    public void Want(float size, bool bold, bool outlined) => fonts.Want(bold, size, outlined);

    public void MakeWanted() => fonts.MakeWanted();

    /// <summary>Width of one line of text in target pixels.</summary>
    public float Measure(string text, float size, bool bold)
    {
        if (text.Length == 0) return 0f;
        Encode(text);
        fixed (byte* bytes = _utf8)
            return Raylib.MeasureTextEx(fonts.Get(bold, size), (sbyte*)bytes, size, Spacing(size)).X;
    }

    private static float Spacing(float size) => size / 64f;

    /// <summary>
    /// The whole pixel a text starts at, halves rounded up: the same text lands on the same pixels wherever its
    /// target's origin lies, so a line drawn into a layer matches the line drawn straight onto the window.
    /// </summary>
    public static float Pixel(float at) => MathF.Floor(at + 0.5f);

    private void Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }

    /// <summary>The lines of a text in turn: each one encoded into the buffer, with its place and width on the target.</summary>
    private ref struct Lines
    {
        private readonly TextDrawer _drawer;
        private readonly string _text;
        private readonly Rectangle _rect;
        private readonly float _size;
        private readonly TextAlign _align;
        private readonly Font _font;
        private readonly int _count;
        private readonly float _top;
        private int _line;
        private int _start;
        private int _lineStart;
        private int _lineEnd;

        public Lines(TextDrawer drawer, string text, Rectangle rect, float size, TextAlign align, Font font)
        {
            _drawer = drawer;
            _text = text;
            _rect = rect;
            _size = size;
            _align = align;
            _font = font;
            _count = 1;
            foreach (var c in text) if (c == '\n') _count++;
            _top = rect.Y + rect.Height / 2f - (size + size * LineHeight * (_count - 1)) / 2f;
        }

        /// <summary>The line <see cref="Next"/> gave last.</summary>
        public readonly ReadOnlySpan<char> Line => _text.AsSpan(_lineStart, _lineEnd - _lineStart);

        public bool Next(out Vector2 at, out float width, out int glyphs)
        {
            while (_line < _count)
            {
                int line = _line++;
                int end = _text.IndexOf('\n', _start);
                if (end < 0) end = _text.Length;
                var span = _text.AsSpan(_start, end - _start);
                _lineStart = _start;
                _lineEnd = end;
                _start = end + 1;
                if (span.IsEmpty) continue;
                _drawer.Encode(span);
                fixed (byte* bytes = _drawer._utf8)
                    width = Raylib.MeasureTextEx(_font, (sbyte*)bytes, _size, Spacing(_size)).X;
                float x = _align switch
                {
                    TextAlign.Left => _rect.X,
                    TextAlign.Right => _rect.X + _rect.Width - width,
                    _ => _rect.X + (_rect.Width - width) / 2f,
                };
                at = new Vector2(Pixel(x), Pixel(_top + line * _size * LineHeight));
                glyphs = span.Length;
                return true;
            }
            at = default;
            width = 0f;
            glyphs = 0;
            return false;
        }
    }
}
