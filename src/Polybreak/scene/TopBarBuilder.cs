/*
 * Builds the top bar under the canvas root and connects its components to each other and to the
 * game controller. Build lays out the cards, level slider and booster row, hands them to
 * ControlTop and IncomeMeter, and calls LevelUpCheer for the banner and burst over the field.
 * BoosterSliderTemplate only goes into a Prefab here; ControlTop.SpawnBooster later takes chips
 * from it through the pool. The finished area and ControlTop are left in the context for other
 * builders.
 */
using System.Numerics;
using Polybreak.Boosters;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;

namespace Polybreak.Scenes;

/// <summary>The top bar: level caption, level slider, coin text, and the row of running boosters.</summary>
internal static class TopBarBuilder
{
    public const float Height = 195f;
    private const float StripLeft = 24f;
    /// <summary>
    /// Exactly five chips: 5 * 100 plus 4 gaps of 6 is 524. A change to the chip width or spacing
    /// needs this recomputed.
    /// </summary>
    private const float StripWidth = 524f;
    private const float ChipWidth = 100f;
    /// <summary>
    /// The strip hangs 143 below the bar's top, so a chip this tall ends at 187, inside the 195 of
    /// Height.
    /// </summary>
    private const float ChipHeight = 44f;
    private const float ChipSpacing = 6f;

    /// <summary>
    /// Needs ctx.Ctrl set beforehand, because the income meter reads from it and its topObj is
    /// assigned at the end.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var root = scene.Canvas.RootTransform;
        // The pivot is the middle of the top edge, so a zero position hangs the bar from the
        // canvas top at full width; the negative y offsets below are distances down from there.
        var area = UiKit.Element(scene, "Top bar", root, UiKit.Top, Vector2.Zero, new Vector2(Canvas.Width, Height), new Vector2(0.5f, 1f));
        ctx.TopArea = area;
        UiKit.Panel(scene, "Top bar background", area.Transform, UiKit.Center, Vector2.Zero, new Vector2(Canvas.Width, Height), Theme.Bar, 0f);

        var levelCard = UiKit.Panel(scene, "Level card", area.Transform, UiKit.TopLeft, new Vector2(112f, -52f), new Vector2(196f, 64f), Theme.Card, 20f);
        var txtLevel = UiKit.Label(scene, "Level", levelCard.Transform, UiKit.Center, Vector2.Zero, new Vector2(196f, 64f), "Lvl 1", 36f, Theme.Text, bold: true);

        var coinCard = UiKit.Panel(scene, "Coin card", area.Transform, new Vector2(1f, 1f), new Vector2(-176f, -52f), new Vector2(320f, 64f), Theme.Card, 20f);
        UiKit.Picture(scene, "Coin icon", coinCard.Transform, UiKit.Left, new Vector2(36f, 0f), new Vector2(44f, 44f), IconArt.Coin());
        // The text spans -96 to 144 around the card's centre, while the icon ends at 58 - 160 =
        // -102, so a long amount, aligned right, has 6 units of gap before it would reach the
        // coin.
        var txtCoin = UiKit.Label(scene, "Coins", coinCard.Transform, UiKit.Center, new Vector2(24f, 0f), new Vector2(240f, 64f), "0", 38f, Theme.Accent, TextAlign.Right, bold: true);

        var sliderRect = UiKit.Element(scene, "Level slider", area.Transform, UiKit.Top, new Vector2(0f, -124f), new Vector2(672f, 30f));
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        slider.Fill = Theme.Good;
        slider.Background = Theme.Night;
        var caption = UiKit.Label(scene, "Level slider caption", area.Transform, UiKit.Top, new Vector2(-86f, -160f), new Vector2(500f, 30f), "Break every shape to reach the next level", 20f, Theme.TextDim, TextAlign.Left);
        // Caption and income line up with the 672 wide slider above: the caption starts at -86 -
        // 250 = -336 and the income ends at 264 + 72 = 336.
        var income = UiKit.Label(scene, "Income", area.Transform, UiKit.Top, new Vector2(264f, -160f), new Vector2(144f, 30f), "+0 /s", 22f, Theme.Accent, TextAlign.Right, bold: true);

        // The running boosters take the caption's row, left of the income, so they never cover the field.
        var strip = UiKit.Element(scene, "Running boosters", area.Transform, UiKit.TopLeft, new Vector2(StripLeft, -143f), new Vector2(StripWidth, ChipHeight), new Vector2(0f, 1f));
        // The layout, the BoosterStrip and the template take their sizes from the same constants,
        // so the strip's idea of how much room the chips use matches how they are really placed.
        var layout = strip.GameObject.AddComponent<StackLayout>();
        layout.Vertical = false;
        layout.Spacing = ChipSpacing;
        var row = strip.GameObject.AddComponent<BoosterStrip>();
        row.caption = caption.GameObject;
        row.chipWidth = ChipWidth;
        row.spacing = ChipSpacing;
        var pool = strip.GameObject.AddComponent<PoolSlider>();
        // Spawned chips belong under the strip, where the layout puts them side by side.
        pool.group = strip.Transform;

        // ControlTop.Start writes the player's money into txtCoin, so the fields must be filled
        // before Start runs.
        var top = area.GameObject.AddComponent<ControlTop>();
        top.sliderLevel = slider;
        top.txtLevel = txtLevel;
        top.txtCoin = txtCoin;
        // The template must put a BoosterSlider on its root object, since SpawnBooster calls
        // GetRequired for it on each chip it spawns.
        top.sliderPrefabs = new Prefab("Booster slider", BoosterSliderTemplate);
        LevelUpCheer(ctx, levelCard.GameObject.GetRequired<RectTransform>(), area);
        var meter = area.GameObject.AddComponent<IncomeMeter>();
        meter.ctrl = ctx.Ctrl;
        meter.txtIncome = income;
        ctx.Top = top;
        ctx.Ctrl.topObj = top;
    }

    /// <summary>"Level N!" over the middle of the field, and the gold burst behind it.</summary>
    private static void LevelUpCheer(SceneContext ctx, RectTransform levelCard, RectTransform area)
    {
        var scene = ctx.Scene;
        // The field's middle on the canvas: the frame's centre, world y FieldArt.FrameY, a hundred pixels a unit.
        float fieldMiddle = FieldArt.FrameY * 100f;
        // Parented to the canvas root rather than the bar, so its position is measured from the
        // canvas centre, as fieldMiddle is.
        var banner = UiKit.Element(scene, "Level up", scene.Canvas.RootTransform, UiKit.Center, new Vector2(0f, fieldMiddle), new Vector2(560f, 120f));
        var group = banner.GameObject.AddComponent<CanvasGroup>();
        UiKit.Panel(scene, "Level up glow", banner.Transform, UiKit.Center, Vector2.Zero, new Vector2(460f, 104f), Theme.Night.WithAlpha(0.72f), 52f);
        // Left empty because the cheer writes the level number each time it fires.
        var text = UiKit.Label(scene, "Level up label", banner.Transform, UiKit.Center, Vector2.Zero, new Vector2(560f, 110f), "", 72f, Theme.Accent, bold: true);
        text.Outline = Theme.Outline;

        // The burst lives in world units and the banner in canvas pixels, so this one uses FrameY
        // as it is and the banner uses it times 100; both land on the same spot.
        var burstObject = new GameObject(scene, "Level up burst");
        burstObject.Transform.Position = new Vector3(0f, FieldArt.FrameY, 0f);
        var burst = burstObject.AddComponent<ParticleBurst>();
        burst.Count = 48;
        burst.Speed = 6f;
        burst.Lifetime = 0.9f;
        burst.Size = 0.12f;
        burst.Color = Theme.Accent;
        // The highest of the sorting orders, 45 against 40 for the HP labels, so the sparks are
        // drawn over them.
        burst.SortingOrder = SortingOrders.Slash;
        burst.Random = new GameRandom(1);

        // Sits on the bar area and not on the banner, because the cheer switches the banner off
        // between levels and has to keep watching the level meanwhile.
        var cheer = area.GameObject.AddComponent<LevelUpCheer>();
        cheer.banner = banner;
        cheer.txtBanner = text;
        cheer.group = group;
        cheer.burst = burst;
        cheer.levelCard = levelCard;
    }

    /// <summary>
    /// Makes one blank chip for the prefab. Texts and icon start empty because SpawnBooster fills
    /// them from the booster's record.
    /// </summary>
    private static GameObject BoosterSliderTemplate(Scene scene)
    {
        var rect = scene.Canvas.CreateElement("Booster slider");
        rect.SizeDelta = new Vector2(ChipWidth, ChipHeight);
        var t = rect.Transform;
        var bg = rect.GameObject.AddComponent<Image>();
        bg.Color = Theme.Card;
        bg.CornerRadius = 12f;
        var icon = UiKit.Picture(scene, "Icon", t, UiKit.Left, new Vector2(21f, 2f), new Vector2(32f, 32f), null);
        // Both labels run from 42 to 100, between the icon's right edge at 37 and the chip's right
        // edge.
        var factor = UiKit.Label(scene, "Factor", t, UiKit.Left, new Vector2(71f, 9f), new Vector2(58f, 22f), "", 19f, Theme.Text, TextAlign.Left, bold: true);
        var time = UiKit.Label(scene, "Seconds", t, UiKit.Left, new Vector2(71f, -9f), new Vector2(58f, 20f), "", 17f, Theme.Accent, TextAlign.Left, bold: true);
        // Insets of 3 from the bottom and 44 - 7 = 37 from the top leave a bar 4 high along the
        // chip's lower edge.
        var sliderRect = scene.Canvas.CreateElement("Time left", t).Stretch(left: 8f, bottom: 3f, right: 8f, top: ChipHeight - 7f);
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        slider.Fill = Theme.Accent;
        slider.Background = Theme.Night;

        // Resting the pointer on a booster shows its name and what it does, under the row, over the field's edge.
        var detail = UiKit.Panel(scene, "Detail", t, UiKit.BottomLeft, new Vector2(130f, -40f), new Vector2(260f, 64f), Theme.Bar, 12f);
        var name = UiKit.Label(scene, "Name", detail.Transform, UiKit.Top, new Vector2(0f, -18f), new Vector2(244f, 26f), "", 20f, Theme.Text, bold: true);
        var effect = UiKit.Label(scene, "Effect", detail.Transform, UiKit.Top, new Vector2(0f, -44f), new Vector2(244f, 24f), "", 17f, Theme.TextDim);
        // Hidden from the start, so a new chip does not open with its description over the field.
        detail.GameObject.SetActive(false);

        var booster = rect.GameObject.AddComponent<BoosterSlider>();
        booster.slider = slider;
        booster.txtName = name;
        booster.txtFactor = factor;
        booster.txtTime = time;
        booster.imageBooster = icon;
        booster.detail = detail.GameObject;
        booster.txtEffect = effect;
        return rect.GameObject;
    }
}
