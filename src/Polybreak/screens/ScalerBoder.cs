/*
 * Stretches the frame once, on Awake: each axis is the camera's view over its base size, so a
 * 1440-wide view gives 2 across.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Screens;

/// <summary>Scales the playfield's frame to the camera's view.</summary>
public sealed class ScalerBoder : Component
{
    public SpriteRenderer boder = null!;
    public float baseWidthCam = 720f;
    public float baseHeightCam = 1280f;
    public Camera mainCam = null!;

    public override void Awake()
    {
        Transform.LocalScale = new Vector3(mainCam.ViewWidth / baseWidthCam, mainCam.ViewHeight / baseHeightCam, 0f);
    }
}
