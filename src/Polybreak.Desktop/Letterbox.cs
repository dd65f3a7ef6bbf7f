using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>
/// Where the 720 × 1280 canvas sits inside a window of any shape: as large as fits, centred,
/// bars on the two spare sides. Window pixels have the origin top-left and y down; canvas
/// pixels have it bottom-left and y up.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        float scale = MathF.Min(windowWidth / Canvas.Width, windowHeight / Canvas.Height);
        if (!(scale > 0f)) scale = 0f;
        return new Letterbox(scale, (windowWidth - Canvas.Width * scale) / 2f, (windowHeight - Canvas.Height * scale) / 2f);
    }

    public float Width => Canvas.Width * Scale;
    public float Height => Canvas.Height * Scale;

    /// <summary>The canvas point under a window pixel; points over the bars fall outside the canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        if (Scale == 0f) return new Vector2(-1f, -1f);
        float x = (window.X - OffsetX) / Scale;
        float yDown = (window.Y - OffsetY) / Scale;
        return new Vector2(x, Canvas.Height - yDown);
    }
}
