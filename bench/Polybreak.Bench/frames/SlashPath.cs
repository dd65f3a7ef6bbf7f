using System.Numerics;

namespace Polybreak.Bench.Frames;

/// <summary>A finger going round the field's edge, inside the frame and outside the grid of shapes, at a steady speed.</summary>
internal static class SlashPath
{
    private const float Left = -3.15f;
    private const float Right = 3.15f;
    private const float Bottom = -2.75f;
    private const float Top = 3.97f;
    private const float UnitsPerSecond = 5f;

    public static Vector2 At(float seconds)
    {
        float width = Right - Left;
        float height = Top - Bottom;
        float d = seconds * UnitsPerSecond % (2f * (width + height));
        if (d < width) return new Vector2(Left + d, Bottom);
        d -= width;
        if (d < height) return new Vector2(Right, Bottom + d);
        d -= height;
        if (d < width) return new Vector2(Right - d, Top);
        d -= width;
        return new Vector2(Left, Top - d);
    }
}
