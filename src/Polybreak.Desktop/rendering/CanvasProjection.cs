using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// World and canvas points onto the render target: the camera maps the world to canvas pixels
/// (y up), and the render target counts rows from the top.
/// </summary>
public readonly struct CanvasProjection(Camera camera)
{
    public float PixelsPerUnit => camera.PixelsPerUnit;

    public Vector2 WorldToTarget(Vector3 world) => CanvasToTarget(camera.WorldToScreen(world));

    public static Vector2 CanvasToTarget(Vector2 canvas) => new(canvas.X, Canvas.Height - canvas.Y);

    /// <summary>The placement of a picture drawn by an object with this transform.</summary>
    public PicturePlacement Place(Transform transform)
    {
        var scale = transform.LossyScale;
        float ppu = PixelsPerUnit;
        return new PicturePlacement(WorldToTarget(transform.Position), transform.Rotation, new Vector2(scale.X * ppu, scale.Y * ppu));
    }
}
