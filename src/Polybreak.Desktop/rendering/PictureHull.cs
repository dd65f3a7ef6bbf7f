using System.Numerics;
using System.Runtime.InteropServices;
using Polybreak.Platform;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// The outline, in picture units, that an atlas piece is put down as rather than its whole box, so the
/// see-through corners of round and pointed pictures cost little to draw: the convex hull of everything
/// the layers cover (circles count as the regular sixteen-gon around them), or, when that has more than
/// eight corners, the eight-sided box (square with its corners cut at 45°) around it, as every corner
/// costs a triangle.
/// </summary>
public static class PictureHull
{
    private const int CircleSides = 16;
    private const int MaxCorners = 8;

    /// <summary>The hull of <paramref name="count"/> layers from <paramref name="start"/>, grown by <paramref name="margin"/>; counter-clockwise.</summary>
    public static Vector2[] Of(IReadOnlyList<PictureLayer> layers, int start, int count, float margin)
    {
        var points = new List<Vector2>();
        for (int i = start; i < start + count; i++)
        {
            switch (layers[i])
            {
                case PolygonLayer p:
                    points.AddRange(p.Points);
                    break;
                case CircleLayer c:
                    Around(points, c.Center, c.Radius);
                    break;
                case RingLayer r:
                    Around(points, r.Center, r.Radius + r.Thickness / 2f);
                    break;
                case LineLayer l:
                    foreach (var point in l.Points) Around(points, point, l.Thickness / 2f);
                    break;
                case RoundedRectLayer rr:
                    var half = rr.Size / 2f;
                    points.Add(rr.Center + new Vector2(-half.X, -half.Y));
                    points.Add(rr.Center + new Vector2(half.X, -half.Y));
                    points.Add(rr.Center + new Vector2(half.X, half.Y));
                    points.Add(rr.Center + new Vector2(-half.X, half.Y));
                    break;
            }
        }
        var hull = Convex(points);
        return Grow(hull.Length > MaxCorners ? Octagon(hull) : hull, margin);
    }

    /// <summary>The box around the points with its corners cut at 45° as closely as the points allow; counter-clockwise.</summary>
    public static Vector2[] Octagon(IReadOnlyList<Vector2> points)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        float minSum = float.MaxValue, maxSum = float.MinValue, minDiff = float.MaxValue, maxDiff = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            minSum = MathF.Min(minSum, p.X + p.Y); maxSum = MathF.Max(maxSum, p.X + p.Y);
            minDiff = MathF.Min(minDiff, p.X - p.Y); maxDiff = MathF.Max(maxDiff, p.X - p.Y);
        }
        // Each cut meets two sides of the box: x + y = minSum meets y = minY and x = minX, and so on round.
        return
        [
            new(minSum - minY, minY), new(maxDiff + minY, minY),
            new(maxX, maxX - maxDiff), new(maxX, maxSum - maxX),
            new(maxSum - maxY, maxY), new(minDiff + maxY, maxY),
            new(minX, minX - minDiff), new(minX, minSum - minX),
        ];
    }

    // A polygon with a corner on every side's outward normal reaches at least the circle's radius in every direction.
    private static void Around(List<Vector2> points, Vector2 centre, float radius)
    {
        float reach = radius / MathF.Cos(MathF.PI / CircleSides);
        for (int k = 0; k < CircleSides; k++)
        {
            var (sin, cos) = MathF.SinCos((k + 0.5f) * MathF.Tau / CircleSides);
            points.Add(centre + new Vector2(cos, sin) * reach);
        }
    }

    /// <summary>Andrew's monotone chain: the hull counter-clockwise, without points on its edges.</summary>
    public static Vector2[] Convex(List<Vector2> points)
    {
        if (points.Count < 3) return [.. points];
        SortByXThenY(CollectionsMarshal.AsSpan(points));
        var hull = new Vector2[2 * points.Count];
        int k = 0;
        for (int i = 0; i < points.Count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        for (int i = points.Count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        return hull[..(k - 1)];
    }

    /// <summary>Moves every side of a counter-clockwise convex polygon outwards by <paramref name="margin"/>.</summary>
    private static Vector2[] Grow(Vector2[] hull, float margin)
    {
        int n = hull.Length;
        if (n < 3 || margin <= 0f) return hull;
        var grown = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var before = Vector2.Normalize(hull[i] - hull[(i + n - 1) % n]);
            var after = Vector2.Normalize(hull[(i + 1) % n] - hull[i]);
            var outBefore = new Vector2(before.Y, -before.X);
            var outAfter = new Vector2(after.Y, -after.X);
            var bisector = outBefore + outAfter;
            float along = Vector2.Dot(Vector2.Normalize(bisector), outAfter);
            grown[i] = hull[i] + Vector2.Normalize(bisector) * (margin / MathF.Max(along, 0.2f));
        }
        return grown;
    }

    // An insertion sort: a picture has a few hundred points at most, and the framework's sort over vectors is not
    // among the code compiled ahead, so the first picture of the first frame would wait for the JIT to make it.
    private static void SortByXThenY(Span<Vector2> points)
    {
        for (int i = 1; i < points.Length; i++)
        {
            var point = points[i];
            int j = i - 1;
            for (; j >= 0 && Compare(points[j], point) > 0; j--) points[j + 1] = points[j];
            points[j + 1] = point;
        }
    }

    private static int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
