using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Screens;

/// <summary>Stretches the background over exactly what the camera sees; publishes the horizontal factor.</summary>
public sealed class ScaleBG : Component
{
    private static readonly SceneLocal<float> ScaleX = new(1f);

    /// <summary>The background's horizontal fit factor in the run current on this thread.</summary>
    public static float scaleX { get => ScaleX.Value; set => ScaleX.Value = value; }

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
