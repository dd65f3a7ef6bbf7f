using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>The icons of the settings bar's own buttons; white, tinted by their image.</summary>
internal static class ComfortArt
{
    private static readonly Vector2 Box = new(0.4f);

    /// <summary>Three rising bars.</summary>
    public static Picture Statistics() => new("Statistics", Box,
    [
        new RoundedRectLayer(new Vector2(-0.12f, -0.09f), new Vector2(0.08f, 0.14f), 0.02f, Color.White),
        new RoundedRectLayer(new Vector2(0f, -0.04f), new Vector2(0.08f, 0.24f), 0.02f, Color.White),
        new RoundedRectLayer(new Vector2(0.12f, 0.01f), new Vector2(0.08f, 0.34f), 0.02f, Color.White),
    ]);

    /// <summary>An arrow down into a tray: the save going into a file.</summary>
    public static Picture SaveFile() => new("Save file", Box,
    [
        new LineLayer([new(-0.15f, -0.02f), new(-0.15f, -0.15f), new(0.15f, -0.15f), new(0.15f, -0.02f)], 0.045f, false, Color.White),
        new RoundedRectLayer(new Vector2(0f, 0.09f), new Vector2(0.05f, 0.16f), 0.01f, Color.White),
        new PolygonLayer([new(0f, -0.08f), new(0.09f, 0.02f), new(-0.09f, 0.02f)], Color.White),
    ]);

    /// <summary>A circular arrow: start again.</summary>
    public static Picture Reset()
    {
        const int steps = 14;
        const float radius = 0.12f;
        var arc = new Vector2[steps + 1];
        // From the top, round counter-clockwise, leaving a gap at the upper right for the head.
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI / 2f + i * (1.6f * MathF.PI / steps);
            arc[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        var end = arc[^1];
        var along = Vector2.Normalize(end - arc[^2]);
        var side = new Vector2(-along.Y, along.X) * 0.07f;
        return new Picture("Reset", Box,
        [
            new LineLayer(arc, 0.045f, false, Color.White),
            new PolygonLayer([end - side, end + along * 0.08f, end + side], Color.White),
        ]);
    }

    /// <summary>A five-pointed star: the rebirth's currency. Drawn as its middle and five points, each convex.</summary>
    public static Picture Star()
    {
        const float outer = 0.17f;
        const float inner = 0.07f;
        var corners = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            corners[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        var layers = new List<PictureLayer> { new PolygonLayer([corners[1], corners[3], corners[5], corners[7], corners[9]], Color.White) };
        for (int i = 0; i < 10; i += 2) layers.Add(new PolygonLayer([corners[(i + 9) % 10], corners[i], corners[i + 1]], Color.White));
        return new Picture("Star", Box, layers);
    }

    /// <summary>A cup on a stem and a foot: the achievements.</summary>
    public static Picture Trophy() => new("Trophy", Box,
    [
        new PolygonLayer([new(-0.12f, 0.15f), new(0.12f, 0.15f), new(0.08f, 0.0f), new(0f, -0.04f), new(-0.08f, 0.0f)], Color.White),
        new RingLayer(new Vector2(-0.12f, 0.08f), 0.05f, 0.025f, Color.White),
        new RingLayer(new Vector2(0.12f, 0.08f), 0.05f, 0.025f, Color.White),
        new RoundedRectLayer(new Vector2(0f, -0.08f), new Vector2(0.04f, 0.09f), 0.01f, Color.White),
        new RoundedRectLayer(new Vector2(0f, -0.15f), new Vector2(0.16f, 0.04f), 0.015f, Color.White),
    ]);
}
