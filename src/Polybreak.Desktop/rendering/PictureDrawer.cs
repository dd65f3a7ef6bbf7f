using System.Numerics;
using Polybreak.Platform;
using Raylib_cs;
using GameColor = Polybreak.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Draws a picture's layers in order with raylib primitives. Every layer is cut into a fan or
/// strip in picture units and then placed, so rotation and uneven scale bend circles and corners
/// correctly. Tinted layers take the drawer's colour; untinted ones keep theirs and take its alpha.
/// Placements are in target pixels, so curves are cut as finely as the size they are shown at needs.
/// </summary>
public sealed unsafe class PictureDrawer(DrawTally tally)
{
    private Vector2[] _points = new Vector2[256];

    public void Draw(Picture picture, in PicturePlacement placement, GameColor drawer, float alpha = 1f) =>
        Draw(picture.Layers, 0, picture.Layers.Count, placement, drawer, alpha);

    /// <summary>Draws <paramref name="count"/> of the layers from <paramref name="start"/>.</summary>
    public void Draw(IReadOnlyList<PictureLayer> layers, int start, int count, in PicturePlacement placement, GameColor drawer, float alpha = 1f)
    {
        for (int i = start; i < start + count; i++)
        {
            var layer = layers[i];
            var fill = layer.Tinted ? layer.Fill.Multiply(drawer) : layer.Fill.WithAlpha(layer.Fill.A * drawer.A);
            var color = fill.Premultiplied(alpha);
            if (color.A == 0) continue;
            switch (layer)
            {
                case PolygonLayer polygon: Polygon(polygon.Points, placement, color); break;
                case CircleLayer circle: Ellipse(circle.Center, circle.Radius, placement, color); break;
                case RingLayer ring: Ring(ring, placement, color); break;
                case LineLayer line: Polyline(line, placement, color); break;
                case RoundedRectLayer rect: RoundedRect(rect, placement, color); break;
            }
        }
    }

    /// <summary>Segments for a full turn of a circle this many target pixels across.</summary>
    public static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels * 0.6f) + 12, 16, 96);

    private void Polygon(Vector2[] points, in PicturePlacement placement, RColor color)
    {
        if (points.Length < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Length;
        var buffer = Buffer(points.Length + 2);
        buffer[0] = placement.Apply(centre);
        for (int i = 0; i < points.Length; i++) buffer[i + 1] = placement.Apply(points[i]);
        FaceTheScreen(buffer.AsSpan(1, points.Length));
        buffer[points.Length + 1] = buffer[1];
        Fan(points.Length + 2, color);
    }

    /// <summary>
    /// Puts an outline in counter-clockwise order on the target (y down), whichever way it was given
    /// or mirrored: raylib culls a clockwise fan as a back face and the polygon would not be drawn at all.
    /// </summary>
    internal static void FaceTheScreen(Span<Vector2> outline)
    {
        float twiceArea = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        if (twiceArea > 0f) outline.Reverse();
    }

    private void Ellipse(Vector2 centre, float radius, in PicturePlacement placement, RColor color)
    {
        int n = Segments(radius * placement.MaxPixelsPerUnit);
        var buffer = Buffer(n + 2);
        buffer[0] = placement.Apply(centre);
        for (int i = 0; i <= n; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / n);
            buffer[i + 1] = placement.Apply(centre + new Vector2(cos, sin) * radius);
        }
        Fan(n + 2, color);
    }

    private void Ring(RingLayer ring, in PicturePlacement placement, RColor color)
    {
        float outer = ring.Radius + ring.Thickness / 2f;
        float inner = MathF.Max(0f, ring.Radius - ring.Thickness / 2f);
        int n = Segments(outer * placement.MaxPixelsPerUnit);
        var buffer = Buffer(2 * n + 2);
        for (int i = 0; i <= n; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / n);
            var dir = new Vector2(cos, sin);
            buffer[2 * i] = placement.Apply(ring.Center + dir * outer);
            buffer[2 * i + 1] = placement.Apply(ring.Center + dir * inner);
        }
        fixed (Vector2* p = buffer) Raylib.DrawTriangleStrip(p, 2 * n + 2, color);
        Count(2 * n + 2);
    }

    private void Polyline(LineLayer line, in PicturePlacement placement, RColor color)
    {
        var pts = line.Points;
        if (pts.Length < 2) return;
        float half = line.Thickness / 2f;
        int segments = line.Closed ? pts.Length : pts.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var along = b - a;
            float length = along.Length();
            if (length <= 0f) continue;
            var normal = new Vector2(-along.Y, along.X) / length * half;
            var buffer = Buffer(4);
            buffer[0] = placement.Apply(a + normal);
            buffer[1] = placement.Apply(a - normal);
            buffer[2] = placement.Apply(b - normal);
            buffer[3] = placement.Apply(b + normal);
            Fan(4, color);
        }
        // Round joints so thick corners do not crack open.
        int joints = line.Closed ? pts.Length : pts.Length - 2;
        for (int i = 0; i < joints; i++)
            Ellipse(pts[line.Closed ? i : i + 1], half, placement, color);
    }

    private void RoundedRect(RoundedRectLayer rect, in PicturePlacement placement, RColor color)
    {
        var half = rect.Size / 2f;
        float radius = Math.Clamp(rect.Radius, 0f, MathF.Min(half.X, half.Y));
        if (radius <= 0f)
        {
            var corners = Buffer(4);
            corners[0] = placement.Apply(rect.Center + new Vector2(half.X, half.Y));
            corners[1] = placement.Apply(rect.Center + new Vector2(-half.X, half.Y));
            corners[2] = placement.Apply(rect.Center + new Vector2(-half.X, -half.Y));
            corners[3] = placement.Apply(rect.Center + new Vector2(half.X, -half.Y));
            Fan(4, color);
            return;
        }
        // Four quarter arcs, counter-clockwise from the top-right corner, fanned from the centre.
        int perCorner = Math.Max(2, Segments(radius * placement.MaxPixelsPerUnit) / 4);
        var inset = half - new Vector2(radius, radius);
        var buffer = Buffer(4 * perCorner + 2);
        buffer[0] = placement.Apply(rect.Center);
        int k = 1;
        for (int c = 0; c < 4; c++)
        {
            var arcCentre = rect.Center + new Vector2(c is 0 or 3 ? inset.X : -inset.X, c < 2 ? inset.Y : -inset.Y);
            for (int s = 0; s < perCorner; s++)
            {
                var (sin, cos) = MathF.SinCos((c + s / (float)(perCorner - 1)) * (MathF.PI / 2f));
                buffer[k++] = placement.Apply(arcCentre + new Vector2(cos, sin) * radius);
            }
        }
        buffer[k] = buffer[1];
        Fan(k + 1, color);
    }

    private Vector2[] Buffer(int size)
    {
        if (_points.Length < size) _points = new Vector2[Math.Max(size, _points.Length * 2)];
        return _points;
    }

    private void Fan(int count, RColor color)
    {
        fixed (Vector2* p = _points) Raylib.DrawTriangleFan(p, count, color);
        Count(count);
    }

    private void Count(int count)
    {
        var min = _points[0];
        var max = min;
        for (int i = 1; i < count; i++)
        {
            min = Vector2.Min(min, _points[i]);
            max = Vector2.Max(max, _points[i]);
        }
        tally.Shape(count, max.X - min.X, max.Y - min.Y);
    }
}
