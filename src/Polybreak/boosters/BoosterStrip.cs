using Polybreak.Platform;

namespace Polybreak.Boosters;

/// <summary>
/// The row of running boosters under the level slider, clear of the field: while any runs it takes the place of the
/// slider's caption, and when more run than fit at their full width, every one narrows so the row keeps its length.
/// </summary>
public sealed class BoosterStrip : Component
{
    public GameObject caption = null!;
    public float chipWidth;
    public float spacing;

    public override void Update()
    {
        int running = 0;
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf) running++;
        caption.SetActive(running == 0);
        if (running == 0) return;
        var own = GameObject.GetRequired<RectTransform>();
        float width = MathF.Min(chipWidth, (own.SizeDelta.X - spacing * (running - 1)) / running);
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = rect.SizeDelta with { X = width };
    }
}
