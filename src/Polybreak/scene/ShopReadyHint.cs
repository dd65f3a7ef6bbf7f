using Polybreak.Platform;
using Polybreak.Shop;

namespace Polybreak.Scenes;

/// <summary>
/// Points to the nearest card that can be bought but lies outside the hero list: an arrow at that
/// edge of the list, and a press on the arrow scrolls the card into view.
/// </summary>
internal sealed class ShopReadyHint : Component
{
    public BarHeroes bar = null!;

    /// <summary>How far a revealed card ends from the list's edge: the list's own padding, so it rests on a card boundary.</summary>
    public float margin;

    public ScrollView scroll = null!;
    public Button left = null!;
    public Button right = null!;

    private HeroShopPrefabs? _toLeft;
    private HeroShopPrefabs? _toRight;

    public override void Update()
    {
        var (viewMin, viewMax) = scroll.GameObject.GetRequired<RectTransform>().WorldRect;
        _toLeft = null;
        _toRight = null;
        // The cards run left to right: past the first buyable card beyond the right edge none can matter,
        // so a frame looks at the cards up to the view's right edge rather than at all 53.
        foreach (var entry in bar.heroShop)
        {
            if (!entry.btnUlock.Interactable) continue;
            var (min, max) = entry.GameObject.GetRequired<RectTransform>().WorldRect;
            if (min.X < viewMin.X - 1f) _toLeft = entry;
            else if (max.X > viewMax.X + 1f)
            {
                _toRight = entry;
                break;
            }
        }
        float pulse = 0.5f + 0.5f * MathF.Sin((float)Scene.Time * 6f);
        Show(left, _toLeft is not null, pulse);
        Show(right, _toRight is not null, pulse);
    }

    /// <summary>Scrolls the nearest buyable card beyond the left edge into view.</summary>
    public void RevealLeft()
    {
        if (_toLeft is null) return;
        var (viewMin, _) = scroll.GameObject.GetRequired<RectTransform>().WorldRect;
        var (min, _) = _toLeft.GameObject.GetRequired<RectTransform>().WorldRect;
        scroll.ScrollBy(viewMin.X + margin - min.X);
    }

    /// <summary>Scrolls the nearest buyable card beyond the right edge into view.</summary>
    public void RevealRight()
    {
        if (_toRight is null) return;
        var (_, viewMax) = scroll.GameObject.GetRequired<RectTransform>().WorldRect;
        var (_, max) = _toRight.GameObject.GetRequired<RectTransform>().WorldRect;
        scroll.ScrollBy(viewMax.X - margin - max.X);
    }

    private static void Show(Button hint, bool visible, float pulse)
    {
        hint.GameObject.SetActive(visible);
        if (visible) hint.GameObject.GetRequired<Image>().Color = Theme.Accent.Lerp(Color.White, 0.3f * pulse);
    }
}
