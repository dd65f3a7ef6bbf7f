using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// An orthographic camera over the world. Its screen is the logical canvas
/// (<see cref="Canvas.Width"/> × <see cref="Canvas.Height"/> pixels, origin bottom-left).
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 6.4f;
    public float PixelWidth { get; set; } = Canvas.Width;
    public float PixelHeight { get; set; } = Canvas.Height;
    public Color Background { get; set; } = Color.Black;

    public float Aspect => PixelWidth / PixelHeight;
    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Aspect;

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var c = Transform.Position;
        float x = c.X + (screen.X / PixelWidth - 0.5f) * ViewWidth;
        float y = c.Y + (screen.Y / PixelHeight - 0.5f) * ViewHeight;
        return new Vector3(x, y, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        return new Vector2(((world.X - c.X) / ViewWidth + 0.5f) * PixelWidth, ((world.Y - c.Y) / ViewHeight + 0.5f) * PixelHeight);
    }

    /// <summary>Canvas pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / ViewHeight;
}
