/*
 * Folds the extreme points of the layers into one running min and max through Grow, in a single
 * pass, giving an axis-aligned box.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Desktop.Rendering;

/// <summary>The box in picture units that a picture's layers cover: rims and thick lines can reach past its size.</summary>
public static class PictureBounds
{
    public static (Vector2 Min, Vector2 Max) Of(Picture picture) => Of(picture.Layers, 0, picture.Layers.Count);

    /// <summary>The box of <paramref name="count"/> layers from <paramref name="start"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Of(IReadOnlyList<PictureLayer> layers, int start, int count)
    {
        // Starts inside out, so the first point grown replaces both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            switch (layers[i])
            {
                case PolygonLayer p:
                    foreach (var point in p.Points) Grow(ref min, ref max, point, 0f);
                    break;
                case CircleLayer c:
                    Grow(ref min, ref max, c.Center, c.Radius);
                    break;
                case RingLayer r:
                    // The thickness straddles the radius: radius 10 with thickness 4 reaches 12
                    // from the centre.
                    Grow(ref min, ref max, r.Center, r.Radius + r.Thickness / 2f);
                    break;
                case LineLayer l:
                    // Half the thickness on both axes covers round joints and the corners of
                    // slanted segments.
                    foreach (var point in l.Points) Grow(ref min, ref max, point, l.Thickness / 2f);
                    break;
                case RoundedRectLayer rr:
                    // Two opposite corners are enough, as rounding only cuts into the box.
                    Grow(ref min, ref max, rr.Center - rr.Size / 2f, 0f);
                    Grow(ref min, ref max, rr.Center + rr.Size / 2f, 0f);
                    break;
            }
        }
        // Still inside out if no point was grown, as with a count of zero; that gives an empty box
        // at the origin.
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    private static void Grow(ref Vector2 min, ref Vector2 max, Vector2 at, float reach)
    {
        min = Vector2.Min(min, at - new Vector2(reach));
        max = Vector2.Max(max, at + new Vector2(reach));
    }
}
