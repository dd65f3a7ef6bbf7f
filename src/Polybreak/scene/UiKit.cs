/*
 * Creates interface elements on the scene's canvas, each helper resting on a simpler one. Element
 * makes and places a rectangle; Panel, Picture and Label add one component to such a rectangle and
 * return it; Button combines a Panel with a Label inside it. Guard works on elements that already
 * exist, tying their canvas groups to a PressGuard. The vectors at the end are anchors, given as
 * fractions of the parent with y growing upward.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Screens;

namespace Polybreak.Scenes;

/// <summary>Small helpers that make interface elements in the scene's style.</summary>
internal static class UiKit
{
    /// <summary>
    /// A null pivot is passed on to Place, so the default is decided there.
    /// </summary>
    public static RectTransform Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = scene.Canvas.CreateElement(name, parent);
        rect.Place(anchor, position, size, pivot);
        return rect;
    }

    public static Image Panel(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 14f, bool blocks = false)
    {
        var rect = Element(scene, name, parent, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.CornerRadius = radius;
        image.Color = color;
        // Off unless asked for, so a plain backdrop is not a pointer target.
        image.RaycastTarget = blocks;
        return image;
    }

    public static Image Picture(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Picture? picture, Color? color = null)
    {
        var rect = Element(scene, name, parent, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = picture;
        // White stands in for null because an optional parameter's default must be a compile-time
        // constant, which Color.White is not.
        image.Color = color ?? Color.White;
        return image;
    }

    public static Text Label(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var rect = Element(scene, name, parent, anchor, position, size);
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        return label;
    }

    public static Button Button(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string text, float fontSize, Action onClick, Color? textColor = null)
    {
        var panel = Panel(scene, name, parent, anchor, position, size, color);
        var button = panel.GameObject.AddComponent<Button>();
        button.OnClick = onClick;
        // An empty text makes no label object, which suits a button that carries only a picture.
        // Otherwise the label is as large as the button and centred on it.
        if (text.Length > 0)
            Label(scene, name + " label", panel.Transform, new Vector2(0.5f), Vector2.Zero, size, text, fontSize, textColor ?? Theme.Text, bold: true);
        return button;
    }

    /// <summary>A guard on <paramref name="panel"/> over the given buttons, each given a group of its own.</summary>
    public static PressGuard Guard(GameObject panel, params Button[] buttons) =>
        Guard(panel, [.. buttons.Select(b => b.GameObject.GetComponent<CanvasGroup>() ?? b.GameObject.AddComponent<CanvasGroup>())]);

    /// <summary>A guard on <paramref name="panel"/> over <paramref name="groups"/>.</summary>
    public static PressGuard Guard(GameObject panel, params CanvasGroup[] groups)
    {
        // Each call adds another PressGuard to the panel. It starts armed, so the buttons work
        // normally until Hold or Disarm is called.
        var guard = panel.AddComponent<PressGuard>();
        guard.buttons = groups;
        return guard;
    }

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
}
