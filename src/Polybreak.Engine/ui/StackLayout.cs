using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// Lines up the active children of its element one after another, in sibling order:
/// top to bottom when vertical, left to right when horizontal. With <see cref="FitContent"/>
/// the element grows along the axis to hold them all (a scroll view's content).
/// </summary>
public sealed class StackLayout : Component
{
    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; } = 8f;
    public float Padding { get; set; }
    public bool FitContent { get; set; }

    public override void Update() => Arrange();

    public override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var own = GameObject.GetComponent<RectTransform>();
        if (own is null) return;
        float cursor = Padding;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            var size = rect.SizeDelta;
            if (Vertical)
            {
                rect.AnchorMin = new Vector2(0.5f, 1f);
                rect.AnchorMax = new Vector2(0.5f, 1f);
                rect.Pivot = new Vector2(0.5f, 1f);
                rect.AnchoredPosition = new Vector2(0f, -cursor);
                cursor += size.Y + Spacing;
            }
            else
            {
                rect.AnchorMin = new Vector2(0f, 0.5f);
                rect.AnchorMax = new Vector2(0f, 0.5f);
                rect.Pivot = new Vector2(0f, 0.5f);
                rect.AnchoredPosition = new Vector2(cursor, 0f);
                cursor += size.X + Spacing;
            }
        }
        if (!FitContent) return;
        float extent = MathF.Max(0f, cursor - Spacing + Padding);
        own.SizeDelta = Vertical ? own.SizeDelta with { Y = extent } : own.SizeDelta with { X = extent };
    }
}
