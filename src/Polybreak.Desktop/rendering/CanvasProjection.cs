using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// World points onto the drawing target: the camera maps the world to canvas pixels (y up), the view
/// maps the canvas (rows from the top) onto the target's pixels.
/// </summary>
public readonly struct CanvasProjection(Camera camera, CanvasView view)
{
    public CanvasProjection(Camera camera) : this(camera, CanvasView.Identity) { }

    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit => camera.PixelsPerUnit * view.Scale;

    public CanvasView View => view;

    public Camera Camera => camera;

    public Vector2 WorldToTarget(Vector3 world) => view.ToTarget(CanvasToTarget(camera.WorldToScreen(world)));

    public static Vector2 CanvasToTarget(Vector2 canvas) => new(canvas.X, Canvas.Height - canvas.Y);

    /// <summary>The placement of a picture drawn by an object with this transform.</summary>
    public PicturePlacement Place(Transform transform)
    {
        var scale = transform.LossyScale;
        float ppu = PixelsPerUnit;
        return new PicturePlacement(WorldToTarget(transform.Position), transform.Rotation, new Vector2(scale.X * ppu, scale.Y * ppu));
    }
}
