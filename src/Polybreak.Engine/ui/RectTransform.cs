using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// Layout of an interface element inside its parent's rectangle, in canvas pixels with the
/// origin at the bottom-left and y up. Anchors are fractions of the parent rectangle; the pivot
/// is a fraction of this one; the anchored position offsets the pivot from the anchor point.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Width and height before scaling.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentSize();
            return (AnchorMax - AnchorMin) * parent + SizeDelta;
        }
    }

    /// <summary>Sets a fixed size centred on one anchor point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>The pivot's position on the canvas: the element's world position.</summary>
    public Vector2 WorldPosition
    {
        get
        {
            var parent = ParentRect;
            if (parent is null)
            {
                var canvas = new Vector2(Canvas.Width, Canvas.Height);
                return Vector2.Lerp(AnchorMin * canvas, AnchorMax * canvas, Pivot) + AnchoredPosition;
            }
            var pSize = parent.Size;
            var pMin = -parent.Pivot * pSize;
            var local = Vector2.Lerp(pMin + AnchorMin * pSize, pMin + AnchorMax * pSize, Pivot) + AnchoredPosition;
            return parent.WorldPosition + local * parent.WorldScale;
        }
    }

    /// <summary>The element's rectangle on the canvas after every scale above and on it.</summary>
    public (Vector2 Min, Vector2 Max) WorldRect
    {
        get
        {
            var scale = WorldScale;
            var size = Size * scale;
            var pivot = WorldPosition;
            var min = pivot - Pivot * size;
            return (min, min + size);
        }
    }

    public Vector2 WorldScale
    {
        get
        {
            var own = new Vector2(LocalScale.X, LocalScale.Y);
            var parent = ParentRect;
            return parent is null ? own : parent.WorldScale * own;
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, max) = WorldRect;
        return canvasPoint.X >= min.X && canvasPoint.X <= max.X && canvasPoint.Y >= min.Y && canvasPoint.Y <= max.Y;
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? new Vector2(Canvas.Width, Canvas.Height);
}
