/*
 * Lays out the bottom of the screen and connects its bars to the UI component. BuildAreas has to
 * run first: it stores the bottom area, the bar area and the tab row in the SceneContext, and Tab
 * and BuildSettings place their elements inside those. BuildMenus comes after the builders of the
 * shop, booster bar, settings and popup, because it copies their results from the context once.
 * GameScene.Create keeps this order.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Screens;

namespace Polybreak.Scenes;

/// <summary>The bottom area: the three tab buttons, the bars above them, the settings bar and the menus singleton.</summary>
internal static class MenuBuilder
{
    public const float BottomHeight = 350f;
    public const float TabHeight = 62f;

    /// <summary>The strip along the bottom edge kept free for the advert banner.</summary>
    public const float BannerReserve = SimulatedAdvertising.BannerHeight;

    public static void BuildAreas(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var root = scene.Canvas.RootTransform;
        var bottom = UiKit.Element(scene, "Bottom area", root, UiKit.Bottom, Vector2.Zero, new Vector2(Canvas.Width, BottomHeight), new Vector2(0.5f, 0f));
        UiKit.Panel(scene, "Bottom background", bottom.Transform, UiKit.Center, Vector2.Zero, new Vector2(Canvas.Width, BottomHeight), Theme.Bar, 0f);
        ctx.BottomArea = bottom;
        // The area hangs 4 below the top and is 280 - BannerReserve tall (350 - 62 - 8, less the
        // banner), so it ends at BannerReserve + 66. The tab row's top is at BannerReserve + 60,
        // which leaves 6 between them. Changing one of these sizes moves that gap.
        ctx.BarArea = UiKit.Element(scene, "Bars", bottom.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(Canvas.Width, BottomHeight - TabHeight - BannerReserve - 8f), new Vector2(0.5f, 1f));
        ctx.TabRow = UiKit.Element(scene, "Tabs", bottom.Transform, UiKit.Bottom, new Vector2(0f, BannerReserve + 4f), new Vector2(Canvas.Width - 24f, TabHeight - 6f), new Vector2(0.5f, 0f));
    }

    /// <summary>A tab button with its two looks: [0] while its bar is hidden, [1] while shown.</summary>
    public static GameObject[] Tab(SceneContext ctx, int index, string caption, Action onClick)
    {
        var scene = ctx.Scene;
        // Three tabs and two gaps of 8 fill the row exactly, since the row is Canvas.Width - 24
        // wide. Index 0 lands on the left, 1 in the centre and 2 on the right; another index falls
        // outside the row.
        float width = (Canvas.Width - 24f - 16f) / 3f;
        var position = new Vector2(-(width + 8f) + index * (width + 8f), 0f);
        // The button itself is clear and has no text; the two panels below it draw the tab, so one
        // click target serves both looks.
        var button = UiKit.Button(scene, caption + " tab", ctx.TabRow.Transform, UiKit.Center, position, new Vector2(width, TabHeight - 6f), Color.Clear, "", 0f, onClick);
        var hidden = UiKit.Panel(scene, caption + " tab idle", button.Transform, UiKit.Center, Vector2.Zero, new Vector2(width, TabHeight - 6f), Theme.Card, 18f);
        UiKit.Label(scene, caption + " idle label", hidden.Transform, UiKit.Center, Vector2.Zero, new Vector2(width, 50f), caption, 28f, Theme.TextDim, bold: true);
        var shown = UiKit.Panel(scene, caption + " tab active", button.Transform, UiKit.Center, Vector2.Zero, new Vector2(width, TabHeight - 6f), Theme.Accent, 18f);
        UiKit.Label(scene, caption + " active label", shown.Transform, UiKit.Center, Vector2.Zero, new Vector2(width, 50f), caption, 28f, Theme.Night, bold: true);
        shown.GameObject.SetActive(false);
        return [hidden.GameObject, shown.GameObject];
    }

    /// <summary>The width of the settings bar's rows: the two switches, the notation, the frame rate and the rows of buttons below them.</summary>
    public const float SettingsRowWidth = 660f;

    /// <summary>Every row of the settings bar is this tall; their centres, from the bar's centre, top to bottom.</summary>
    public const float SettingsRowHeight = 42f;
    /// <summary>
    /// Centres are 48 apart and rows 42 tall, leaving gaps of 6. The five rows span 234 in all,
    /// from 117 to -117, and have to fit the height of the bar area.
    /// </summary>
    public const float SwitchesY = 96f;
    public const float NotationY = 48f;
    public const float FrameRateY = 0f;
    public const float SettingsActionsY = -48f;
    public const float SettingsFilesY = -96f;

    private const float SwitchGap = 12f;

    public static void BuildSettings(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var barRect = UiKit.Element(scene, "Settings bar", ctx.BarArea.Transform, UiKit.Center, Vector2.Zero, ctx.BarArea.SizeDelta);
        // Added before the switches and the tab, which take its methods as their callbacks.
        var bar = barRect.GameObject.AddComponent<BarSetting>();
        // With 660 and 12 each switch is 324 wide and sits 168 off centre: Music covers -330 to -6
        // and Sound 6 to 330.
        float half = (SettingsRowWidth - SwitchGap) / 2f;
        float offset = (half + SwitchGap) / 2f;
        Switch(ctx, barRect.Transform, new Vector2(-offset, SwitchesY), half, "Music", out var musicObj, out var musicKnob, bar.Music);
        Switch(ctx, barRect.Transform, new Vector2(offset, SwitchesY), half, "Sound", out var soundObj, out var soundKnob, bar.Sound);
        bar.musicObj = musicObj;
        bar.soundObj = soundObj;
        // The sound knob is at index 0 and the music knob at 1, the reverse of the order they are
        // built in.
        bar.point = [soundKnob, musicKnob];
        bar.buttonObj = Tab(ctx, 2, "Settings", bar.ShowSetting);
        ctx.Settings = bar;
    }

    /// <summary>
    /// A switch: each of its two looks is a button, so the shown look turns the setting the other way
    /// (the "on" look calls <paramref name="set"/> with 0, the "off" look with 1). The knob lies on top.
    /// </summary>
    private static void Switch(SceneContext ctx, Transform parent, Vector2 position, float width, string caption,
        out GameObject[] looks, out RectTransform knob, Action<int> set)
    {
        var scene = ctx.Scene;
        var row = UiKit.Panel(scene, caption + " row", parent, UiKit.Center, position, new Vector2(width, SettingsRowHeight), Theme.Card, 20f);
        // Positions are centres: 24 + 80 puts the caption's left edge 24 inside the row, and -66
        // with a half-width of 50 leaves 16 to the right of the track.
        UiKit.Label(scene, caption + " caption", row.Transform, UiKit.Left, new Vector2(24f + 80f, 0f), new Vector2(160f, 36f), caption, 28f, Theme.Text, TextAlign.Left, bold: true);
        var track = UiKit.Element(scene, caption + " switch", row.Transform, UiKit.Right, new Vector2(-66f, 0f), new Vector2(100f, 34f));
        var on = UiKit.Button(scene, caption + " on", track.Transform, UiKit.Center, Vector2.Zero, new Vector2(100f, 34f), Theme.Good, "", 0f, () => set(0));
        UiKit.Label(scene, caption + " on text", on.Transform, UiKit.Center, new Vector2(-22f, 0f), new Vector2(50f, 40f), "ON", 18f, Theme.Night, bold: true);
        var off = UiKit.Button(scene, caption + " off", track.Transform, UiKit.Center, Vector2.Zero, new Vector2(100f, 34f), Theme.CardLight, "", 0f, () => set(1));
        UiKit.Label(scene, caption + " off text", off.Transform, UiKit.Center, new Vector2(22f, 0f), new Vector2(50f, 40f), "OFF", 18f, Theme.TextDim, bold: true);
        // Starts at the "on" end, clear of the ON text, which ends at x = 3. Here it covers part
        // of the OFF text, so the "off" look needs the knob moved left.
        var knobImage = UiKit.Panel(scene, caption + " knob", track.Transform, UiKit.Center, new Vector2(24.5f, 0f), new Vector2(28f, 28f), Theme.Text, 14f);
        looks = [on.GameObject, off.GameObject];
        knob = knobImage.GameObject.GetRequired<RectTransform>();
    }

    public static void BuildMenus(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var menus = new GameObject(scene, "Menus", scene.Canvas.RootTransform);
        menus.AddComponent<RectTransform>().Place(UiKit.Center, Vector2.Zero, Vector2.Zero);
        var ui = menus.AddComponent<UI>();
        ui.image = ctx.BottomArea;
        ui.barBooter = ctx.BoosterBar;
        ui.barHeroes = ctx.Shop;
        ui.barSetting = ctx.Settings;
        ui.popupBooster = ctx.Popup;
        // Holds the input field that ui.file refers to. The object is switched off once the field
        // is stored, and the reference stays valid.
        var file = UiKit.Element(scene, "Hero count", menus.Transform, UiKit.Center, Vector2.Zero, Vector2.Zero);
        ui.file = file.GameObject.AddComponent<InputField>();
        file.GameObject.SetActive(false);
        ctx.Menus = ui;
    }
}
