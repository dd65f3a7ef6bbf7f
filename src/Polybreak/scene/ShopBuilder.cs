using System.Numerics;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Shop;

namespace Polybreak.Scenes;

/// <summary>The hero shop bar: a horizontal, scrolling list of hero cards.</summary>
internal static class ShopBuilder
{
    public const float CardWidth = 156f;
    public const float CardHeight = 232f;
    public const float PictureScale = 2.2f;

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

        var hint = barRect.GameObject.AddComponent<ShopReadyHint>();
        hint.bar = bar;
        hint.scroll = scroll;
        hint.left = HintArrow(scene, barRect.Transform, -viewHalf + 26f, right: false, hint.RevealLeft);
        hint.right = HintArrow(scene, barRect.Transform, viewHalf - 26f, right: true, hint.RevealRight);

        bar.heroShopPrefabs = new Prefab("Hero card", Card);
        bar.buttonObj = MenuBuilder.Tab(ctx, 0, "Heroes", bar.ShowHero);
        ctx.Shop = bar;
    }

    private static Button HintArrow(Scene scene, Transform parent, float x, bool right, Action onClick)
    {
        var button = UiKit.Button(scene, right ? "More to buy right" : "More to buy left", parent, UiKit.Center, new Vector2(x, 56f), new Vector2(48f, 48f), Theme.Accent, "", 0f, onClick);
        button.GameObject.GetRequired<Image>().CornerRadius = 24f;
        UiKit.Picture(scene, "Arrow", button.Transform, UiKit.Center, Vector2.Zero, new Vector2(30f, 30f), IconArt.Chevron(right), Theme.Night);
        button.GameObject.SetActive(false);
        return button;
    }

    private static GameObject Card(Scene scene)
    {
        var rect = scene.Canvas.CreateElement("Hero card");
        rect.SizeDelta = new Vector2(CardWidth, CardHeight);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var glow = UiKit.Panel(scene, "Ready glow", rect.Transform, UiKit.Center, Vector2.Zero, new Vector2(CardWidth + 10f, CardHeight + 8f), Theme.Accent, 22f);
        glow.GameObject.SetActive(false);

        // The whole face is the button: a press anywhere on the card buys, and the face gives the feedback.
        var face = UiKit.Panel(scene, "Face", rect.Transform, UiKit.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), Theme.Card, 18f);
        var button = face.GameObject.AddComponent<Button>();
        var t = face.Transform;
        var violet = UiKit.Panel(scene, "Out of reach", t, UiKit.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), Theme.Violet, 18f);

        var picture = UiKit.Picture(scene, "Hero picture", t, UiKit.Top, new Vector2(0f, -56f), new Vector2(80f, 80f), null);
        // The bar gives the picture its own size; the scale makes a ball read at card size.
        picture.GameObject.GetRequired<RectTransform>().LocalScale = new Vector3(PictureScale, PictureScale, 1f);
        var name = UiKit.Label(scene, "Name", t, UiKit.Top, new Vector2(0f, -110f), new Vector2(CardWidth - 10f, 28f), "", 22f, Theme.Text, bold: true);

        var badge = UiKit.Panel(scene, "Level badge", t, UiKit.TopLeft, new Vector2(38f, -20f), new Vector2(64f, 28f), Theme.Sky, 12f);
        UiKit.Label(scene, "Level caption", badge.Transform, UiKit.Left, new Vector2(16f, 0f), new Vector2(24f, 26f), "Lv", 15f, Theme.Night);
        var level = UiKit.Label(scene, "Level", badge.Transform, UiKit.Right, new Vector2(-20f, 0f), new Vector2(40f, 26f), "", 19f, Theme.Night, bold: true);

        var dmg = UiKit.Label(scene, "Damage", t, UiKit.Top, new Vector2(0f, -136f), new Vector2(CardWidth - 10f, 24f), "", 19f, Theme.TextDim);
        UiKit.Picture(scene, "Next damage mark", t, UiKit.Top, new Vector2(-24f, -160f), new Vector2(18f, 18f), IconArt.ArrowUp());
        var next = UiKit.Label(scene, "Next damage", t, UiKit.Top, new Vector2(36f, -160f), new Vector2(96f, 24f), "", 20f, Theme.Good, TextAlign.Left, bold: true);

        var buy = UiKit.Panel(scene, "Buy", t, UiKit.Bottom, new Vector2(0f, 28f), new Vector2(CardWidth - 16f, 46f), Theme.Accent, 14f);
        var coin = UiKit.Picture(scene, "Coin mark", buy.Transform, UiKit.Left, new Vector2(24f, 0f), new Vector2(30f, 30f), IconArt.Coin());
        var video = UiKit.Picture(scene, "Video mark", buy.Transform, UiKit.Left, new Vector2(24f, 0f), new Vector2(30f, 30f), IconArt.Video());
        var cost = UiKit.Label(scene, "Cost", buy.Transform, UiKit.Center, new Vector2(16f, 0f), new Vector2(100f, 40f), "", 24f, Theme.Night, bold: true);

        var lockPanel = UiKit.Panel(scene, "Lock", t, UiKit.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), new Color(0.05f, 0.06f, 0.12f, 0.55f), 18f);
        UiKit.Picture(scene, "Lock icon", lockPanel.Transform, UiKit.Top, new Vector2(0f, -56f), new Vector2(44f, 50f), IconArt.Lock());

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

        var look = rect.GameObject.AddComponent<ShopCardGlow>();
        look.entry = entry;
        look.button = button;
        look.face = face;
        look.buy = buy;
        look.glow = glow;
        return rect.GameObject;
    }
}
