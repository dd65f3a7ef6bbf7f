using System.Numerics;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Where a picture lands on the render target: its origin in target pixels (y down), its
/// rotation (degrees, counter-clockwise positive as seen on screen) and target pixels per
/// picture unit along each of its own axes.
/// </summary>
public readonly struct PicturePlacement
{
    private readonly float _cos;
    private readonly float _sin;

    public PicturePlacement(Vector2 origin, float rotationDegrees, Vector2 pixelsPerUnit)
    {
        Origin = origin;
        PixelsPerUnit = pixelsPerUnit;
        (_sin, _cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
    }

    public Vector2 Origin { get; }
    public Vector2 PixelsPerUnit { get; }

    /// <summary>The larger of the two axis scales, for choosing how finely to cut curves.</summary>
    public float MaxPixelsPerUnit => MathF.Max(MathF.Abs(PixelsPerUnit.X), MathF.Abs(PixelsPerUnit.Y));

    /// <summary>A point in picture units (y up) to target pixels (y down).</summary>
    public Vector2 Apply(Vector2 local)
    {
        float x = local.X * PixelsPerUnit.X;
        float y = local.Y * PixelsPerUnit.Y;
        return new Vector2(Origin.X + x * _cos - y * _sin, Origin.Y - (x * _sin + y * _cos));
    }
}
