/*
 * Computes corner points for polygons and stars, and wraps a circle as a ready picture. The point
 * helpers return new arrays and leave their input as it was, so one outline can be scaled and
 * offset repeatedly to make several layers.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>Builders for the vector pictures the scene draws with.</summary>
internal static class Art
{
    /// <summary>
    /// Corners run counter-clockwise from the start angle. Four sides from 90° give top, left,
    /// bottom, right: a diamond; starting at 45° gives an upright square.
    /// </summary>
    public static Vector2[] RegularPolygon(int sides, float radius, float startDegrees = 90f)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (startDegrees + 360f * i / sides) * (MathF.PI / 180f);
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>
    /// Even corners are tips and odd ones notches, so five tips make ten corners 36° apart, with
    /// the first tip pointing straight up.
    /// </summary>
    public static Vector2[] Star(int tips, float outer, float inner)
    {
        var points = new Vector2[tips * 2];
        for (int i = 0; i < tips * 2; i++)
        {
            float a = (90f + 180f * i / tips) * (MathF.PI / 180f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    public static Vector2[] Scale(Vector2[] points, float factor) => points.Select(p => p * factor).ToArray();

    public static Vector2[] Offset(Vector2[] points, Vector2 by) => points.Select(p => p + by).ToArray();

    public static Picture Circle(string name, float radius = 0.5f) =>
        new(name, new Vector2(radius * 2f), [new CircleLayer(Vector2.Zero, radius, Color.White)]);
}
