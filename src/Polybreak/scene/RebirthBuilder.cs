/*
 * Builds the rebirth part of the interface once, while the scene is being wired. Build creates the
 * keeper first, because the card's view, the confirm button and the badge all hold a reference to
 * it. The card and the badge meet only through the ComfortPanels passed in: Build stores the card
 * there, and the badge's button asks the same object to show it. Labels created with empty text
 * are handed to the view components.
 */
using System.Numerics;
using Polybreak.Comforts;
using Polybreak.Platform;
using Polybreak.Rebirth;

namespace Polybreak.Scenes;

/// <summary>The rebirth: its keeper, the card that offers it and the star badge in the top bar.</summary>
internal static class RebirthBuilder
{
    /// <summary>
    /// Display text only: these lines do not drive what a rebirth clears, so a change to the
    /// keeper's rules has to be repeated here by hand.
    /// </summary>
    private static readonly string[] Resets = ["Level and money", "Heroes and their levels", "The field", "Running boosters"];
    private static readonly string[] Stays = ["Stars and their bonus", "Achievements", "Statistics", "Music, sound, window"];

    /// <summary>
    /// Needs ctx.Game and ctx.TopArea filled beforehand. A missing Game would be stored in the
    /// keeper as null without an error here, while a missing TopArea throws in Badge.
    /// </summary>
    public static RebirthKeeper Build(SceneContext ctx, RectTransform layer, ComfortPanels panels)
    {
        var scene = ctx.Scene;
        var keeper = new GameObject(scene, "Rebirth").AddComponent<RebirthKeeper>();
        keeper.game = ctx.Game;

        float width = ComfortsBuilder.RowWidth;
        var modal = ComfortsBuilder.Card(ctx, layer, "Rebirth panel", "Rebirth", 600f, out var card);
        var view = modal.GameObject.AddComponent<RebirthPanel>();
        view.keeper = keeper;
        view.amountFormat = ctx.Amounts;
        view.txtStars = UiKit.Label(scene, "Stars now", card, UiKit.Top, new Vector2(0f, -134f), new Vector2(width, 64f), "", 54f, Theme.Accent, bold: true);
        // The percentage is fixed text, not read from the keeper.
        UiKit.Label(scene, "Stars caption", card, UiKit.Top, new Vector2(0f, -176f), new Vector2(width, 28f), "stars a rebirth pays now, each +10% for good", 20f, Theme.TextDim);
        view.txtWorth = UiKit.Label(scene, "Worth", card, UiKit.Top, new Vector2(0f, -226f), new Vector2(width, 56f), "", 22f, Theme.Text);
        view.txtBest = UiKit.Label(scene, "Best", card, UiKit.Top, new Vector2(0f, -274f), new Vector2(width, 30f), "", 20f, Theme.Sky);

        // Two columns and a 16 unit gap fill the row exactly; each centre lies (column + 16) / 2
        // from the middle.
        float column = (width - 16f) / 2f;
        List(ctx, card, new Vector2(-(column + 16f) / 2f, -312f), column, "Starts again", Resets, Theme.Bad);
        List(ctx, card, new Vector2((column + 16f) / 2f, -312f), column, "Stays", Stays, Theme.Good);

        float half = (width - 16f) / 2f;
        view.btnConfirm = UiKit.Button(scene, "Confirm rebirth", card, UiKit.Bottom, new Vector2(-(half + 16f) / 2f, 64f), new Vector2(half, 72f), Theme.Accent, "Rebirth", 30f,
            () => keeper.Rebirth(), Theme.Night);
        view.confirmLook = view.btnConfirm.GameObject.AddComponent<CanvasGroup>();
        UiKit.Button(scene, "Cancel", card, UiKit.Bottom, new Vector2((half + 16f) / 2f, 64f), new Vector2(half, 72f), Theme.CardLight, "Cancel", 30f, panels.Close, Theme.Text);
        panels.rebirth = modal;

        Badge(ctx, keeper, panels);
        return keeper;
    }

    private static void List(SceneContext ctx, Transform card, Vector2 at, float width, string title, string[] lines, Color mark)
    {
        var scene = ctx.Scene;
        // The position passed in is the box's top edge: 86 is half its height of 172.
        var box = UiKit.Panel(scene, title + " list", card, UiKit.Top, at + new Vector2(0f, -86f), new Vector2(width, 172f), Theme.CardLight, 16f);
        UiKit.Label(scene, title + " title", box.Transform, UiKit.Top, new Vector2(0f, -22f), new Vector2(width - 24f, 30f), title, 22f, mark, bold: true);
        // Line centres step down by 30 from -56, so the fourth sits at -146 and ends at -160,
        // inside the box; a fifth, at -176, would not fit.
        for (int i = 0; i < lines.Length; i++)
            UiKit.Label(scene, title + " line " + i, box.Transform, UiKit.TopLeft, new Vector2(16f + (width - 32f) / 2f, -56f - i * 30f), new Vector2(width - 32f, 28f),
                "• " + lines[i], 19f, Theme.Text, Platform.TextAlign.Left);
    }

    /// <summary>Between the level and the coins: the multiplier, glowing while a rebirth pays.</summary>
    private static void Badge(SceneContext ctx, RebirthKeeper keeper, ComfortPanels panels)
    {
        var scene = ctx.Scene;
        var root = UiKit.Element(scene, "Star badge", ctx.TopArea.Transform, UiKit.TopLeft, new Vector2(297f, -52f), new Vector2(156f, 56f));
        // 8 wider and 6 taller than the button, leaving a rim of 4 at the sides and 3 above and
        // below.
        var glow = UiKit.Panel(scene, "Star badge glow", root.Transform, UiKit.Center, Vector2.Zero, new Vector2(164f, 62f), Theme.Accent, 22f);
        var button = UiKit.Button(scene, "Star badge button", root.Transform, UiKit.Center, Vector2.Zero, new Vector2(156f, 56f), Theme.Card, "", 0f, panels.ShowRebirth);
        button.GameObject.GetRequired<Image>().CornerRadius = 20f;
        var text = UiKit.Label(scene, "Star multiplier", button.Transform, UiKit.Center, Vector2.Zero, new Vector2(150f, 50f), "", 26f, Theme.Accent, bold: true);
        // Sits on the root, which stays active when the glow and button below are switched off.
        var badge = root.GameObject.AddComponent<StarBadge>();
        badge.keeper = keeper;
        badge.amountFormat = ctx.Amounts;
        badge.badge = button.GameObject;
        badge.txtMultiplier = text;
        badge.glow = glow;
        glow.GameObject.SetActive(false);
        button.GameObject.SetActive(false);
    }
}
