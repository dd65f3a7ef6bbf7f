using System.Numerics;

namespace Polybreak.Platform;

/// <summary>An interface picture fitted to its rectangle, tinted by its colour.</summary>
public sealed class Image : Component
{
    /// <summary>Canvas pixels per picture unit when an image takes its picture's own size.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>The picture; without one the image is a solid rectangle with <see cref="CornerRadius"/>.</summary>
    public Picture? Sprite { get; set; }

    /// <summary>Corner radius in canvas pixels of the solid rectangle drawn when there is no picture.</summary>
    public float CornerRadius { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Keeps the picture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Presses on this image are taken by the interface (a panel that blocks the field).</summary>
    public bool RaycastTarget { get; set; }

    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rect = GameObject.GetComponent<RectTransform>();
        // Size is the anchors' share of the parent plus the size delta; only the delta is ours to set.
        if (rect is not null) rect.SizeDelta = NativeSize - (rect.Size - rect.SizeDelta);
    }

    public Vector2 NativeSize => (Sprite?.Size ?? Vector2.Zero) * PixelsPerUnit;
}
