/*
 * Builds the booster bar inside the area the context reserves for it, together with the menu tab
 * that opens it. Build lays out the row, gives the bar a prefab that makes cards through the Card
 * method, and stores the bar in the context for later builders. Card assembles one card with blank
 * texts and no icon, then hands the parts to a BoosterPrefabs component. The bar area must already
 * exist when Build runs, since its size is read at once.
 */
using System.Numerics;
using Polybreak.Boosters;
using Polybreak.Platform;
using Polybreak.Playfield;

namespace Polybreak.Scenes;

/// <summary>The booster bar: five booster cards side by side.</summary>
internal static class BoosterBarBuilder
{
    public const float CardWidth = 132f;
    public const float CardHeight = 236f;

    public static void Build(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var size = ctx.BarArea.SizeDelta;
        var barRect = UiKit.Element(scene, "Booster bar", ctx.BarArea.Transform, UiKit.Center, Vector2.Zero, size);
        var bar = barRect.GameObject.AddComponent<BarBooter>();
        // Five cards of 132 and the four gaps between them come to 692 units. The gap of 8 is
        // repeated in the layout's spacing below, so the two must change together.
        var list = UiKit.Element(scene, "Booster cards", barRect.Transform, UiKit.Center, Vector2.Zero, new Vector2(5 * CardWidth + 4 * 8f, CardHeight));
        var layout = list.GameObject.AddComponent<StackLayout>();
        layout.Vertical = false;
        layout.Spacing = 8f;
        var pool = list.GameObject.AddComponent<PoolBooster>();
        pool.group = list.Transform;
        // Card is passed as a method, not called here, so the prefab has what it needs to make a
        // fresh card for each use.
        bar.boosterPrefabs = new Prefab("Booster card", Card);
        // The tab is given the bar's own method to open it, so the bar component has to exist
        // first.
        bar.buttonObj = MenuBuilder.Tab(ctx, 1, "Boosters", bar.ShowBooter);
        ctx.BoosterBar = bar;
    }

    private static GameObject Card(Scene scene)
    {
        var rect = scene.Canvas.CreateElement("Booster card");
        rect.SizeDelta = new Vector2(CardWidth, CardHeight);
        var t = rect.Transform;
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var bg = rect.GameObject.AddComponent<Image>();
        bg.Color = Theme.Card;
        bg.CornerRadius = 18f;
        // The button is on the card's root, so a press is taken for the whole card; the "Watch"
        // panel further down is only a picture of a button with no action of its own.
        var button = rect.GameObject.AddComponent<Button>();
        var icon = UiKit.Picture(scene, "Icon", t, UiKit.Top, new Vector2(0f, -44f), new Vector2(64f, 64f), null);
        var name = UiKit.Label(scene, "Name", t, UiKit.Top, new Vector2(0f, -96f), new Vector2(CardWidth - 6f, 28f), "", 20f, Theme.Text, bold: true);
        var effect = UiKit.Label(scene, "Effect", t, UiKit.Top, new Vector2(0f, -124f), new Vector2(CardWidth - 6f, 24f), "", 16f, Theme.Text);
        var time = UiKit.Label(scene, "Time", t, UiKit.Top, new Vector2(0f, -150f), new Vector2(CardWidth - 6f, 24f), "", 17f, Theme.TextDim);
        var watch = UiKit.Panel(scene, "Watch", t, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(CardWidth - 16f, 44f), Theme.Accent, 14f);
        UiKit.Picture(scene, "Video mark", watch.Transform, UiKit.Left, new Vector2(22f, 0f), new Vector2(28f, 28f), IconArt.Video());
        UiKit.Label(scene, "Watch label", watch.Transform, UiKit.Center, new Vector2(14f, 0f), new Vector2(80f, 40f), "Free", 22f, Theme.Night, bold: true);
        // While the card cannot be used it is dimmed, and a band over its time and button says how long until it can.
        var waitPanel = UiKit.Panel(scene, "Wait", t, UiKit.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), Theme.Night.WithAlpha(0.6f), 18f);
        // The band reaches from 6 to 94 units above the card's bottom edge. That covers both the
        // time line, which ends 74 above it, and the watch panel, which spans 8 to 52.
        var band = UiKit.Panel(scene, "Wait band", waitPanel.Transform, UiKit.Bottom, new Vector2(0f, 50f), new Vector2(CardWidth - 12f, 88f), Theme.Bar, 14f);
        var wait = UiKit.Label(scene, "Wait time", band.Transform, UiKit.Center, Vector2.Zero, new Vector2(CardWidth - 12f, 84f), "", 23f, Theme.Accent, bold: true);
        var entry = rect.GameObject.AddComponent<BoosterPrefabs>();
        entry.txtName = name;
        entry.txtTime = time;
        entry.txtEffect = effect;
        entry.imageBooster = icon;
        entry.canvasGroup = group;
        entry.txtWait = wait;
        entry.waitPanel = waitPanel.GameObject;
        // The click goes to this card's own entry, so a press acts on the booster that entry
        // stands for.
        button.OnClick = entry.UsingBooster;
        return rect.GameObject;
    }
}
