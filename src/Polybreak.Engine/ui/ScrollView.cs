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

    /// <summary>
    /// When above 0, the list rests only where its position is a whole number of these steps: each wheel
    /// notch moves one step, and a drag ends on the nearest one.
    /// </summary>
    public float SnapStep { get; set; }

    private float _wheelRest;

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

    /// <summary>Scrolls by <paramref name="notches"/> of the mouse wheel; with a snap step, by whole steps (parts of a notch add up).</summary>
    public void Wheel(float notches)
    {
        if (SnapStep <= 0f)
        {
            ScrollBy(notches * WheelStep);
            return;
        }
        // A turn the other way starts afresh rather than first paying back what was left over.
        if (MathF.Sign(notches) != MathF.Sign(_wheelRest)) _wheelRest = 0f;
        _wheelRest += notches;
        float whole = MathF.Truncate(_wheelRest);
        _wheelRest -= whole;
        if (whole == 0f || Content is null) return;
        float x = Content.AnchoredPosition.X;
        ScrollBy(MathF.Round(x / SnapStep + whole) * SnapStep - x);
    }

    /// <summary>Ends a drag: the list comes to rest on the nearest step.</summary>
    public void EndDrag()
    {
        IsDragging = false;
        _wheelRest = 0f;
        if (SnapStep <= 0f || Content is null) return;
        float x = Content.AnchoredPosition.X;
        ScrollBy(MathF.Round(x / SnapStep) * SnapStep - x);
    }

    /// <summary>Scrolls so the content's point at <paramref name="contentX"/> sits at the view's left edge.</summary>
    public void ScrollTo(float contentX)
    {
        if (Content is null) return;
        ScrollBy(-contentX - Content.AnchoredPosition.X);
    }
}
