using System.Numerics;
using Polybreak.Platform;
using Raylib_cs;
using GameColor = Polybreak.Platform.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Pictures drawn once into shared textures at the size they are shown, then put down as textured quads
/// tinted by the drawer's colour. A picture is cut where its layers switch between tinted and untinted,
/// so a shape's body takes its band colour while its light, facets and rim keep theirs. Sizes are kept in
/// steps of a quarter of the object's scale: a short pulse is drawn from the sizes around it instead of
/// making new ones. A piece is put down as the convex outline of what it covers, not as its whole box. The
/// entries belong to one view; a new view (the window resized) starts them afresh.
/// </summary>
public sealed class SpriteAtlas(PictureDrawer pictures, DrawTally tally) : IDisposable
{
    private const float Margin = 2f;
    private const int MaxPiece = 384;

    private readonly Dictionary<(Picture Picture, int Step), Piece[]> _entries = [];
    private readonly AtlasPages _pages = new(512, 16, TextureFilter.Bilinear, tally);
    private float _unitPixels;

    /// <summary>
    /// Keeps the entries made for target pixels per world unit of <paramref name="unitPixels"/>, or forgets them
    /// all for another; a full atlas is also started afresh, with what is drawn from now on.
    /// </summary>
    public void Begin(float unitPixels)
    {
        if (unitPixels == _unitPixels && !_pages.Full) return;
        _pages.Clear();
        _entries.Clear();
        _unitPixels = unitPixels;
    }

    /// <summary>The size step of a picture drawn at this many target pixels per unit.</summary>
    public int Step(in PicturePlacement placement) =>
        _unitPixels > 0f ? Math.Max(1, (int)MathF.Round(placement.MaxPixelsPerUnit / _unitPixels * 4f)) : 0;

    /// <summary>Draws the picture into the atlas at a size step, unless it is there; false when it does not fit (it is then drawn as vectors).</summary>
    public bool Add(Picture picture, int step)
    {
        if (step <= 0) return false;
        if (_entries.ContainsKey((picture, step))) return true;
        float pixels = step / 4f * _unitPixels;
        var layers = picture.Layers;
        var pieces = new List<Piece>();
        for (int start = 0; start < layers.Count;)
        {
            int end = start + 1;
            while (end < layers.Count && layers[end].Tinted == layers[start].Tinted) end++;
            var (min, max) = PictureBounds.Of(layers, start, end - start);
            if (max.X > min.X && max.Y > min.Y)
            {
                int w = (int)MathF.Ceiling((max.X - min.X) * pixels + 2f * Margin);
                int h = (int)MathF.Ceiling((max.Y - min.Y) * pixels + 2f * Margin);
                // A picture as large as the field is drawn once into the field's layer, not kept here.
                if (w > MaxPiece || h > MaxPiece || _pages.Place(w, h) is not { } at) return false;
                var origin = new Vector2(at.Source.X + Margin - min.X * pixels, at.Source.Y + Margin + max.Y * pixels);
                _pages.Begin(at.Page, at.Source);
                pictures.Draw(layers, start, end - start, new PicturePlacement(origin, 0f, new Vector2(pixels)), GameColor.White);
                _pages.End();
                var hull = PictureHull.Of(layers, start, end - start, Margin / pixels);
                pieces.Add(new Piece(at.Page, origin, pixels, hull, Area(hull), layers[start].Tinted));
            }
            start = end;
        }
        _entries[(picture, step)] = [.. pieces];
        return true;
    }

    /// <summary>Draws a picture from the atlas at a size step added before; false when it is not there.</summary>
    public bool Draw(Picture picture, int step, in PicturePlacement placement, GameColor drawer)
    {
        if (!_entries.TryGetValue((picture, step), out var pieces)) return false;
        foreach (var piece in pieces)
        {
            var tint = piece.Tinted ? drawer.Premultiplied() : RaylibColors.Fade(drawer.A);
            if (tint.A == 0) continue;
            var hull = piece.Hull;
            float size = _pages.PageSize;
            // As raylib draws its own textured triangles: quads whose last corner repeats the third.
            Rlgl.CheckRenderBatchLimit(4 * (hull.Length - 2));
            Rlgl.SetTexture(_pages[piece.Page].Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            for (int i = 1; i + 1 < hull.Length; i++)
            {
                Corner(piece, hull[0], placement, size);
                Corner(piece, hull[i], placement, size);
                Corner(piece, hull[i + 1], placement, size);
                Corner(piece, hull[i + 1], placement, size);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            tally.Shape(hull.Length, piece.Area * MathF.Abs(placement.PixelsPerUnit.X * placement.PixelsPerUnit.Y), _pages[piece.Page].Texture.Id);
        }
        return true;
    }

    // A point of the picture: where it was drawn in the page (drawn textures keep their first row at the bottom), and where it lands now.
    private static void Corner(in Piece piece, Vector2 local, in PicturePlacement placement, float pageSize)
    {
        Rlgl.TexCoord2f((piece.Origin.X + local.X * piece.Pixels) / pageSize, 1f - (piece.Origin.Y - local.Y * piece.Pixels) / pageSize);
        var at = placement.Apply(local);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    /// <summary>The area a polygon encloses, in the units of its points.</summary>
    private static float Area(Vector2[] points)
    {
        float twice = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) / 2f;
    }

    public void Dispose() => _pages.Dispose();

    /// <summary>
    /// A run of layers in a page: the page pixel its picture's origin was drawn at (rows from the top), page
    /// pixels per picture unit, the outline it is put down as and its area, and whether it takes the drawer's colour.
    /// </summary>
    private readonly record struct Piece(int Page, Vector2 Origin, float Pixels, Vector2[] Hull, float Area, bool Tinted);
}
