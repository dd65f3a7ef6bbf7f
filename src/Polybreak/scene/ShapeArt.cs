using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>The eight shape templates: picture, collider outline and where the HP label sits.</summary>
internal static class ShapeArt
{
    public sealed record Template(string Name, Vector2[]? Outline, float CircleRadius, Vector2 LabelOffset);

    private const float R = 0.46f;

    public static readonly Template[] Templates =
    [
        new("Triangle", Art.RegularPolygon(3, R * 1.08f), 0f, new Vector2(0f, -0.06f)),
        new("Square", Art.RegularPolygon(4, R * 1.0f, 45f), 0f, Vector2.Zero),
        new("Diamond", [new(0f, R * 1.05f), new(-R * 0.72f, 0f), new(0f, -R * 1.05f), new(R * 0.72f, 0f)], 0f, Vector2.Zero),
        new("Pentagon", Art.RegularPolygon(5, R), 0f, new Vector2(0f, -0.02f)),
        new("Hexagon", Art.RegularPolygon(6, R, 0f), 0f, Vector2.Zero),
        new("Octagon", Art.RegularPolygon(8, R, 22.5f), 0f, Vector2.Zero),
        new("Circle", null, R * 0.95f, Vector2.Zero),
        new("Star", Art.Star(5, R * 1.1f, R * 0.5f), R * 0.78f, new Vector2(0f, -0.03f)),
    ];

    /// <summary>Tinted body, a soft light on the upper half, a darker rim.</summary>
    public static Picture Picture(Template t)
    {
        var layers = new List<PictureLayer>();
        if (t.Outline is { } outline)
        {
            layers.Add(new PolygonLayer(outline, Color.White));
            layers.Add(new PolygonLayer(Art.Offset(Art.Scale(outline, 0.72f), new Vector2(0f, 0.04f)), new Color(1f, 1f, 1f, 0.14f), Tinted: false));
            layers.Add(new LineLayer(outline, 0.05f, true, new Color(0f, 0f, 0f, 0.28f), Tinted: false));
        }
        else
        {
            layers.Add(new CircleLayer(Vector2.Zero, t.CircleRadius, Color.White));
            layers.Add(new CircleLayer(new Vector2(0f, 0.04f), t.CircleRadius * 0.72f, new Color(1f, 1f, 1f, 0.14f), Tinted: false));
            layers.Add(new RingLayer(Vector2.Zero, t.CircleRadius, 0.05f, new Color(0f, 0f, 0f, 0.28f), Tinted: false));
        }
        return new Picture(t.Name, new Vector2(R * 2.2f), layers);
    }

    public static Picture Shadow(Template t) => t.Outline is { } outline
        ? new Picture(t.Name + " shadow", new Vector2(R * 2.2f), [new PolygonLayer(outline, Color.White)])
        : new Picture(t.Name + " shadow", new Vector2(R * 2.2f), [new CircleLayer(Vector2.Zero, t.CircleRadius, Color.White)]);

    /// <summary>The collider outline: convex for every template (the star collides as its inner circle).</summary>
    public static Vector2[]? ConvexOutline(Template t) => t.Name == "Star" ? null : t.Outline;
}
