using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>
/// The backdrop and the playfield's frame, between the top bar (y = 4.45) and the bottom bars
/// (y = -2.9). The frame's picture is 7.2 by 7.5 units with its object at y = 0.7, so the field
/// bounds put the five grid rows at 3.25, 1.95, 0.65, -0.65 and -1.95, with the balls' start (0, 0)
/// halfway between two rows; the inner edge leaves a ball's width and more around the grid.
/// </summary>
internal static class FieldArt
{
    public const float FrameWidth = 7.2f;
    public const float FrameHeight = 7.5f;
    public const float FrameY = 0.7f;

    /// <summary>Half-size of the frame's inner edge, where balls bounce.</summary>
    public static readonly Vector2 Inner = new(3.42f, 3.46f);

    // One flat colour: the backdrop shows only in the thin gaps around the frame, where a pattern reads as a fault.
    public static Picture Background() =>
        new("Background", new Vector2(7.2f, 12.8f), [new RoundedRectLayer(Vector2.Zero, new Vector2(7.2f, 12.8f), 0f, Theme.Night, Tinted: false)]);

    public static Picture Frame()
    {
        var inner = new Vector2(Inner.X * 2f, Inner.Y * 2f);
        var layers = new List<PictureLayer>
        {
            // A light rim round the outside, rounded like the rest so no corner of it stands out over the backdrop.
            new RoundedRectLayer(Vector2.Zero, inner + new Vector2(0.24f), 0.3f, Theme.Frame.Lerp(Theme.FrameLight, 0.6f), Tinted: false),
            new RoundedRectLayer(Vector2.Zero, inner + new Vector2(0.16f), 0.26f, Theme.Frame, Tinted: false),
            new RoundedRectLayer(Vector2.Zero, inner, 0.22f, Theme.Field, Tinted: false),
        };
        // Faint studs between the cells of the shape grid.
        for (int gx = 0; gx < 6; gx++)
            for (int gy = 0; gy < 6; gy++)
                layers.Add(new CircleLayer(new Vector2(-3.0f + 1.2f * gx, -3.3f + 1.3f * gy), 0.03f, Theme.FieldGrid, Tinted: false));
        return new Picture("Frame", new Vector2(FrameWidth, FrameHeight), layers);
    }

    /// <summary>The plate under an HP label: one unit wide, stretched to the number's width.</summary>
    public static Picture LabelPlate() =>
        new("Label plate", new Vector2(1f, 0.36f), [new RoundedRectLayer(Vector2.Zero, new Vector2(1f, 0.36f), 0.1f, Theme.Night.WithAlpha(0.5f), Tinted: false)]);

    public static Vector2[] Corners(Vector2 half) =>
        [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
}
