using System.Numerics;
using Raylib_cs;
using GameCanvas = Polybreak.Platform.Canvas;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Where the 720 × 1280 canvas lands on a drawing target: target pixels per canvas pixel, and the target
/// pixel under the canvas's top-left corner. Canvas points here count rows from the top, as targets do.
/// Everything is drawn straight at the target's own resolution through a view, so nothing is scaled up afterwards.
/// </summary>
public readonly record struct CanvasView(float Scale, Vector2 Offset)
{
    public static CanvasView Identity => new(1f, Vector2.Zero);

    public Vector2 ToTarget(Vector2 canvas) => canvas * Scale + Offset;

    public Rectangle ToTarget(Rectangle canvas) =>
        new(canvas.X * Scale + Offset.X, canvas.Y * Scale + Offset.Y, canvas.Width * Scale, canvas.Height * Scale);

    /// <summary>The whole canvas on the target.</summary>
    public Rectangle Canvas => ToTarget(new Rectangle(0f, 0f, GameCanvas.Width, GameCanvas.Height));

    /// <summary>The same view seen from a target whose top-left pixel is this target's <paramref name="origin"/>.</summary>
    public CanvasView From(Vector2 origin) => this with { Offset = Offset - origin };
}
