namespace Polybreak.Platform;

/// <summary>Draws a picture at its object's transform, tinted, in sorting order (higher on top).</summary>
public sealed class SpriteRenderer : Component
{
    public Picture? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>The picture's own size, not scaled by the object.</summary>
    public System.Numerics.Vector2 Bounds => Sprite?.Size ?? default;
}
