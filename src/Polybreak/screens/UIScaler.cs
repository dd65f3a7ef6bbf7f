using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Screens;

/// <summary>Scales one interface element against a reference screen and moves it vertically by the same factor.</summary>
public sealed class UIScaler : Component
{
    public RectTransform ui = null!;
    public float basePosY = -360f;
    public bool isCheckScaler;
    public float baseWidth = 1280f;
    public float baseHeight = 720f;

    /// <summary>The screen the element is fitted to, in pixels.</summary>
    public Vector2 screenSize = new(Canvas.Width, Canvas.Height);

    public override void Awake()
    {
        float r = GetChangeResolution();
        float s = r < 1f && !isCheckScaler ? 1f : 1f / r;
        ui.LocalScale = new Vector3(s, s, s);
        ui.AnchoredPosition = new Vector2(ui.AnchoredPosition.X, s * basePosY);
    }

    private float GetChangeResolution() => MathF.Min(screenSize.X / baseWidth, screenSize.Y / baseHeight);
}
