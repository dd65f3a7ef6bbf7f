using System.Numerics;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Shop;

namespace Polybreak.Scenes;

/// <summary>The hero shop bar: a horizontal, scrolling list of hero cards.</summary>
internal static class ShopBuilder
{
    public const float CardWidth = 156f;
    public const float CardHeight = 244f;

    public static void Build(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var size = ctx.BarArea.SizeDelta;
        var barRect = UiKit.Element(scene, "Hero shop", ctx.BarArea.Transform, UiKit.Center, Vector2.Zero, size);
        var bar = barRect.GameObject.AddComponent<BarHeroes>();

        var view = UiKit.Element(scene, "Hero list", barRect.Transform, UiKit.Center, Vector2.Zero, new Vector2(size.X - 16f, CardHeight + 8f));
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = UiKit.Element(scene, "Hero cards", view.Transform, UiKit.Left, Vector2.Zero, new Vector2(100f, CardHeight), new Vector2(0f, 0.5f));
        var layout = content.GameObject.AddComponent<StackLayout>();
        layout.Vertical = false;
        layout.Spacing = 10f;
        layout.Padding = 6f;
        layout.FitContent = true;
        scroll.Content = content;
        scroll.OnScroll = bar.HideAndShow;

        var pool = content.GameObject.AddComponent<PoolShopHero>();
        pool.group = content.Transform;

        var viewHalf = (size.X - 16f) / 2f;
        bar.posHideLeft = UiKit.Element(scene, "Fade left", barRect.Transform, UiKit.Center, new Vector2(-viewHalf - CardWidth, 0f), Vector2.One);
        bar.posHideRight = UiKit.Element(scene, "Fade right", barRect.Transform, UiKit.Center, new Vector2(viewHalf, 0f), Vector2.One);
        bar.parent = content.GameObject;
        bar.heroShopPrefabs = new Prefab("Hero card", Card);
        bar.buttonObj = MenuBuilder.Tab(ctx, 0, "Heroes", bar.ShowHero);
        ctx.Shop = bar;
    }

    private static GameObject Card(Scene scene)
    {
        var rect = scene.Canvas.CreateElement("Hero card");
        rect.SizeDelta = new Vector2(CardWidth, CardHeight);
        var t = rect.Transform;
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var bg = rect.GameObject.AddComponent<Image>();
        bg.Color = Theme.Card;
        bg.CornerRadius = 18f;
        var violet = UiKit.Panel(scene, "Out of reach", t, UiKit.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), Theme.Violet, 18f);

        var picture = UiKit.Picture(scene, "Hero picture", t, UiKit.Top, new Vector2(0f, -58f), new Vector2(80f, 80f), null);
        var name = UiKit.Label(scene, "Name", t, UiKit.Top, new Vector2(0f, -114f), new Vector2(CardWidth - 10f, 28f), "", 22f, Theme.Text, bold: true);

        var badge = UiKit.Panel(scene, "Level badge", t, UiKit.TopLeft, new Vector2(30f, -22f), new Vector2(48f, 30f), Theme.Sky, 12f);
        var level = UiKit.Label(scene, "Level", badge.Transform, UiKit.Center, Vector2.Zero, new Vector2(48f, 30f), "", 20f, Theme.Night, bold: true);

        var dmg = UiKit.Label(scene, "Damage", t, UiKit.Top, new Vector2(0f, -140f), new Vector2(CardWidth - 10f, 24f), "", 19f, Theme.TextDim);
        var next = UiKit.Label(scene, "Next damage", t, UiKit.Top, new Vector2(0f, -164f), new Vector2(CardWidth - 10f, 24f), "", 19f, Theme.Good, bold: true);

        var buy = UiKit.Panel(scene, "Buy", t, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(CardWidth - 16f, 46f), Theme.Accent, 14f);
        var button = buy.GameObject.AddComponent<Button>();
        var coin = UiKit.Picture(scene, "Coin mark", buy.Transform, UiKit.Left, new Vector2(24f, 0f), new Vector2(30f, 30f), IconArt.Coin());
        var video = UiKit.Picture(scene, "Video mark", buy.Transform, UiKit.Left, new Vector2(24f, 0f), new Vector2(30f, 30f), IconArt.Video());
        var cost = UiKit.Label(scene, "Cost", buy.Transform, UiKit.Center, new Vector2(14f, 0f), new Vector2(100f, 40f), "", 24f, Theme.Night, bold: true);

        var lockPanel = UiKit.Panel(scene, "Lock", t, UiKit.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), new Color(0.05f, 0.06f, 0.12f, 0.55f), 18f);
        UiKit.Picture(scene, "Lock icon", lockPanel.Transform, UiKit.Center, new Vector2(0f, 20f), new Vector2(50f, 58f), IconArt.Lock());

        var glow = rect.GameObject.AddComponent<ShopCardGlow>();

        var entry = rect.GameObject.AddComponent<HeroShopPrefabs>();
        entry.txtNameHero = name;
        entry.txtLevel = level;
        entry.txtDmg = dmg;
        entry.txtNextDmg = next;
        entry.txtCost = cost;
        entry.imageHero = picture;
        entry.bgViolet = violet.GameObject;
        entry.lockObj = lockPanel.GameObject;
        entry.imageLevel = badge.GameObject;
        entry.coinObj = coin.GameObject;
        entry.videoObj = video.GameObject;
        entry.canvasGroup = group;
        entry.btnUlock = button;
        button.OnClick = entry.UnlockAndUpgrade;
        glow.button = button;
        glow.card = bg;
        glow.buy = buy;
        return rect.GameObject;
    }
}
