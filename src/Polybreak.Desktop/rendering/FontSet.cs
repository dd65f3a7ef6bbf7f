using Polybreak.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// The regular and bold faces the game's text is drawn with, each rasterised at the pixel size it is
/// shown at (rounded up a little), so text stays sharp at any window size; raylib's built-in font stands
/// in when no system font loads. A size drawn outlined also gets an outline texture: the glyphs grown by
/// the outline's width, so an outlined text is two draws instead of a copy in each of eight directions.
/// The sizes a frame will need can be asked for first and are then rasterised on every core at once,
/// while the frame's other off-screen work goes on.
/// Nothing here switches the drawing target, so a font can also be made while a frame is drawn. Sizes
/// expected before the first frame can be rasterised ahead, on other threads while the window opens;
/// the frame that wants them then only loads them.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    // Latin-1 plus the few symbols the game's texts use.
    private const string Extra = "×✓✗✔–—‘’“”…•←→↑↓▶★€";

    /// <summary>The largest size a face is rasterised at; larger text is drawn from it, scaled.</summary>
    public const int MaxRasterSize = 256;

    /// <summary>How far the outline reaches past the glyphs, as a share of the font size.</summary>
    public const float OutlineShare = 0.06f;

    private readonly int[] _codepoints = Codepoints();
    private readonly Face _regular;
    private readonly Face _bold;
    private readonly HashSet<(Face Face, int Size, bool Outlined)> _wanted = [];
    private Task<Raster[]>? _ahead;
    private Task<Raster[]>? _making;
    private Dictionary<(Face Face, int Size), Raster>? _ready;

    /// <param name="files">The regular and the bold font file, looked up while the window opened; null where none was found.</param>
    public FontSet(ILog log, (string? Regular, string? Bold) files)
    {
        _regular = new Face(Read(files.Regular, log), _codepoints.Length);
        var bold = Read(files.Bold, log);
        // With no bold file the regular face serves both.
        _bold = bold is null && _regular.File is not null ? _regular : new Face(bold, _codepoints.Length);
    }

    /// <summary>The regular and bold system fonts, looked up and read away from the caller's thread.</summary>
    public static Task<FontSet> Find(ILog log) => SystemFonts.FindBoth().ContinueWith(files => new FontSet(log, files.Result), TaskScheduler.Default);

    /// <summary>
    /// Starts rasterising these sizes on other threads, before anything is drawn with this set; call once, from
    /// any thread. What the first <see cref="MakeWanted"/> does not want of them is let go then.
    /// </summary>
    public void RasteriseAhead(IEnumerable<TextSize> sizes)
    {
        var jobs = sizes
            .Select(t => (Face: t.Bold ? _bold : _regular, Size: RasterSize(t.PixelSize), t.Outlined))
            .Where(t => t.Face.File is not null)
            .GroupBy(t => (t.Face, t.Size))
            .Select(g => new Raster(g.Key.Face, g.Key.Size, g.Any(t => t.Outlined)))
            .ToArray();
        _ahead = Task.Run(() =>
        {
            Parallel.ForEach(jobs, job => job.Draw(_codepoints));
            return jobs;
        });
    }

    /// <summary>The font to draw text of this many target pixels with.</summary>
    public Font Get(bool bold, float pixelSize) => Sized(bold, pixelSize, outlined: false).Font;

    /// <summary>The outline of <see cref="Get"/>'s glyphs: the same glyph boxes on a texture of grown glyphs.</summary>
    public Font Outline(bool bold, float pixelSize) => Sized(bold, pixelSize, outlined: true).Outline!.Value;

    /// <summary>Notes a size the coming frame draws text at, for <see cref="MakeWanted"/>.</summary>
    public void Want(bool bold, float pixelSize, bool outlined)
    {
        var face = bold ? _bold : _regular;
        if (face.File is null) return;
        int size = RasterSize(pixelSize);
        if (face.Sizes.TryGetValue(size, out var sized) && (!outlined || sized.Outline is not null)) return;
        _wanted.Add((face, size, outlined));
    }

    /// <summary>
    /// Starts rasterising every size wanted since the last call, all at once on every core; they are loaded when
    /// anything is first asked of this set, so the frame's other off-screen work can go on meanwhile.
    /// </summary>
    public void MakeWanted()
    {
        if (_wanted.Count == 0) return;
        FinishMaking();
        TakeAhead();
        if (_ready is not null)
        {
            foreach (var (face, size, _) in _wanted)
                if (_ready.Remove((face, size), out var ready)) ready.Load();
            foreach (var unwanted in _ready.Values) unwanted.Discard();
            _ready = null;
        }
        var jobs = _wanted
            .Where(w => !w.Face.Sizes.TryGetValue(w.Size, out var sized) || (w.Outlined && sized.Outline is null))
            .GroupBy(w => (w.Face, w.Size)).Select(g => new Raster(g.Key.Face, g.Key.Size, g.Any(w => w.Outlined))).ToArray();
        _wanted.Clear();
        if (jobs.Length == 0) return;
        _making = Task.Run(() =>
        {
            Parallel.ForEach(jobs, job => job.Draw(_codepoints));
            return jobs;
        });
    }

    /// <summary>Waits for the sizes <see cref="MakeWanted"/> started and loads them.</summary>
    private void FinishMaking()
    {
        if (_making is null) return;
        var jobs = _making.GetAwaiter().GetResult();
        _making = null;
        foreach (var job in jobs) job.Load();
    }

    /// <summary>Waits for the sizes rasterised ahead, which are this thread's to load from then on.</summary>
    private void TakeAhead()
    {
        if (_ahead is null) return;
        _ready = _ahead.GetAwaiter().GetResult().ToDictionary(job => (job.Face, job.Size));
        _ahead = null;
    }

    /// <summary>The raster size used for text of this many pixels: the next whole pixel below 32, then steps of about 6 %.</summary>
    public static int RasterSize(float pixelSize)
    {
        int size = Math.Max(6, (int)MathF.Ceiling(pixelSize - 0.01f));
        if (size <= 32) return size;
        int step = 32;
        while (step < size && step < MaxRasterSize) step = Math.Min(MaxRasterSize, (int)MathF.Ceiling(step * 1.06f));
        return step;
    }

    /// <summary>How many pixels the outline texture grows a glyph rasterised at <paramref name="rasterSize"/>.</summary>
    public static float OutlineRadius(int rasterSize) => MathF.Max(1f, rasterSize * OutlineShare);

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var rune in Extra.EnumerateRunes())
            if (!list.Contains(rune.Value)) list.Add(rune.Value);
        return [.. list];
    }

    private SizedFont Sized(bool bold, float pixelSize, bool outlined)
    {
        FinishMaking();
        var face = bold ? _bold : _regular;
        if (face.File is null)
        {
            if (!face.Sizes.TryGetValue(0, out var builtIn)) face.Sizes.Add(0, builtIn = BuiltIn());
            return builtIn;
        }
        int size = RasterSize(pixelSize);
        TakeAhead();
        if (_ready is not null && _ready.Remove((face, size), out var ready)) ready.Load();
        if (!face.Sizes.TryGetValue(size, out var sized) || (outlined && sized.Outline is null))
        {
            var job = new Raster(face, size, outlined);
            job.Draw(_codepoints);
            job.Load();
            sized = face.Sizes[size];
        }
        return sized;
    }

    private static byte[]? Read(string? path, ILog log)
    {
        if (path is null)
        {
            log.Warning("No system font found; using the built-in font");
            return null;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            log.Info($"Font: {path}");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font {path} could not be loaded; using the built-in font");
            return null;
        }
    }

    // The built-in font's texture is white with alpha; drawn premultiplied it needs its colour to carry the alpha
    // too. It is a small bitmap font: its outline is the same texture grown by one pixel.
    private static SizedFont BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var coverage = Coverage(image);
        var grown = GlyphOutline.Grow(coverage, image.Width, image.Height, 1f);
        var outline = font;
        outline.Texture = GreyTexture(grown, image.Width, image.Height);
        font.Texture = GreyTexture(coverage, image.Width, image.Height);
        var sized = new SizedFont(font, coverage, image.Width, image.Height) { Outline = outline };
        Raylib.UnloadImage(image);
        return sized;
    }

    private static byte[] Coverage(Image image)
    {
        var pixels = new ReadOnlySpan<byte>(image.Data, 2 * image.Width * image.Height);
        var coverage = new byte[image.Width * image.Height];
        for (int i = 0; i < coverage.Length; i++) coverage[i] = pixels[2 * i + 1];
        return coverage;
    }

    /// <summary>A texture of this coverage, white glyphs premultiplied.</summary>
    private static Texture2D GreyTexture(byte[] coverage, int width, int height) => Upload(GreyPixels(coverage), width, height);

    /// <summary>Grey-and-alpha pixels of this coverage, the grey carrying the alpha.</summary>
    private static byte[] GreyPixels(byte[] coverage)
    {
        var pixels = new byte[2 * coverage.Length];
        for (int i = 0; i < coverage.Length; i++) pixels[2 * i] = pixels[2 * i + 1] = coverage[i];
        return pixels;
    }

    private static Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        FinishMaking();
        TakeAhead();
        if (_ready is not null)
            foreach (var unused in _ready.Values) unused.Discard();
        _ready = null;
        _regular.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold.Dispose();
    }

    /// <summary>
    /// One face at one size, made in two steps: the glyphs and their atlas drawn by the processor (any thread),
    /// as raylib's own loader does but with room around every glyph for its outline; then the textures loaded.
    /// </summary>
    private sealed class Raster(Face face, int size, bool outlined)
    {
        public Face Face => face;
        public int Size => size;

        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Image _atlas;
        private byte[]? _coverage;
        private byte[]? _pixels;
        private byte[]? _grown;
        private int _padding;

        public void Draw(int[] codepoints)
        {
            if (face.Sizes.TryGetValue(size, out var known))
            {
                // Only the outline is missing: it is grown from the coverage kept with the atlas.
                _grown = GreyPixels(GlyphOutline.Grow(known.Coverage, known.Width, known.Height, OutlineRadius(size)));
                return;
            }
            var file = face.File!;
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                _glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (_glyphs == null) return;
            _padding = (int)MathF.Ceiling(OutlineRadius(size)) + 2;
            Rectangle* recs = null;
            _atlas = Raylib.GenImageFontAtlas(_glyphs, &recs, codepoints.Length, size, _padding, 0);
            _recs = recs;
            // The glyph pictures are only needed to build the atlas.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(_glyphs[i].Image);
                _glyphs[i].Image = default;
            }
            _coverage = Coverage(_atlas);
            _pixels = GreyPixels(_coverage);
            if (outlined) _grown = GreyPixels(GlyphOutline.Grow(_coverage, _atlas.Width, _atlas.Height, OutlineRadius(size)));
        }

        /// <summary>Lets go of what <see cref="Draw"/> made, for a size rasterised ahead that no frame wanted.</summary>
        public void Discard()
        {
            if (_glyphs == null) return;
            Raylib.UnloadFontData(_glyphs, face.CodepointCount);
            Raylib.MemFree(_recs);
            Raylib.UnloadImage(_atlas);
            _glyphs = null;
        }

        public void Load()
        {
            if (!face.Sizes.TryGetValue(size, out var sized))
            {
                if (_glyphs == null)
                {
                    // A file raylib cannot read at this size: the built-in font stands in for it.
                    face.Sizes.Add(size, BuiltIn());
                    return;
                }
                var font = new Font
                {
                    BaseSize = size,
                    GlyphCount = face.CodepointCount,
                    GlyphPadding = _padding,
                    Glyphs = _glyphs,
                    Recs = _recs,
                    Texture = Upload(_pixels!, _atlas.Width, _atlas.Height),
                };
                sized = new SizedFont(font, _coverage!, _atlas.Width, _atlas.Height);
                face.Sizes.Add(size, sized);
                Raylib.UnloadImage(_atlas);
            }
            if (_grown is not null && sized.Outline is null)
            {
                var outline = sized.Font;
                outline.Texture = Upload(_grown, sized.Width, sized.Height);
                sized.Outline = outline;
            }
        }
    }

    private sealed class Face(byte[]? file, int codepoints) : IDisposable
    {
        public byte[]? File { get; } = file;
        public int CodepointCount { get; } = codepoints;
        public Dictionary<int, SizedFont> Sizes { get; } = [];

        public void Dispose()
        {
            foreach (var sized in Sizes.Values)
            {
                if (sized.Outline is { } outline) Raylib.UnloadTexture(outline.Texture);
                if (File is null) Raylib.UnloadTexture(sized.Font.Texture);
                else Raylib.UnloadFont(sized.Font);
            }
            Sizes.Clear();
        }
    }

    /// <summary>A face at one size: its font, its outline once asked for, and its atlas's coverage to grow that outline from.</summary>
    private sealed class SizedFont(Font font, byte[] coverage, int width, int height)
    {
        public Font Font { get; } = font;
        public Font? Outline { get; set; }
        public byte[] Coverage { get; } = coverage;
        public int Width { get; } = width;
        public int Height { get; } = height;
    }
}
