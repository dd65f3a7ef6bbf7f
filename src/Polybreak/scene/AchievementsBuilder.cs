/*
 * Builds the achievement book with its toast, the permanent bonus and the paged achievements card,
 * and wires them together. Build makes the book first, because both the bonus and the card's view
 * hold a reference to it. The card has a fixed set of row objects with empty texts, which
 * AchievementsPanel receives as an array, while its page buttons call back into that same panel.
 * The caller must pass a statistics watcher and a rebirth keeper that already exist, and gets the
 * book back to hand on to others.
 */
using System.Numerics;
using Polybreak.Achievements;
using Polybreak.Comforts;
using Polybreak.Platform;
using Polybreak.Rebirth;

namespace Polybreak.Scenes;

/// <summary>The achievements: the book that earns them, the card that lists them, the toast, and the bonus they join the stars in.</summary>
internal static class AchievementsBuilder
{
    /// <summary>
    /// Rows repeat every 72 units (66 plus a gap of 6), so eight of them end 700 units below the
    /// top of the 900-unit card. The page buttons begin at 724, which leaves no room for a ninth
    /// row unless the card grows.
    /// </summary>
    private const int RowsPerPage = 8;
    private const float RowHeight = 66f;

    /// <summary>
    /// The book and the bonus share one plain scene object outside the panels, so hiding the
    /// achievements card does not switch them off. The finished card is stored in the panels
    /// object, through which the settings button opens it.
    /// </summary>
    public static AchievementBook Build(SceneContext ctx, RectTransform layer, ComfortPanels panels, StatisticsWatcher watcher, RebirthKeeper rebirth)
    {
        var scene = ctx.Scene;
        var o = new GameObject(scene, "Achievements");
        var book = o.AddComponent<AchievementBook>();
        book.game = ctx.Game;
        book.statistics = watcher;
        book.rebirth = rebirth;
        book.toast = Toast(ctx);
        var bonus = o.AddComponent<PermanentBonus>();
        bonus.ctrl = ctx.Ctrl;
        bonus.rebirth = rebirth;
        bonus.achievements = book;
        panels.achievements = Card(ctx, layer, panels, book);
        return book;
    }

    private static ModalCard Card(SceneContext ctx, RectTransform layer, ComfortPanels panels, AchievementBook book)
    {
        var scene = ctx.Scene;
        float width = ComfortsBuilder.RowWidth;
        var modal = ComfortsBuilder.Card(ctx, layer, "Achievements panel", "Achievements", 900f, out var card);
        // The view sits on the modal's root, not on the inner card, so it is hidden and shown
        // together with the whole panel. It must exist before the page buttons, which take its
        // methods as their click actions.
        var view = modal.GameObject.AddComponent<AchievementsPanel>();
        view.book = book;
        view.amountFormat = ctx.Amounts;
        view.txtSummary = UiKit.Label(scene, "Summary", card, UiKit.Top, new Vector2(0f, -100f), new Vector2(width, 28f), "", 20f, Theme.TextDim);
        var rows = new AchievementRow[RowsPerPage];
        // The position passed is the middle of the row's top edge: row 0 starts at -130, row 1 at
        // -202, row 7 at -634.
        for (int i = 0; i < RowsPerPage; i++) rows[i] = Row(ctx, card, new Vector2(0f, -130f - i * (RowHeight + 6f)), width);
        view.rows = rows;

        float y = 150f;
        PageButton(ctx, card, "Previous page", -150f, y, right: false, view.PreviousPage);
        view.txtPage = UiKit.Label(scene, "Page", card, UiKit.Bottom, new Vector2(0f, y), new Vector2(160f, 40f), "", 24f, Theme.Text, bold: true);
        PageButton(ctx, card, "Next page", 150f, y, right: true, view.NextPage);
        ComfortsBuilder.CloseButton(ctx, card, panels);
        return modal;
    }

    private static void PageButton(SceneContext ctx, Transform card, string name, float x, float y, bool right, Action onClick)
    {
        // The button gets an empty caption of size 0 because the chevron picture added to it
        // serves as its face.
        var button = UiKit.Button(ctx.Scene, name, card, UiKit.Bottom, new Vector2(x, y), new Vector2(72f, 52f), Theme.CardLight, "", 0f, onClick);
        UiKit.Picture(ctx.Scene, "Arrow", button.Transform, UiKit.Center, Vector2.Zero, new Vector2(30f, 30f), IconArt.Chevron(right), Theme.Accent);
    }

    private static AchievementRow Row(SceneContext ctx, Transform card, Vector2 at, float width)
    {
        var scene = ctx.Scene;
        // Elements are placed by their centre, so half the row height is taken off to turn the
        // given top edge into a centre: -130 becomes -163.
        var panel = UiKit.Panel(scene, "Achievement row", card, UiKit.Top, at + new Vector2(0f, -RowHeight / 2f), new Vector2(width, RowHeight), Theme.CardLight, 14f);
        var row = panel.GameObject.AddComponent<AchievementRow>();
        var t = panel.Transform;
        // The 210 units kept free on the right hold the progress column. With a row of 536 the
        // text is 326 wide; adding half of that to the 18-unit margin makes it start at 18 and end
        // at 344.
        float text = width - 210f;
        row.txtName = UiKit.Label(scene, "Name", t, UiKit.TopLeft, new Vector2(18f + text / 2f, -20f), new Vector2(text, 28f), "", 22f, Theme.Text, TextAlign.Left, bold: true);
        row.txtAsks = UiKit.Label(scene, "Asks", t, UiKit.TopLeft, new Vector2(18f + text / 2f, -47f), new Vector2(text, 24f), "", 18f, Theme.TextDim, TextAlign.Left);
        // The progress text and the bar below share a centre 100 units from the right edge: half
        // their width of 168 plus a margin of 16.
        row.txtProgress = UiKit.Label(scene, "Progress", t, UiKit.Right, new Vector2(-16f - 84f, 12f), new Vector2(168f, 26f), "", 18f, Theme.Accent, TextAlign.Right, bold: true);
        var barRect = UiKit.Element(scene, "Progress bar", t, UiKit.Right, new Vector2(-16f - 84f, -14f), new Vector2(168f, 8f));
        var bar = barRect.GameObject.AddComponent<Slider>();
        bar.Fill = Theme.Accent;
        bar.Background = Theme.Night;
        row.bar = bar;
        row.background = panel;
        // The row is handed both background colours, so it can change its look later without
        // knowing the theme.
        row.earnedColor = Theme.Violet;
        row.openColor = Theme.CardLight;
        var mark = UiKit.Picture(scene, "Earned mark", t, UiKit.Right, new Vector2(-196f, 0f), new Vector2(34f, 34f), ComfortArt.Trophy(), Theme.Accent);
        row.earnedMark = mark.GameObject;
        return row;
    }

    /// <summary>The toast card, waiting off the right edge just under the top bar.</summary>
    private static AchievementToast Toast(SceneContext ctx)
    {
        var scene = ctx.Scene;
        // The holder hangs from the canvas root instead of the panel layer, so the toast does not
        // depend on any card being open.
        var holder = UiKit.Element(scene, "Achievement toast", scene.Canvas.RootTransform, UiKit.Top, Vector2.Zero, new Vector2(Canvas.Width, 100f), new Vector2(0.5f, 1f));
        var toast = holder.GameObject.AddComponent<AchievementToast>();
        // The accent panel is 8 units larger each way than the dark face on top of it, which
        // leaves a 4-unit border showing all round.
        var card = UiKit.Panel(scene, "Toast card", holder.Transform, UiKit.Top, Vector2.Zero, new Vector2(548f, 96f), Theme.Accent, 26f);
        var face = UiKit.Panel(scene, "Toast face", card.Transform, UiKit.Center, Vector2.Zero, new Vector2(540f, 88f), Theme.Night, 22f);
        UiKit.Picture(scene, "Toast trophy", face.Transform, UiKit.Left, new Vector2(48f, 0f), new Vector2(52f, 52f), ComfortArt.Trophy(), Theme.Accent);
        UiKit.Label(scene, "Toast caption", face.Transform, UiKit.TopLeft, new Vector2(92f + 200f, -20f), new Vector2(400f, 24f), "Achievement earned", 18f, Theme.Accent, TextAlign.Left, bold: true);
        toast.txtName = UiKit.Label(scene, "Toast name", face.Transform, UiKit.Left, new Vector2(92f + 200f, -2f), new Vector2(400f, 32f), "", 26f, Theme.Text, TextAlign.Left, bold: true);
        toast.txtReward = UiKit.Label(scene, "Toast reward", face.Transform, UiKit.BottomLeft, new Vector2(92f + 200f, 16f), new Vector2(400f, 22f), "", 17f, Theme.TextDim, TextAlign.Left);
        toast.card = card.GameObject.GetRequired<RectTransform>();
        // 44 is half the face's height of 88, so the face's top edge lies 12 units under the top
        // bar and the border's edge 8 units under it.
        toast.shownAt = new Vector2(0f, -TopBarBuilder.Height - 12f - 44f);
        return toast;
    }
}
