/*
 * Builds the modal offer for a found booster and connects it to PopupBooster. The component sits
 * on the full-canvas root, which blocks input to what lies beneath, and the card with its texts
 * and buttons hangs below. Only ctx.ModalLayer and the scene are needed beforehand; the finished
 * popup is published as ctx.Popup.
 */
using System.Numerics;
using Polybreak.Boosters;
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>The found-booster offer: a modal card over the field.</summary>
internal static class PopupBuilder
{
    public static void Build(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var root = UiKit.Panel(scene, "Found booster", ctx.ModalLayer.Transform, UiKit.Center, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height), new Color(0f, 0f, 0f, 0.55f), 0f, blocks: true);
        // Has to exist before the buttons, which bind to its WatchVideo and NoThank methods.
        var popup = root.GameObject.AddComponent<PopupBooster>();
        var card = UiKit.Panel(scene, "Offer", root.Transform, UiKit.Center, new Vector2(0f, 120f), new Vector2(560f, 600f), Theme.Card, 28f);
        var c = card.Transform;
        UiKit.Label(scene, "Title", c, UiKit.Top, new Vector2(0f, -54f), new Vector2(520f, 50f), "Lucky find!", 44f, Theme.Accent, bold: true);
        // Has no picture yet, just as the three labels below have no text: they depend on the
        // booster found, and PopupBooster gets the references to fill them.
        var icon = UiKit.Picture(scene, "Icon", c, UiKit.Top, new Vector2(0f, -170f), new Vector2(150f, 150f), null);
        var found = UiKit.Label(scene, "Found", c, UiKit.Top, new Vector2(0f, -278f), new Vector2(520f, 44f), "", 34f, Theme.Text, bold: true);
        var about = UiKit.Label(scene, "About", c, UiKit.Top, new Vector2(0f, -322f), new Vector2(520f, 36f), "", 26f, Theme.TextDim);
        var getIt = UiKit.Label(scene, "Get it", c, UiKit.Top, new Vector2(0f, -370f), new Vector2(520f, 40f), "", 32f, Theme.Text);
        var watch = UiKit.Button(scene, "Watch", c, UiKit.Bottom, new Vector2(0f, 136f), new Vector2(380f, 78f), Theme.Accent, "Watch video", 32f, popup.WatchVideo, Theme.Night);
        UiKit.Picture(scene, "Video mark", watch.Transform, UiKit.Left, new Vector2(42f, 0f), new Vector2(44f, 44f), IconArt.Video());
        var refuse = UiKit.Button(scene, "No thanks", c, UiKit.Bottom, new Vector2(0f, 52f), new Vector2(260f, 60f), Theme.CardLight, "No thanks", 26f, popup.NoThank, Theme.TextDim);
        popup.guard = UiKit.Guard(root.GameObject, watch, refuse);
        popup.bg = card.GameObject.GetRequired<RectTransform>();
        popup.txtFound = found;
        popup.txtGetIt = getIt;
        popup.txtAbout = about;
        popup.imageBooster = icon;
        ctx.Popup = popup;
    }
}
