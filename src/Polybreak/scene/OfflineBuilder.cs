/*
 * Builds the modal panel that pays out coins for time away and wires it to the two components that
 * run it. The holder object carries OfflineReward and AwayEarnings, while the dimmed panel and its
 * card hang below it. Labels start blank or at "0" and are handed over as fields, so the
 * components can supply the real text. ctx.ModalLayer and ctx.Ctrl must be set before Build is
 * called, and the result is published as ctx.Offline.
 */
using System.Numerics;
using Polybreak.Away;
using Polybreak.Platform;
using Polybreak.State;

namespace Polybreak.Scenes;

/// <summary>The welcome-back panel that pays for the time away.</summary>
internal static class OfflineBuilder
{
    public static void Build(SceneContext ctx)
    {
        var scene = ctx.Scene;
        var holder = new GameObject(scene, "Offline reward", ctx.ModalLayer.Transform);
        holder.AddComponent<RectTransform>().Stretch();
        // Added before the card because both claim buttons bind to methods of this instance. Its
        // fields can be filled later, since a click reads them only when it happens.
        var offline = holder.AddComponent<OfflineReward>();
        var panel = UiKit.Panel(scene, "Offline panel", holder.Transform, UiKit.Center, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height), new Color(0f, 0f, 0f, 0.6f), 0f, blocks: true);
        var card = UiKit.Panel(scene, "Offline card", panel.Transform, UiKit.Center, new Vector2(0f, 100f), new Vector2(580f, 600f), Theme.Card, 28f);
        var c = card.Transform;
        UiKit.Label(scene, "Title", c, UiKit.Top, new Vector2(0f, -58f), new Vector2(540f, 54f), "Welcome back!", 46f, Theme.Accent, bold: true);
        var caption = UiKit.Label(scene, "Caption", c, UiKit.Top, new Vector2(0f, -118f), new Vector2(540f, 36f), "", 28f, Theme.Text);
        // The amount's width is unknown until it is drawn, so the coin sits above it rather than beside it.
        UiKit.Picture(scene, "Coin", c, UiKit.Top, new Vector2(0f, -192f), new Vector2(76f, 76f), IconArt.Coin());
        var amount = UiKit.Label(scene, "Amount", c, UiKit.Top, new Vector2(0f, -268f), new Vector2(540f, 76f), "0", 64f, Theme.Accent, bold: true);
        // A 64-high group for two rows, passed on as one object so both can be shown or hidden
        // together. The rows cover 0 to -32 and -33 to -59 inside it.
        var lines = UiKit.Element(scene, "Away lines", c, UiKit.Top, new Vector2(0f, -348f), new Vector2(540f, 64f));
        var away = holder.AddComponent<AwayEarnings>();
        away.lines = lines.GameObject;
        away.txtAmount = UiKit.Label(scene, "Away amount", lines.Transform, UiKit.Top, new Vector2(0f, -16f), new Vector2(540f, 32f), "", 26f, Theme.Good, bold: true);
        away.txtDetail = UiKit.Label(scene, "Away detail", lines.Transform, UiKit.Top, new Vector2(0f, -46f), new Vector2(540f, 26f), "", 19f, Theme.TextDim);
        // Copies the reference as it stands now, so a controller put into ctx later would not
        // reach this component.
        away.ctrl = ctx.Ctrl;
        offline.away = away;
        var triple = UiKit.Button(scene, "Claim x3", c, UiKit.Bottom, new Vector2(0f, 142f), new Vector2(400f, 80f), Theme.Accent, "Claim x3", 34f, offline.ClaimX3, Theme.Night);
        UiKit.Picture(scene, "Video mark", triple.Transform, UiKit.Left, new Vector2(44f, 0f), new Vector2(44f, 44f), IconArt.Video());
        var claim = UiKit.Button(scene, "Claim", c, UiKit.Bottom, new Vector2(0f, 54f), new Vector2(280f, 62f), Theme.CardLight, "Claim", 28f, offline.Claim, Theme.Text);
        offline.guard = UiKit.Guard(panel.GameObject, triple, claim);
        offline.panelOffline = panel.GameObject;
        offline.bg = card.GameObject.GetRequired<RectTransform>();
        offline.txtCoinOffline = amount;
        offline.txtAway = caption;
        ctx.Offline = offline;
    }
}
