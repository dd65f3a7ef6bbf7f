/*
 * Builds the parts of the scene behind the settings bar's extra buttons. Build creates a layer for
 * the modal cards and one "Comforts" object for the components that run beside them, then wires
 * both to objects the SceneContext must already hold, such as the game, the shop and the settings
 * bar. The cards share one frame made by Card, which starts hidden; the buttons in the settings
 * bar call ComfortPanels to open them, and their Close or Cancel buttons call it to close them.
 * Positions are worked out by hand: an offset runs from the named anchor of the parent to the
 * centre of the element, with y up.
 */
using System.Numerics;
using Polybreak.Comforts;
using Polybreak.Numbers;
using Polybreak.Platform;
using Polybreak.Shop;

namespace Polybreak.Scenes;

/// <summary>
/// The desktop comforts: keyboard shortcuts, the statistics that watch the game, and the settings bar's
/// button row with its panels (statistics, save file, reset confirmation, shortcut list).
/// </summary>
internal static class ComfortsBuilder
{
    /// <summary>
    /// The button pairs and the panels inside cards are sized from this width, but the columns of
    /// the shortcut card and the text boxes in the statistics rows use fixed numbers and have to be
    /// checked by hand when it changes.
    /// </summary>
    internal const float CardWidth = 600f;
    /// <summary>
    /// Leaves a margin of 32 on either side of a card's contents: 600 - 64 = 536.
    /// </summary>
    internal const float RowWidth = CardWidth - 64f;
    /// <summary>
    /// Black at 60% opacity, laid over the whole canvas by Card so that the game stays visible but
    /// subdued behind an open card.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Only the text of the shortcut card; the keys themselves are handled by the Shortcuts
    /// component, so a changed key has to be changed here as well. The order here is the order on
    /// the card, whose height grows with the number of rows.
    /// </summary>
    private static readonly (string Key, string Meaning)[] ShortcutRows =
    [
        ("1", "Heroes"),
        ("2", "Boosters"),
        ("3", "Settings"),
        ("M", "Music on or off"),
        ("N", "Sound effects on or off"),
        ("Esc", "Refuse offer, close advert or panel"),
        ("F11", "Full screen on or off"),
        ("Shift", "Held: a hero press buys ×10"),
        ("Ctrl", "Held: a hero press buys ×100"),
        ("?", "This list"),
    ];

    /// <summary>
    /// Order matters in several places: the panels component and the statistics watcher are made
    /// before the cards that take them, the rebirth keeper before the achievements that take it,
    /// and the settings keeper before the rows whose buttons call it. The references between them
    /// are filled in as the objects come into being, so panels is handed out while its card fields
    /// are still unset.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var scene = ctx.Scene;
        // Parent of the cards, as large as the canvas, so their order against the other modal
        // layers is set once, on this element.
        var layer = UiKit.Element(scene, "Comfort panels", ctx.ModalLayer.Transform, UiKit.Center, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height));
        // Under the found-booster offer and the welcome-back panel, so an offer that comes up shows over an open panel.
        layer.Transform.SetAsFirstSibling();
        // Made ahead of the cards because their close buttons bind to its Close method; the cards
        // are stored in its fields further down.
        var panels = layer.GameObject.AddComponent<ComfortPanels>();

        // Holds the components that have no picture of their own. They sit outside the cards,
        // which are switched off while closed.
        var o = new GameObject(scene, "Comforts");
        var watcher = o.AddComponent<StatisticsWatcher>();
        watcher.game = ctx.Game;
        watcher.ctrl = ctx.Ctrl;
        watcher.popup = ctx.Popup;
        watcher.offline = ctx.Offline;
        var reset = o.AddComponent<ProgressReset>();
        reset.game = ctx.Game;
        var shortcuts = o.AddComponent<Shortcuts>();
        shortcuts.menus = ctx.Menus;
        shortcuts.panels = panels;
        shortcuts.offline = ctx.Offline;

        // The card methods return their card already hidden, so storing it here shows nothing yet.
        panels.statistics = StatisticsCard(ctx, layer, panels, watcher);
        panels.saveFile = SaveFileCard(ctx, layer, panels, watcher);
        panels.resetConfirm = ResetCard(ctx, layer, panels, reset);
        panels.shortcutList = ShortcutCard(ctx, layer, panels);
        var rebirth = RebirthBuilder.Build(ctx, layer, panels);
        var book = AchievementsBuilder.Build(ctx, layer, panels, watcher, rebirth);
        // The game state and what raises the share are built after the welcome-back panel.
        ctx.Offline.away.game = ctx.Game;
        ctx.Offline.away.rebirth = rebirth;
        ctx.Offline.away.achievements = book;
        ActionRows(ctx, panels);

        SaveTrouble(ctx, o);

        // The keeper and its rows need each other: the buttons' callbacks capture the keeper, and
        // the keeper then receives the chosen looks of those buttons. Creating it first and
        // assigning the arrays afterwards resolves the circle.
        var keeper = o.AddComponent<SettingsKeeper>();
        keeper.game = ctx.Game;
        keeper.ctrl = ctx.Ctrl;
        keeper.shop = ctx.Shop;
        // The shop must be built with its BuyChoice before this runs; the exclamation mark only
        // quiets the compiler and checks nothing.
        keeper.buyChoice = ctx.Shop.GameObject.GetComponentInChildren<BuyChoice>()!;
        // The looks come back in the order the choices are listed in NotationRow: Short,
        // Scientific, Engineering. Reordering that list reorders this array.
        keeper.notationLooks = NotationRow(ctx, keeper);
        keeper.frameRateLooks = FrameRateRow(ctx, keeper);
    }

    /// <summary>The strip that tells the player, in the top bar, that the progress is not being saved.</summary>
    private static void SaveTrouble(SceneContext ctx, GameObject owner)
    {
        // Over the top bar's caption row: clear of the field, where shapes and the achievement toasts come and go.
        var strip = UiKit.Panel(ctx.Scene, "Save trouble", ctx.TopArea.Transform, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(Canvas.Width - 24f, 50f),
            Theme.Bad);
        // Starts empty, since the wording comes from the notice component below. The box is 24
        // narrower than the strip, which leaves 12 free at either end.
        var text = UiKit.Label(ctx.Scene, "Save trouble text", strip.Transform, UiKit.Center, Vector2.Zero, new Vector2(Canvas.Width - 48f, 46f),
            "", 19f, Theme.Text, bold: true);
        // Placed on the owner and not on the strip, so hiding the strip does not switch off the
        // object that carries the notice.
        var notice = owner.AddComponent<SaveTroubleNotice>();
        notice.strip = strip.GameObject;
        notice.message = text;
    }

    /// <summary>The notation of amounts: one button per notation, each showing 12345 as it would be written.</summary>
    private static GameObject[] NotationRow(SceneContext ctx, SettingsKeeper keeper) =>
        ChoiceRow(ctx, "Notation", "Numbers", MenuBuilder.NotationY,
            [("12.3K", nameof(Notation.Short), () => keeper.SetNotation(Notation.Short)),
             ("1.23e4", nameof(Notation.Scientific), () => keeper.SetNotation(Notation.Scientific)),
             ("12.3e3", nameof(Notation.Engineering), () => keeper.SetNotation(Notation.Engineering))]);

    /// <summary>How often the window draws: 60 or 30 frames a second, or as often as the monitor shows them.</summary>
    private static GameObject[] FrameRateRow(SceneContext ctx, SettingsKeeper keeper) =>
        ChoiceRow(ctx, "Frame rate", "Frame rate", MenuBuilder.FrameRateY,
            [("60 / s", nameof(FrameRate.Sixty), () => keeper.SetFrameRate(FrameRate.Sixty)),
             ("30 / s", nameof(FrameRate.Thirty), () => keeper.SetFrameRate(FrameRate.Thirty)),
             ("Monitor", nameof(FrameRate.Monitor), () => keeper.SetFrameRate(FrameRate.Monitor))]);

    /// <summary>A settings row of one caption and three buttons side by side, each named after its choice; returns each button's chosen look.</summary>
    private static GameObject[] ChoiceRow(SceneContext ctx, string name, string caption, float y, (string Label, string Choice, Action Choose)[] choices)
    {
        var scene = ctx.Scene;
        float width = MenuBuilder.SettingsRowWidth;
        float height = MenuBuilder.SettingsRowHeight;
        var row = UiKit.Panel(scene, name + " row", ctx.Settings.Transform, UiKit.Center, new Vector2(0f, y), new Vector2(width, height), Theme.Card, 20f);
        // The offset is to the centre, so 24 + 80 puts the left edge of a box 160 wide at 24. It
        // ends at 184, short of the buttons, which begin at 200.
        UiKit.Label(scene, name + " caption", row.Transform, UiKit.Left, new Vector2(24f + 80f, 0f), new Vector2(160f, 36f), caption, 28f, Theme.Text, TextAlign.Left, bold: true);
        const float gap = 8f;
        // Takes off 200 for the caption, 12 for the right margin and two gaps, then splits the
        // rest in three. A row 528 wide would give buttons of 100, centred at 250, 358 and 466,
        // the last ending at 516. The divisor is fixed, so a fourth choice would run past the end
        // of the row.
        float segment = (width - 200f - 12f - 2f * gap) / 3f;
        var looks = new GameObject[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            var (label, choice, choose) = choices[i];
            float x = 200f + segment / 2f + i * (segment + gap);
            var button = UiKit.Button(scene, name + " " + choice, row.Transform, UiKit.Left, new Vector2(x, 0f), new Vector2(segment, height - 8f),
                Theme.CardLight, label, 22f, choose, Theme.TextDim);
            button.GameObject.GetRequired<Image>().CornerRadius = 12f;
            // The chosen look is a second panel of the button's own size laid over it. It hides
            // the button's label, which is why the label is repeated on it in a dark colour.
            // Nothing here decides which look is visible; that is left to the holder of the
            // returned array.
            var chosen = UiKit.Panel(scene, "Chosen", button.Transform, UiKit.Center, Vector2.Zero, new Vector2(segment, height - 8f), Theme.Sky, 12f);
            UiKit.Label(scene, "Chosen label", chosen.Transform, UiKit.Center, Vector2.Zero, new Vector2(segment, height - 8f), label, 22f, Theme.Night, bold: true);
            looks[i] = chosen.GameObject;
        }
        return looks;
    }

    /// <summary>The two rows of buttons under the switches, the notation and the frame rate.</summary>
    private static void ActionRows(SceneContext ctx, ComfortPanels panels)
    {
        var scene = ctx.Scene;
        float width = MenuBuilder.SettingsRowWidth;
        float height = MenuBuilder.SettingsRowHeight;
        const float gap = 10f;
        var top = UiKit.Element(scene, "Settings actions", ctx.Settings.Transform, UiKit.Center, new Vector2(0f, MenuBuilder.SettingsActionsY), new Vector2(width, height));
        // Three equal buttons and two gaps fill the row, with x measured from its middle. For a
        // width of 530 a button is 170 wide and the centres fall at -180, 0 and 180.
        float third = (width - 2f * gap) / 3f;
        float x = -width / 2f + third / 2f;
        // Three to a row leaves "Achievements" less room: the row's captions are a size smaller.
        IconButton(ctx, top.Transform, x, third, "Statistics", ComfortArt.Statistics(), Theme.Sky, Theme.Text, panels.ShowStatistics, 21f);
        IconButton(ctx, top.Transform, x + third + gap, third, "Achievements", ComfortArt.Trophy(), Theme.Accent, Theme.Text, panels.ShowAchievements, 21f);
        IconButton(ctx, top.Transform, x + 2f * (third + gap), third, "Rebirth", ComfortArt.Star(), Theme.Accent, Theme.Text, panels.ShowRebirth, 21f);

        var bottom = UiKit.Element(scene, "Settings files", ctx.Settings.Transform, UiKit.Center, new Vector2(0f, MenuBuilder.SettingsFilesY), new Vector2(width, height));
        float help = height;
        // The help button is a square as wide as the row is high, and the two others share what is
        // left. With a width of 530 and a height of 60, half is 225, the centres are -152.5 and
        // 82.5, and the square is centred at 235, ending flush with the row.
        float half = (width - help - 2f * gap) / 2f;
        x = -width / 2f + half / 2f;
        IconButton(ctx, bottom.Transform, x, half, "Save file", ComfortArt.SaveFile(), Theme.Good, Theme.Text, panels.ShowSaveFile);
        IconButton(ctx, bottom.Transform, x + half + gap, half, "Reset", ComfortArt.Reset(), Theme.Bad, Theme.Bad, panels.ShowReset);
        // Built directly and not through IconButton, since its only content is the question mark,
        // centred as the button's own label.
        UiKit.Button(scene, "Shortcuts", bottom.Transform, UiKit.Center, new Vector2(width / 2f - help / 2f, 0f), new Vector2(help, height),
            Theme.Card, "?", 32f, panels.ShowShortcuts, Theme.Accent).GameObject.GetRequired<Image>().CornerRadius = 18f;
    }

    private static void IconButton(SceneContext ctx, Transform parent, float x, float width, string caption, Picture icon, Color iconColor, Color textColor, Action onClick,
        float fontSize = 23f)
    {
        var scene = ctx.Scene;
        float height = MenuBuilder.SettingsRowHeight;
        // The button's own label stays empty because the caption is a separate label, shifted
        // right to make room for the icon. The caption also names the objects, so two buttons with
        // one caption would share their names.
        var button = UiKit.Button(scene, caption, parent, UiKit.Center, new Vector2(x, 0f), new Vector2(width, height), Theme.Card, "", 0f, onClick);
        button.GameObject.GetRequired<Image>().CornerRadius = 20f;
        UiKit.Picture(scene, caption + " icon", button.Transform, UiKit.Left, new Vector2(30f, 0f), new Vector2(30f, 30f), icon, iconColor);
        // The text box runs from 56, clear of the icon that ends at 45, to 6 before the right
        // edge. In a button 170 wide that leaves 108 for the caption, which is what limits the
        // font size.
        UiKit.Label(scene, caption + " label", button.Transform, UiKit.Left, new Vector2(56f + (width - 62f) / 2f, 0f), new Vector2(width - 62f, 40f), caption, fontSize, textColor, TextAlign.Left, bold: true);
    }

    /// <summary>
    /// The view component sits on the card's root and is handed its value labels one by one, so the
    /// captions, the value indexes and the view's fields have to stay in step.
    /// </summary>
    private static ModalCard StatisticsCard(SceneContext ctx, RectTransform layer, ComfortPanels panels, StatisticsWatcher watcher)
    {
        var scene = ctx.Scene;
        var modal = Card(ctx, layer, "Statistics panel", "Statistics", 660f, out var card);
        var view = modal.GameObject.AddComponent<StatisticsPanel>();
        view.watcher = watcher;
        view.amountFormat = ctx.Amounts;
        string[] captions = ["Play time", "Shapes broken", "Total damage", "Damage per second", "Money earned", "Highest level", "Boosters used"];
        var values = new Text[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Rows are 52 high and 60 apart. The seventh is centred 492 below the card's top and
            // ends at 518, just above the note, whose box starts at 533; another row needs a card
            // 60 higher.
            var row = UiKit.Panel(scene, captions[i] + " row", card, UiKit.Top, new Vector2(0f, -132f - i * 60f), new Vector2(RowWidth, 52f), i % 2 == 0 ? Theme.CardLight : Theme.Card, 14f);
            UiKit.Label(scene, captions[i] + " caption", row.Transform, UiKit.Left, new Vector2(20f + 150f, 0f), new Vector2(300f, 40f), captions[i], 26f, Theme.TextDim, TextAlign.Left);
            values[i] = UiKit.Label(scene, captions[i] + " value", row.Transform, UiKit.Right, new Vector2(-20f - 110f, 0f), new Vector2(220f, 40f), "0", 28f, Theme.Accent, TextAlign.Right, bold: true);
        }
        // The indexes follow the captions array above; inserting a caption in its middle shifts
        // the later ones.
        view.txtPlayTime = values[0];
        view.txtShapesBroken = values[1];
        view.txtTotalDamage = values[2];
        view.txtDamagePerSecond = values[3];
        view.txtMoneyEarned = values[4];
        view.txtHighestLevel = values[5];
        view.txtBoostersUsed = values[6];
        UiKit.Label(scene, "Note", card, UiKit.Bottom, new Vector2(0f, 112f), new Vector2(RowWidth, 30f), "Kept through rebirths; a reset starts them again.", 20f, Theme.TextDim);
        CloseButton(ctx, card, panels);
        return modal;
    }

    private static ModalCard SaveFileCard(SceneContext ctx, RectTransform layer, ComfortPanels panels, StatisticsWatcher watcher)
    {
        var scene = ctx.Scene;
        var modal = Card(ctx, layer, "Save file panel", "Save file", 560f, out var card);
        // Added before the buttons, which bind to its methods. Its fields are filled further down,
        // which is early enough because the methods run only on a press.
        var transfer = modal.GameObject.AddComponent<SaveTransfer>();
        UiKit.Label(scene, "Caption", card, UiKit.Top, new Vector2(0f, -112f), new Vector2(RowWidth, 60f),
            "Folder to export to, or save file to import.\nLeave it empty for the game's exports folder.", 22f, Theme.TextDim);
        var fieldRect = UiKit.Element(scene, "Path", card, UiKit.Top, new Vector2(0f, -186f), new Vector2(RowWidth, 58f));
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.MaxLength = 400;
        var placeholder = UiKit.Label(scene, "Placeholder", fieldRect.Transform, UiKit.Left, new Vector2(16f + 240f, 0f), new Vector2(480f, 40f),
            "Default: exports folder", 26f, new Color(0.12f, 0.13f, 0.16f, 0.45f), TextAlign.Left);
        // Two buttons with 16 between them fill the row: (536 - 16) / 2 = 260 wide, centred 138 to
        // either side of the middle, so they reach from 8 to 268. The import question and the
        // reset card use the same sums.
        float half = (RowWidth - 16f) / 2f;
        UiKit.Button(scene, "Export", card, UiKit.Top, new Vector2(-(half + 16f) / 2f, -270f), new Vector2(half, 68f), Theme.Accent, "Export", 30f, transfer.Export, Theme.Night);
        UiKit.Button(scene, "Import", card, UiKit.Top, new Vector2((half + 16f) / 2f, -270f), new Vector2(half, 68f), Theme.Sky, "Import", 30f, transfer.Import, Theme.Night);
        var message = UiKit.Label(scene, "Message", card, UiKit.Top, new Vector2(0f, -364f), new Vector2(RowWidth, 96f), "", 22f, Theme.Good);
        transfer.path = field;
        transfer.placeholder = placeholder;
        transfer.message = message;
        transfer.amountFormat = ctx.Amounts;
        transfer.statistics = watcher;
        transfer.good = Theme.Good;
        transfer.bad = Theme.Bad;
        CloseButton(ctx, card, panels);
        // Comes last so that the question lies over the card's other contents, the Close button
        // included.
        ImportQuestion(ctx, card, transfer);
        return modal;
    }

    /// <summary>The question asked before an import, over the rest of the save-file card until it is answered.</summary>
    private static void ImportQuestion(SceneContext ctx, Transform card, SaveTransfer transfer)
    {
        var scene = ctx.Scene;
        // The 560 is the card height passed in SaveFileCard and has to change with it. The panel
        // covers 12 to 472 above the card's bottom edge, and the title's box starts at 480, so the
        // title stays in view.
        const float height = 560f - 100f;
        var panel = UiKit.Panel(scene, "Import question", card, UiKit.Bottom, new Vector2(0f, height / 2f + 12f), new Vector2(CardWidth - 24f, height), Theme.Card, 22f, blocks: true);
        transfer.txtQuestion = UiKit.Label(scene, "Import question text", panel.Transform, UiKit.Top, new Vector2(0f, -170f), new Vector2(RowWidth, 300f), "", 23f, Theme.Text);
        float half = (RowWidth - 16f) / 2f;
        UiKit.Button(scene, "Confirm import", panel.Transform, UiKit.Bottom, new Vector2(-(half + 16f) / 2f, 52f), new Vector2(half, 72f), Theme.Bad, "Replace", 30f, transfer.ConfirmImport, Theme.Night);
        UiKit.Button(scene, "Cancel import", panel.Transform, UiKit.Bottom, new Vector2((half + 16f) / 2f, 52f), new Vector2(half, 72f), Theme.CardLight, "Cancel", 30f, transfer.CancelImport, Theme.Text);
        transfer.question = panel.GameObject;
        // Hidden until SaveTransfer, which holds the panel as its question, has something to ask.
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Has no Close button, as Cancel does that job through the same panels.Close; only the other
    /// button reaches ProgressReset. The warning is fixed text, so it has to be revised whenever
    /// what a reset deletes changes.
    /// </summary>
    private static ModalCard ResetCard(SceneContext ctx, RectTransform layer, ComfortPanels panels, ProgressReset reset)
    {
        var scene = ctx.Scene;
        var modal = Card(ctx, layer, "Reset panel", "Reset progress?", 360f, out var card);
        UiKit.Label(scene, "Warning", card, UiKit.Top, new Vector2(0f, -152f), new Vector2(RowWidth, 110f),
            "Your level, money, heroes, field, stars,\nachievements, statistics and display settings\nare deleted, and a new game starts at once\nat level 1. Music and sound switch back on.", 23f, Theme.Text);
        float half = (RowWidth - 16f) / 2f;
        UiKit.Button(scene, "Confirm reset", card, UiKit.Bottom, new Vector2(-(half + 16f) / 2f, 64f), new Vector2(half, 72f), Theme.Bad, "Reset", 30f, reset.Reset, Theme.Night);
        UiKit.Button(scene, "Cancel", card, UiKit.Bottom, new Vector2((half + 16f) / 2f, 64f), new Vector2(half, 72f), Theme.CardLight, "Cancel", 30f, panels.Close, Theme.Text);
        return modal;
    }

    private static ModalCard ShortcutCard(SceneContext ctx, RectTransform layer, ComfortPanels panels)
    {
        var scene = ctx.Scene;
        // The fixed 268 covers the title above the rows and the version line and Close button
        // below them. Ten rows give 808: the last key ends at 632 from the top and the version box
        // starts at 672, a distance that stays 40 for any number of rows.
        var modal = Card(ctx, layer, "Shortcut panel", "Keyboard shortcuts", 268f + ShortcutRows.Length * 54f, out var card);
        for (int i = 0; i < ShortcutRows.Length; i++)
        {
            var (key, meaning) = ShortcutRows[i];
            float y = -124f - i * 54f;
            var cap = UiKit.Panel(scene, key + " key", card, UiKit.TopLeft, new Vector2(32f + 42f, y), new Vector2(84f, 44f), Theme.CardLight, 10f);
            UiKit.Label(scene, key + " key label", cap.Transform, UiKit.Center, Vector2.Zero, new Vector2(84f, 40f), key, 24f, Theme.Accent, bold: true);
            // Starts at 136, which is 20 past the right end of the key's panel, and ends at 536,
            // inside the card.
            UiKit.Label(scene, key + " meaning", card, UiKit.TopLeft, new Vector2(136f + 200f, y), new Vector2(400f, 40f), meaning, 24f, Theme.Text, TextAlign.Left);
        }
        UiKit.Label(scene, "Version", card, UiKit.Bottom, new Vector2(0f, 118f), new Vector2(560f, 36f), $"Polybreak {GameVersion.Text}", 22f, Theme.TextDim);
        CloseButton(ctx, card, panels);
        return modal;
    }

    /// <summary>A dimmed, blocking layer over the whole canvas with a card in the middle; hidden until opened.</summary>
    internal static ModalCard Card(SceneContext ctx, RectTransform layer, string name, string title, float height, out Transform card)
    {
        var scene = ctx.Scene;
        // The root covers the canvas and blocks, so presses outside the card do not reach the game
        // or the settings bar beneath it.
        var root = UiKit.Panel(scene, name, layer.Transform, UiKit.Center, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height), Dim, 0f, blocks: true);
        var modal = root.GameObject.AddComponent<ModalCard>();
        var panel = UiKit.Panel(scene, name + " card", root.Transform, UiKit.Center, new Vector2(0f, 80f), new Vector2(CardWidth, height), Theme.Card, 28f);
        UiKit.Label(scene, "Title", panel.Transform, UiKit.Top, new Vector2(0f, -54f), new Vector2(RowWidth, 52f), title, 40f, Theme.Accent, bold: true);
        modal.card = panel.GameObject.GetRequired<RectTransform>();
        // The canvas group is put on the card alone, which leaves the dimmed root outside it.
        modal.guard = UiKit.Guard(root.GameObject, panel.GameObject.AddComponent<CanvasGroup>());
        root.GameObject.SetActive(false);
        // Callers hang their contents on this transform, measured from the card's edges, while the
        // returned component sits on the root that is switched on and off.
        card = panel.Transform;
        return modal;
    }

    /// <summary>
    /// Takes up 24 to 88 above the card's bottom edge, so a card's contents have to end higher than
    /// that. It calls the shared panels object and needs no reference to the card it closes.
    /// </summary>
    internal static void CloseButton(SceneContext ctx, Transform card, ComfortPanels panels) =>
        UiKit.Button(ctx.Scene, "Close", card, UiKit.Bottom, new Vector2(0f, 56f), new Vector2(240f, 64f), Theme.CardLight, "Close", 28f, panels.Close, Theme.Text);
}
