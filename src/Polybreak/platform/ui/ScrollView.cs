namespace Polybreak.Platform;

/// <summary>
/// A horizontal list clipped to its rectangle: dragging or the mouse wheel slides <see cref="Content"/>.
/// The content's anchored x runs from 0 (first item at the left edge) down to the overflow.
/// </summary>
public sealed class ScrollView : Component
{
    public RectTransform? Content { get; set; }

    /// <summary>Canvas pixels the list moves per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Runs after every change of the scroll position.</summary>
    public Action? OnScroll { get; set; }

    public bool IsDragging { get; internal set; }

    /// <summary>How far the content reaches past the view, in canvas pixels (0 when it fits).</summary>
    public float Overflow
    {
        get
        {
            var view = GameObject.GetComponent<RectTransform>();
            if (Content is null || view is null) return 0f;
            return MathF.Max(0f, Content.Size.X - view.Size.X);
        }
    }

    /// <summary>Moves the content by <paramref name="dx"/> pixels, kept within the list's ends.</summary>
    public void ScrollBy(float dx)
    {
        if (Content is null) return;
        var p = Content.AnchoredPosition;
        float x = Math.Clamp(p.X + dx, -Overflow, 0f);
        if (x == p.X) return;
        Content.AnchoredPosition = p with { X = x };
        OnScroll?.Invoke();
    }

    /// <summary>Scrolls so the content's point at <paramref name="contentX"/> sits at the view's left edge.</summary>
    public void ScrollTo(float contentX)
    {
        if (Content is null) return;
        ScrollBy(-contentX - Content.AnchoredPosition.X);
    }
}
