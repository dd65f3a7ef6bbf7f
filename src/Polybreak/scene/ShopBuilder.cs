/*
 * Builds the hero shop as a tree of UI elements and wires their components together; the buying
 * itself is left to those components. Build makes the buy-amount column first because the card
 * factory captures it, then lets ShopListLayout.Fit decide card width, list width and gutters, and
 * everything placed after that uses this one result. Cards are not created here directly: the bar
 * receives a prefab whose factory calls Card. The finished bar is handed on through ctx.Shop, so
 * code reading that must run after Build.
 */
using System.Numerics;
using Polybreak.Numbers;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.Shop;

namespace Polybreak.Scenes;

/// <summary>
/// The hero shop bar: a horizontal, scrolling list of hero cards. The list is as wide as a whole number
/// of cards and rests only on card boundaries, so no card is ever cut at its edges; the arrows that jump
/// to the next card that can be bought sit in the gutters beside it, off the cards.
/// </summary>
internal static class ShopBuilder
{
    public const float CardHeight = 232f;
    public const float PictureScale = 2.2f;

    /// <summary>
    /// Fit rounds card widths down, so a gutter is at least 32 wide and an arrow of 24 keeps at
    /// least 4 clear on both sides.
    /// </summary>
    private const float ArrowWidth = 24f;
    private const float ArrowHeight = 110f;

    /// <summary>The size of a card's damage and gain lines: their capitals stay about ten pixels high in a 700-pixel window.</summary>
    public const float InfoFontSize = 24f;

    /// <summary>The width of the ×1 / ×10 / ×100 / Max column at the bar's left edge.</summary>
    public const float ChoiceWidth = 74f;

    /// <summary>
    /// The order is significant: BuyChoiceColumn casts the index of a caption to BuyAmount, so a
    /// caption moved here without the enum would select a different amount.
    /// </summary>
    private static readonly string[] ChoiceCaptions = ["×1", "×10", "×100", "Max"];

    public static void Build(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var size = ctx.BarArea.SizeDelta;
        var barRect = UiKit.Element(scene, "Hero shop", ctx.BarArea.Transform, UiKit.Center, Vector2.Zero, size);
        var bar = barRect.GameObject.AddComponent<BarHeroes>();

        var choice = BuyChoiceColumn(scene, barRect, bar, size);
        // The cards take what the amount column leaves, from its right edge to the bar's.
        float areaLeft = 8f + ChoiceWidth + 4f;
        // Positions are measured from the bar's centre. The middle of the area is (areaLeft +
        // size.X) / 2 from the left edge, less size.X / 2 for the centre, which leaves areaLeft /
        // 2: 86 / 2 = 43.
        float areaCentre = areaLeft / 2f;
        // For a bar 1000 wide, 914 is available: room is 848, which holds 5 cards of 159, a list
        // of 847 and gutters of 33.5.
        var fit = ShopListLayout.Fit(size.X - areaLeft);
        // The extra 8 in height matches the ready glow, which is 8 taller than its card.
        var view = UiKit.Element(scene, "Hero list", barRect.Transform, UiKit.Center, new Vector2(areaCentre, 0f), new Vector2(fit.ListWidth, CardHeight + 8f));
        var scroll = view.GameObject.AddComponent<ScrollView>();
        // One step is a card plus its spacing (159 + 10 = 169 in the example), so a resting list
        // has moved by whole cards.
        scroll.SnapStep = fit.Pitch;
        var content = UiKit.Element(scene, "Hero cards", view.Transform, UiKit.Left, Vector2.Zero, new Vector2(100f, CardHeight), new Vector2(0f, 0.5f));
        var layout = content.GameObject.AddComponent<StackLayout>();
        layout.Vertical = false;
        // Spacing and padding must be the constants Fit calculated with; other values here would
        // put the cards out of step with SnapStep and the list width.
        layout.Spacing = ShopListLayout.Spacing;
        layout.Padding = ShopListLayout.Padding;
        layout.FitContent = true;
        scroll.Content = content;
        scroll.OnScroll = bar.HideAndShow;

        var pool = content.GameObject.AddComponent<PoolShopHero>();
        pool.group = content.Transform;

        float viewHalf = fit.ListWidth / 2f;
        // The left marker lies a full card width outside the view and the right one exactly on its
        // edge. Judged by a card's left edge, the span between them is where some of the card
        // overlaps the view.
        bar.posHideLeft = UiKit.Element(scene, "Fade left", barRect.Transform, UiKit.Center, new Vector2(areaCentre - viewHalf - fit.CardWidth, 0f), Vector2.One);
        bar.posHideRight = UiKit.Element(scene, "Fade right", barRect.Transform, UiKit.Center, new Vector2(areaCentre + viewHalf, 0f), Vector2.One);
        bar.parent = content.GameObject;

        // The hint lives on the bar, not on an arrow, so switching an arrow off does not switch
        // off the component that has to bring it back.
        var hint = barRect.GameObject.AddComponent<ShopReadyHint>();
        hint.bar = bar;
        hint.scroll = scroll;
        hint.margin = ShopListLayout.Padding;
        // Half a gutter beyond the list's edge is the middle of the gutter; in the example, 43 -
        // 423.5 - 16.75 = -397.25.
        hint.left = HintArrow(scene, barRect.Transform, areaCentre - viewHalf - fit.Gutter / 2f, right: false, hint.RevealLeft);
        hint.right = HintArrow(scene, barRect.Transform, areaCentre + viewHalf + fit.Gutter / 2f, right: true, hint.RevealRight);

        bar.heroShopPrefabs = new Prefab("Hero card", s => Card(s, fit.CardWidth, choice, ctx.Amounts));
        bar.buttonObj = MenuBuilder.Tab(ctx, 0, "Heroes", bar.ShowHero);
        ctx.Shop = bar;
    }

    /// <summary>The ×1 / ×10 / ×100 / Max buttons, stacked at the bar's left edge.</summary>
    private static BuyChoice BuyChoiceColumn(Scene scene, RectTransform barRect, BarHeroes bar, Vector2 size)
    {
        const float gap = 6f;
        // Four buttons and three gaps fill the card height: (232 - 18) / 4 = 53.5.
        float height = (CardHeight - 3 * gap) / 4f;
        var column = UiKit.Element(scene, "Buy amount", barRect.Transform, UiKit.Left, new Vector2(8f + ChoiceWidth / 2f, 0f), new Vector2(ChoiceWidth, CardHeight));
        var choice = column.GameObject.AddComponent<BuyChoice>();
        choice.bar = bar;
        var looks = new GameObject[ChoiceCaptions.Length];
        for (int i = 0; i < ChoiceCaptions.Length; i++)
        {
            // A fresh local for each pass, captured by the click handler below. Capturing i
            // instead would leave all the handlers with its final value, 4.
            var amount = (BuyAmount)i;
            // Runs downwards from the top button's centre: 89.25 for the first, -89.25 for the
            // last, so the stack is centred.
            float y = CardHeight / 2f - height / 2f - i * (height + gap);
            var button = UiKit.Button(scene, "Buy " + ChoiceCaptions[i], column.Transform, UiKit.Center, new Vector2(0f, y), new Vector2(ChoiceWidth, height),
                Theme.Card, ChoiceCaptions[i], 22f, () => choice.Choose(amount), Theme.TextDim);
            // This highlight covers the button and its caption, which is why the caption is
            // repeated on it in a dark colour.
            var chosen = UiKit.Panel(scene, "Chosen", button.Transform, UiKit.Center, Vector2.Zero, new Vector2(ChoiceWidth, height), Theme.Sky, 14f);
            UiKit.Label(scene, "Chosen label", chosen.Transform, UiKit.Center, Vector2.Zero, new Vector2(ChoiceWidth, height), ChoiceCaptions[i], 22f, Theme.Night, bold: true);
            looks[i] = chosen.GameObject;
        }
        choice.chosenLooks = looks;
        return choice;
    }

    private static Button HintArrow(Scene scene, Transform parent, float x, bool right, Action onClick)
    {
        var button = UiKit.Button(scene, right ? "More to buy right" : "More to buy left", parent, UiKit.Center, new Vector2(x, 0f), new Vector2(ArrowWidth, ArrowHeight), Theme.Accent, "", 0f, onClick);
        button.GameObject.GetRequired<Image>().CornerRadius = ArrowWidth / 2f;
        UiKit.Picture(scene, "Arrow", button.Transform, UiKit.Center, Vector2.Zero, new Vector2(20f, 20f), IconArt.Chevron(right), Theme.Night);
        // Starts hidden; ShopReadyHint.Update sets the visibility each frame from whether a
        // buyable card lies beyond that edge.
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Glow and face are siblings under the root, and ShopCardGlow scales only the face. The root
    /// keeps its size during a press or pop, so the row's spacing and the rectangles ShopReadyHint
    /// measures stay steady. Names, amounts and the picture start empty here.
    /// </summary>
    private static GameObject Card(Scene scene, float width, BuyChoice choice, AmountFormat amounts)
    {
        var rect = scene.Canvas.CreateElement("Hero card");
        rect.SizeDelta = new Vector2(width, CardHeight);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        // Created before the face so that it lies behind it. It reaches 5 past the card on either
        // side, half the spacing, so the glows of neighbours meet without overlapping.
        var glow = UiKit.Panel(scene, "Ready glow", rect.Transform, UiKit.Center, Vector2.Zero, new Vector2(width + 10f, CardHeight + 8f), Theme.Accent, 22f);
        glow.GameObject.SetActive(false);

        // The whole face is the button: a press anywhere on the card buys, and the face gives the feedback.
        var face = UiKit.Panel(scene, "Face", rect.Transform, UiKit.Center, Vector2.Zero, new Vector2(width, CardHeight), Theme.Card, 18f);
        var button = face.GameObject.AddComponent<Button>();
        var t = face.Transform;
        // Added before the picture and texts so that they are drawn over it.
        var violet = UiKit.Panel(scene, "Out of reach", t, UiKit.Center, Vector2.Zero, new Vector2(width, CardHeight), Theme.Violet, 18f);

        var picture = UiKit.Picture(scene, "Hero picture", t, UiKit.Top, new Vector2(0f, -56f), new Vector2(80f, 80f), null);
        // The bar gives the picture its own size; the scale makes a ball read at card size.
        picture.GameObject.GetRequired<RectTransform>().LocalScale = new Vector3(PictureScale, PictureScale, 1f);
        var name = UiKit.Label(scene, "Name", t, UiKit.Top, new Vector2(0f, -110f), new Vector2(width - 10f, 28f), "", 22f, Theme.Text, bold: true);

        var badge = UiKit.Panel(scene, "Level badge", t, UiKit.TopLeft, new Vector2(44f, -20f), new Vector2(76f, 28f), Theme.Sky, 12f);
        UiKit.Label(scene, "Level caption", badge.Transform, UiKit.Left, new Vector2(16f, 0f), new Vector2(24f, 26f), "Lv", 15f, Theme.Night);
        var level = UiKit.Label(scene, "Level", badge.Transform, UiKit.Right, new Vector2(-24f, 0f), new Vector2(46f, 26f), "", 19f, Theme.Night, bold: true);
        // A long level widens the badge towards the bulk-count tag, short of it, before its font shrinks.
        var levelFit = level.GameObject.AddComponent<AmountFit>();
        levelFit.box = badge.GameObject.GetRequired<RectTransform>();
        // Allows 20 of growth over the built 76, which takes the label from 46 to 66. "123.4K" at
        // size 19 needs about 65.8, so it still fits at full size; a longer text shrinks.
        levelFit.widest = 96f;

        var dmg = UiKit.Label(scene, "Damage", t, UiKit.Top, new Vector2(0f, -139f), new Vector2(width - 10f, 30f), "", InfoFontSize + 2f, Theme.Text, bold: true);
        UiKit.Picture(scene, "Next damage mark", t, UiKit.Top, new Vector2(-30f, -166f), new Vector2(18f, 18f), IconArt.ArrowUp());
        var next = UiKit.Label(scene, "Next damage", t, UiKit.Top, new Vector2(32f, -166f), new Vector2(108f, 26f), "", InfoFontSize, Theme.Good, TextAlign.Left, bold: true);

        // Only a panel, since the press belongs to the face. ShopCardGlow rewrites its colour
        // every frame, so the accent given here is just the starting value.
        var buy = UiKit.Panel(scene, "Buy", t, UiKit.Bottom, new Vector2(0f, 28f), new Vector2(width - 16f, 46f), Theme.Accent, 14f);
        var coin = UiKit.Picture(scene, "Coin mark", buy.Transform, UiKit.Left, new Vector2(24f, 0f), new Vector2(30f, 30f), IconArt.Coin());
        // Shares the coin's exact place, so the two marks would overlap if both were active; the
        // entry receives both objects.
        var video = UiKit.Picture(scene, "Video mark", buy.Transform, UiKit.Left, new Vector2(24f, 0f), new Vector2(30f, 30f), IconArt.Video());
        var cost = UiKit.Label(scene, "Cost", buy.Transform, UiKit.Center, new Vector2(16f, 0f), new Vector2(100f, 40f), "", 24f, Theme.Night, bold: true);

        var count = UiKit.Panel(scene, "Bulk count", t, new Vector2(1f, 1f), new Vector2(-38f, -20f), new Vector2(62f, 28f), Theme.Accent, 12f);
        var countText = UiKit.Label(scene, "Bulk count label", count.Transform, UiKit.Center, Vector2.Zero, new Vector2(62f, 26f), "", 18f, Theme.Night, bold: true);
        // No box is set, so the tag keeps its width and only the font gives way: "×123456" needs
        // about 79 at size 18, and in 62 it drops to 14.
        countText.GameObject.AddComponent<AmountFit>();
        count.GameObject.SetActive(false);

        // Added last so that it covers the rest of the face; its partial alpha leaves the hero
        // visible underneath. The icon is at the same height as the picture's centre.
        var lockPanel = UiKit.Panel(scene, "Lock", t, UiKit.Center, Vector2.Zero, new Vector2(width, CardHeight), new Color(0.05f, 0.06f, 0.12f, 0.55f), 18f);
        UiKit.Picture(scene, "Lock icon", lockPanel.Transform, UiKit.Top, new Vector2(0f, -56f), new Vector2(44f, 50f), IconArt.Lock());
        var reason = UiKit.Panel(scene, "Lock reason", lockPanel.Transform, UiKit.Top, new Vector2(0f, -152f), new Vector2(width - 14f, 50f), Theme.Night.WithAlpha(0.92f), 12f);
        UiKit.Label(scene, "Lock reason caption", reason.Transform, UiKit.Center, new Vector2(0f, 11f), new Vector2(width - 18f, 20f), "Unlock first", 16f, Theme.TextDim);
        var needs = UiKit.Label(scene, "Lock reason hero", reason.Transform, UiKit.Center, new Vector2(0f, -10f), new Vector2(width - 18f, 24f), "", 19f, Theme.Text, bold: true);

        var entry = rect.GameObject.AddComponent<HeroShopPrefabs>();
        entry.txtNameHero = name;
        entry.txtLevel = level;
        entry.txtDmg = dmg;
        entry.txtNextDmg = next;
        entry.txtCost = cost;
        entry.imageHero = picture;
        entry.bgViolet = violet.GameObject;
        entry.lockObj = lockPanel.GameObject;
        entry.txtLockReason = needs;
        entry.imageLevel = badge.GameObject;
        entry.coinObj = coin.GameObject;
        entry.videoObj = video.GameObject;
        entry.canvasGroup = group;
        entry.btnUlock = button;
        entry.buyChoice = choice;
        entry.amountFormat = amounts;
        entry.countObj = count.GameObject;
        entry.txtCount = countText;
        button.OnClick = entry.UnlockAndUpgrade;

        // LateUpdate uses all five references without null checks, so they must be set before the
        // card's first frame. It also overwrites the colours of face, buy and glow, so lasting
        // colour changes belong there.
        var look = rect.GameObject.AddComponent<ShopCardGlow>();
        look.entry = entry;
        look.button = button;
        look.face = face;
        look.buy = buy;
        look.glow = glow;
        return rect.GameObject;
    }
}
