using System.Numerics;
using Raylib_cs;

namespace Polybreak.BareRaylib;

/// <summary>
/// What a frame of the draw mode puts down, and the state changes that end raylib's batch along the way, each
/// a number a frame (a fraction is made up over the frames): off-screen passes first, each a quad into the first
/// page; then on the target the cached layers (full-size copies, one texture pixel a target pixel, the opaque
/// ones without blending), the shapes and the texts. Layers and shapes are split into runs that take the textures
/// in turn (in raylib's own white one, shapes are plain fans and layers plain rectangles), until the
/// frame has switched texture and read as many textures as asked; scissor, blending and culling changes are
/// spread evenly over them.
/// </summary>
internal sealed unsafe class FrameLoad : IDisposable
{
    private const int PageSize = 1024;
    private const string Digits = "0123456789.KMBTaq+";

    private readonly int _shapes;
    private readonly float _shapeSide;
    private readonly int _texts;
    private readonly float _textSize;
    private readonly double _layers, _opaqueLayers, _switches, _targets, _scissors, _blends, _faces;
    private readonly Vector2 _layerSize;
    private readonly bool _textured;
    private readonly Font _font;
    private readonly bool _ownFont;
    private readonly Texture2D _gradient;
    private readonly RenderTexture2D[] _pages;
    private readonly Vector2[][] _polygons;
    private readonly Color[] _colors;
    private readonly string _label;
    private readonly Vector2[] _textAt;
    private long _frame;

    public FrameLoad(Options options, int width, int height)
    {
        _shapes = (int)Math.Round(options.Number("--shapes", 100));
        int vertices = Math.Max(3, (int)Math.Round(options.Number("--vertices", 8)));
        _shapeSide = MathF.Sqrt((float)options.Number("--shape-pixels", 2500));
        _texts = (int)Math.Round(options.Number("--texts", 50));
        int glyphs = Math.Max(1, (int)Math.Round(options.Number("--glyphs", 5)));
        _textSize = (float)options.Number("--text-size", 24);
        _textured = options.Text("--textured") == "yes";
        _layers = options.Number("--layers", 0);
        _opaqueLayers = Math.Min(_layers, options.Number("--opaque-layers", 0));
        float layerPixels = (float)options.Number("--layer-pixels", 0);
        float layerWidth = Math.Clamp(MathF.Sqrt(layerPixels) * 2f, 1f, Math.Min(width, PageSize));
        _layerSize = new Vector2(layerWidth, Math.Clamp(layerPixels / layerWidth, 1f, Math.Min(height, PageSize)));
        _switches = options.Number("--textures", 0);
        _targets = options.Number("--targets", 0);
        // Less the changes made anyway: the off-screen passes' own, as the game's atlases make them (a scissor, blending
        // and culling set and reset), blending off and on about each opaque layer, and the frame's own blending and
        // culling, set at its start and reset at its end.
        _scissors = Math.Max(0, options.Number("--scissors", 0) - 2 * _targets);
        _blends = Math.Max(0, options.Number("--blends", 0) - 2 * _targets - 2 * _opaqueLayers - 2);
        _faces = Math.Max(0, options.Number("--faces", 0) - 2 * _targets - 2);
        string? fontPath = options.Text("--font");
        _ownFont = fontPath is not null;
        _font = fontPath is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(fontPath, 64, null, 0);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);

        var gradient = Raylib.GenImageGradientRadial(512, 512, 0.5f, Color.White, new Color(0, 0, 0, 0));
        _gradient = Raylib.LoadTextureFromImage(gradient);
        Raylib.UnloadImage(gradient);
        Raylib.SetTextureFilter(_gradient, TextureFilter.Bilinear);
        // Textures read a frame beyond raylib's white one and the font: the first is the gradient, the rest pages drawn into.
        int distinct = (int)Math.Round(options.Number("--distinct-textures", _textured ? 2 : 1));
        int pages = Math.Max(_targets > 0 ? 1 : 0, distinct - 2 - (_texts > 0 ? 1 : 0));
        _pages = new RenderTexture2D[pages];
        for (int i = 0; i < pages; i++)
        {
            _pages[i] = Raylib.LoadRenderTexture(PageSize, PageSize);
            Raylib.SetTextureFilter(_pages[i].Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(_pages[i]);
            Raylib.ClearBackground(new Color(40, 60, 90, 200));
            Raylib.EndTextureMode();
        }

        var random = new Random(1);
        _polygons = new Vector2[_shapes][];
        _colors = new Color[_shapes];
        for (int i = 0; i < _shapes; i++)
        {
            var centre = new Vector2(random.NextSingle() * width, random.NextSingle() * height);
            _polygons[i] = Polygon(centre, _shapeSide / 2f, vertices);
            _colors[i] = new Color(random.Next(256), random.Next(256), random.Next(256), 230);
        }
        _label = new(Enumerable.Range(0, glyphs).Select(i => Digits[i % Digits.Length]).ToArray());
        _textAt = Enumerable.Range(0, _texts)
            .Select(_ => new Vector2(random.NextSingle() * (width - 80), random.NextSingle() * (height - _textSize))).ToArray();
    }

    /// <summary>The textures the runs take in turn: raylib's white one (0), then the gradient and the pages.</summary>
    private int Textures => (_textured || _pages.Length > 0 ? 2 : 1) + _pages.Length;

    /// <summary>The off-screen passes of a frame; call before the target is begun.</summary>
    public void Prepare()
    {
        int passes = ThisFrame(_targets);
        for (int i = 0; i < passes; i++)
        {
            // Into one page, as an atlas adds to its newest one.
            var page = _pages[0];
            Raylib.BeginTextureMode(page);
            Raylib.DrawRectangle(8 * i % PageSize, 0, 24, 24, new Color(200, 120, 40, 255));
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The frame's load onto the current target.</summary>
    public void Draw(int width, int height)
    {
        int layers = ThisFrame(_layers), opaque = ThisFrame(_opaqueLayers);
        int items = layers + _shapes;
        if (items == 0 && _texts == 0)
        {
            _frame++;
            return;
        }
        int runs = Textures > 1 ? Math.Max(1, ThisFrame(_switches) - (_texts > 0 ? 1 : 0)) : 1;
        var scissors = new Spread(ThisFrame(_scissors), items);
        var blends = new Spread(ThisFrame(_blends), items);
        var faces = new Spread(ThisFrame(_faces), items);
        bool scissored = false, premultiplied = true, both = true;
        // As the game's frame, the first run reads a texture of its own (its field's layer, or the atlas).
        int first = Textures > 1 ? 1 : 0;
        // As the game does: premultiplied blending, and shapes drawn whichever way round they face.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items; i++)
        {
            for (int n = scissors.At(i); n > 0; n--)
            {
                Raylib.BeginScissorMode(0, 0, width, height);
                scissored = true;
            }
            for (int n = blends.At(i); n > 0; n--)
            {
                premultiplied = !premultiplied;
                Raylib.BeginBlendMode(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
            }
            for (int n = faces.At(i); n > 0; n--)
            {
                both = !both;
                Rlgl.DrawRenderBatchActive();
                if (both) Rlgl.DisableBackfaceCulling();
                else Rlgl.EnableBackfaceCulling();
            }
            int texture = (int)((first + (long)i * runs / items) % Textures);
            if (i < layers) Layer(i, texture, opaque: i < opaque);
            else Shape(i - layers, texture);
        }
        for (int i = 0; i < _texts; i++) Raylib.DrawTextEx(_font, _label, _textAt[i], _textSize, _textSize / 64f, Color.White);
        if (scissored) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _frame++;
    }

    /// <summary>How many of something there are this frame, the fraction made up over the frames.</summary>
    private int ThisFrame(double perFrame) => (int)(Math.Floor((_frame + 1) * perFrame) - Math.Floor(_frame * perFrame));

    private void Layer(int index, int texture, bool opaque)
    {
        var dest = new Rectangle(index * 7 % 64, index * 13 % 64, _layerSize.X, _layerSize.Y);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        if (texture == 0) Raylib.DrawRectangleRec(dest, new Color(30, 34, 48, 255));
        else Raylib.DrawTexturePro(Texture(texture), new Rectangle(0, 0, _layerSize.X, _layerSize.Y), dest, Vector2.Zero, 0f, Color.White);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void Shape(int index, int texture)
    {
        if (texture == 0) fixed (Vector2* p = _polygons[index]) Raylib.DrawTriangleFan(p, _polygons[index].Length, _colors[index]);
        else TexturedFan(_polygons[index], _shapeSide / 2f, Texture(texture), _colors[index]);
    }

    private Texture2D Texture(int index) => index == 1 ? _gradient : _pages[index - 2].Texture;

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

    public void Dispose()
    {
        foreach (var page in _pages) Raylib.UnloadRenderTexture(page);
        Raylib.UnloadTexture(_gradient);
        if (_ownFont) Raylib.UnloadFont(_font);
    }

    /// <summary>Events spread evenly over a frame's items: how many come before each.</summary>
    private readonly record struct Spread(int Events, int Items)
    {
        public int At(int item) => Items == 0 ? 0 : (int)((long)(item + 1) * Events / Items - (long)item * Events / Items);
    }
}
