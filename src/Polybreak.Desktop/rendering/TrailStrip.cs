using System.Numerics;
using Polybreak.Platform;
using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// The triangles of a trail on the drawing target: each recorded point's width runs from the start
/// width to the end width and its alpha fades to nothing as it ages over the trail's lifetime.
/// </summary>
internal sealed class TrailStrip
{
    private readonly List<(Vector2 At, RColor Color)> _vertices = [];

    /// <summary>Three vertices a triangle, counter-clockwise on screen (raylib culls the others as back faces).</summary>
    public IReadOnlyList<(Vector2 At, RColor Color)> Vertices => _vertices;

    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }

    public void Build(TrailRenderer trail, in CanvasProjection projection, double now)
    {
        _vertices.Clear();
        var points = trail.Points;
        int n = points.Count;
        float life = MathF.Max(trail.Lifetime, 1e-4f);
        Vector2 prevLeft = default, prevRight = default;
        RColor prevColor = default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var (point, time) = points[i];
            float age = Math.Clamp((float)(now - time) / life, 0f, 1f);
            float half = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age) * projection.PixelsPerUnit / 2f;
            var here = projection.WorldToTarget(new Vector3(point, 0f));
            var along = projection.WorldToTarget(new Vector3(points[Math.Min(i + 1, n - 1)].Point, 0f))
                - projection.WorldToTarget(new Vector3(points[Math.Max(i - 1, 0)].Point, 0f));
            float length = along.Length();
            var normal = length > 1e-5f ? new Vector2(-along.Y, along.X) / length * half : Vector2.Zero;
            var left = here + normal;
            var right = here - normal;
            min = Vector2.Min(min, Vector2.Min(left, right));
            max = Vector2.Max(max, Vector2.Max(left, right));
            var color = trail.Color.Premultiplied(1f - age);
            if (i > 0)
            {
                _vertices.Add((prevLeft, prevColor)); _vertices.Add((right, color)); _vertices.Add((prevRight, prevColor));
                _vertices.Add((prevLeft, prevColor)); _vertices.Add((left, color)); _vertices.Add((right, color));
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
        Min = min;
        Max = max;
    }
}
