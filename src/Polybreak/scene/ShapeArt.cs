using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>
/// The eight shape templates: picture, collider outline and where the HP label sits. Every outline
/// is convex and drawn exactly where it collides, so a ball never seems to pass through a shape.
/// </summary>
internal static class ShapeArt
{
    public sealed record Template(string Name, Vector2[]? Outline, float CircleRadius, Vector2 LabelOffset, Vector2[][] Facets);

    /// <summary>
    /// No point of a shape lies further than this from its centre. The balls start at (0, 0), 0.65
    /// from the nearest grid rows: with a ball's radius and the physics skin that leaves them clear.
    /// </summary>
    public const float MaxRadius = 0.47f;

    private static readonly Color Rim = new(0f, 0f, 0f, 0.3f);
    private static readonly Color Light = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Facet = new(1f, 1f, 1f, 0.22f);

    public static readonly Template[] Templates =
    [
        new("Triangle", Art.RegularPolygon(3, MaxRadius), 0f, new Vector2(0f, -0.04f), []),
        new("Square", Art.RegularPolygon(4, MaxRadius, 45f), 0f, Vector2.Zero, []),
        new("Diamond", [new(0f, MaxRadius), new(-0.34f, 0f), new(0f, -MaxRadius), new(0.34f, 0f)], 0f, Vector2.Zero,
            [[new(0f, MaxRadius), new(0f, -MaxRadius)]]),
        new("Pentagon", Art.RegularPolygon(5, MaxRadius), 0f, new Vector2(0f, -0.02f), []),
        new("Hexagon", Art.RegularPolygon(6, MaxRadius, 0f), 0f, Vector2.Zero, []),
        new("Octagon", Art.RegularPolygon(8, 0.46f, 22.5f), 0f, Vector2.Zero, []),
        new("Circle", null, 0.44f, Vector2.Zero, []),
        new("Gem", [new(-0.44f, 0.14f), new(-0.24f, 0.36f), new(0.24f, 0.36f), new(0.44f, 0.14f), new(0f, -0.42f)], 0f, new Vector2(0f, 0.04f),
            [[new(-0.44f, 0.14f), new(0.44f, 0.14f)], [new(-0.12f, 0.14f), new(0f, -0.42f), new(0.12f, 0.14f)]]),
    ];

    /// <summary>Body in the HP band's colour, a soft light on the upper half, facets and a darker rim.</summary>
    public static Picture Picture(Template t)
    {
        var layers = new List<PictureLayer>();
        if (t.Outline is { } outline)
        {
            layers.Add(new PolygonLayer(outline, Color.White));
            layers.Add(new PolygonLayer(Art.Offset(Art.Scale(outline, 0.7f), new Vector2(0f, 0.05f)), Light, Tinted: false));
            foreach (var facet in t.Facets) layers.Add(new LineLayer(facet, 0.03f, false, Facet, Tinted: false));
            layers.Add(new LineLayer(outline, 0.05f, true, Rim, Tinted: false));
        }
        else
        {
            layers.Add(new CircleLayer(Vector2.Zero, t.CircleRadius, Color.White));
            layers.Add(new CircleLayer(new Vector2(0f, 0.05f), t.CircleRadius * 0.7f, Light, Tinted: false));
            layers.Add(new RingLayer(Vector2.Zero, t.CircleRadius, 0.05f, Rim, Tinted: false));
        }
        return new Picture(t.Name, new Vector2(MaxRadius * 2f), layers);
    }

    /// <summary>The plain silhouette, tinted by the shadow's drawer.</summary>
    public static Picture Shadow(Template t) => t.Outline is { } outline
        ? new Picture(t.Name + " shadow", new Vector2(MaxRadius * 2f), [new PolygonLayer(outline, Color.White)])
        : new Picture(t.Name + " shadow", new Vector2(MaxRadius * 2f), [new CircleLayer(Vector2.Zero, t.CircleRadius, Color.White)]);
}
