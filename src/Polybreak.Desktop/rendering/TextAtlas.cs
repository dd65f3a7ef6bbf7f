using System.Numerics;
using Raylib_cs;
using GameColor = Polybreak.Platform.Color;
using TextAlign = Polybreak.Platform.TextAlign;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Lines of world text (damage numbers, shape labels) drawn once each, outline and all, into shared pages,
/// then put down as one quad a line instead of two quads a glyph: many more of them fit a frame. A line is
/// kept by its words, size, weight and colours, with a fade taken out, so a fading text is one entry drawn
/// fainter. Pages that fill up are started afresh.
/// </summary>
public sealed class TextAtlas(TextDrawer texts, DrawTally tally) : IDisposable
{
    private readonly Dictionary<Key, Entry> _entries = [];
    private readonly AtlasPages _pages = new(512, 8, TextureFilter.Point, tally);

    /// <summary>Starts afresh when the pages filled up.</summary>
    public void Begin()
    {
        if (!_pages.Full) return;
        _pages.Clear();
        _entries.Clear();
    }

    /// <summary>Draws a line into the atlas unless it is there; false for text it does not keep (several lines) or when it is full.</summary>
    public bool Add(string text, float size, bool bold, GameColor color, GameColor outline)
    {
        if (!Keep(text, size, bold, color, outline, out var key, out _)) return false;
        if (_entries.ContainsKey(key)) return true;
        float width = texts.Measure(text, size, bold);
        var ink = texts.Extent(text, new Rectangle(0f, 0f, width, size), size, TextAlign.Left, bold, outline.A > 0f);
        // Where the line's own origin lies in its piece (to the left of it or above when the ink starts further in).
        int left = -(int)MathF.Floor(ink.X), top = -(int)MathF.Floor(ink.Y);
        int w = left + (int)MathF.Ceiling(ink.X + ink.Width), h = top + (int)MathF.Ceiling(ink.Y + ink.Height);
        if (_pages.Place(w, h) is not { } at) return false;
        _pages.Begin(at.Page, at.Source);
        var origin = new Rectangle(at.Source.X + left, at.Source.Y + top, width, size);
        texts.DrawInRect(text, origin, size, TextAlign.Left, bold, Unpack(key.Color), Unpack(key.Outline));
        _pages.End();
        _entries.Add(key, new Entry(at.Page, at.Source, width, left, top));
        return true;
    }

    /// <summary>Puts down a line added before, centred on a target point as the text drawer centres it; false when it is not there.</summary>
    public bool Draw(string text, Vector2 centre, float size, bool bold, GameColor color, GameColor outline)
    {
        if (!Keep(text, size, bold, color, outline, out var key, out float fade) || !_entries.TryGetValue(key, out var entry)) return false;
        var at = new Vector2(TextDrawer.Pixel(centre.X - entry.Width / 2f) - entry.Left, TextDrawer.Pixel(centre.Y - size / 2f) - entry.Top);
        Span<Vector2> corners =
        [
            at,
            at + new Vector2(0f, entry.Source.Height),
            at + new Vector2(entry.Source.Width, entry.Source.Height),
            at + new Vector2(entry.Source.Width, 0f),
        ];
        _pages.Draw(entry.Page, entry.Source, corners, RaylibColors.Fade(fade));
        return true;
    }

    /// <summary>The key of a single line: its colours at full strength, and the fade they were drawn with.</summary>
    private static bool Keep(string text, float size, bool bold, GameColor color, GameColor outline, out Key key, out float fade)
    {
        fade = MathF.Max(color.A, outline.A);
        key = default;
        if (text.Length == 0 || size < 1f || fade <= 0f || text.Contains('\n')) return false;
        key = new Key(text, size, bold, Pack(color.WithAlpha(color.A / fade)), Pack(outline.WithAlpha(outline.A / fade)));
        return true;
    }

    private static uint Pack(GameColor c)
    {
        var p = c.Premultiplied();
        return (uint)(p.R | p.G << 8 | p.B << 16 | p.A << 24);
    }

    private static Color Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    public void Dispose() => _pages.Dispose();

    private readonly record struct Key(string Text, float Size, bool Bold, uint Color, uint Outline);

    /// <summary>Where a line sits in its page, its width as the text drawer measures it, and where its glyphs start in the piece.</summary>
    private readonly record struct Entry(int Page, Rectangle Source, float Width, int Left, int Top);
}
