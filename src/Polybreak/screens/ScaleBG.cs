using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Screens;

/// <summary>Stretches the background over exactly what the camera sees; publishes the horizontal factor.</summary>
public sealed class ScaleBG : Component
{
    public static float scaleX = 1f;

    public Camera mainCam = null!;
    public SpriteRenderer background = null!;

    public override void Awake()
    {
        float w = mainCam.ViewWidth;
        float h = mainCam.ViewHeight;
        var size = background.Bounds;
        scaleX = w / size.X;
        Transform.Position = Vector3.Zero;
        Transform.LocalScale = new Vector3(w / size.X, h / size.Y, 0f);
    }
}
