using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>
/// Fifty-two distinct balls: thirteen hues times four patterns, each with a light and a rim. Every
/// layer is tinted, so the same picture on the shadow's drawer comes out as a dark silhouette.
/// </summary>
internal static class HeroArt
{
    public const float Radius = 0.16f;

    private static readonly uint[] Hues =
    [
        0xFF6B6B, 0xFFA94D, 0xFFD43B, 0xA9E34B, 0x51CF66, 0x20C997, 0x22B8CF,
        0x339AF0, 0x5C7CFA, 0x845EF7, 0xCC5DE8, 0xF06595, 0xE9ECEF,
    ];

    public static Picture Ball(int heroId)
    {
        int k = Math.Max(0, heroId - 1);
        var hue = Color.FromRgb(Hues[k % Hues.Length]);
        // 13 hues and 4 patterns are coprime counts: every ball gets its own pair, and neighbours differ in both.
        int pattern = k % 4;
        var dark = new Color(hue.R * 0.45f, hue.G * 0.45f, hue.B * 0.45f);
        var layers = new List<PictureLayer>
        {
            new CircleLayer(Vector2.Zero, Radius, hue),
        };
        switch (pattern)
        {
            case 1:
                layers.Add(new RingLayer(Vector2.Zero, Radius * 0.62f, Radius * 0.22f, dark));
                break;
            case 2:
                layers.Add(new PolygonLayer([new(-Radius * 0.95f, -Radius * 0.22f), new(Radius * 0.95f, -Radius * 0.22f), new(Radius * 0.95f, Radius * 0.22f), new(-Radius * 0.95f, Radius * 0.22f)], dark));
                break;
            case 3:
                layers.Add(new PolygonLayer(Art.Star(5, Radius * 0.7f, Radius * 0.3f), dark));
                break;
        }
        layers.Add(new CircleLayer(new Vector2(-Radius * 0.35f, Radius * 0.38f), Radius * 0.28f, new Color(1f, 1f, 1f, 0.55f)));
        layers.Add(new RingLayer(Vector2.Zero, Radius, Radius * 0.14f, new Color(0f, 0f, 0f, 0.35f)));
        return new Picture("Ball " + heroId, new Vector2(Radius * 2f), layers);
    }

    /// <summary>The tap hero's picture: a pointer finger mark, drawn fully transparent on the field.</summary>
    public static Picture Tap() =>
        new("Tap", new Vector2(Radius * 2f),
        [
            new CircleLayer(Vector2.Zero, Radius, Color.FromRgb(0xFFC83D), Tinted: false),
            new RingLayer(Vector2.Zero, Radius * 0.55f, Radius * 0.18f, Color.FromRgb(0x7A4E00), Tinted: false),
            new CircleLayer(Vector2.Zero, Radius * 0.2f, Color.FromRgb(0x7A4E00), Tinted: false),
        ]);

    public static Picture Shadow() => Art.Circle("Ball shadow", Radius);
}
