using System.Numerics;
using Polybreak.Platform;
using Raylib_cs;
using Image = Polybreak.Platform.Image;
using GameColor = Polybreak.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Draws the canvas over the world: elements depth-first in sibling order, each with its image,
/// slider, input field and text, faded by the canvas groups above it; children of a scroll view
/// are clipped to its rectangle.
/// </summary>
public sealed class InterfaceRenderer(PictureDrawer pictures, TextDrawer texts, DrawTally tally)
{
    private static readonly GameColor FieldBox = new(1f, 1f, 1f, 0.92f);
    private static readonly GameColor FieldBorder = new(0f, 0f, 0f, 0.35f);
    private static readonly GameColor FieldInk = GameColor.FromRgb(0x1E2128);

    private double _time;

    public void Draw(Scene scene)
    {
        _time = scene.Time;
        Visit(scene.Canvas.Root, 1f, null);
    }

    private void Visit(GameObject o, float alpha, Rectangle? clip)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        RectTransform? rect = null;
        Image? image = null;
        Slider? slider = null;
        Text? text = null;
        InputField? field = null;
        ScrollView? scroll = null;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rect = r; break;
                case Image im: image = im; break;
                case Slider s: slider = s; break;
                case Text t: text = t; break;
                case InputField f: field = f; break;
                case ScrollView v: scroll = v; break;
                case CanvasGroup g: alpha *= g.Alpha; break;
            }
        }
        if (rect is null || alpha <= 0.002f) return;

        var (min, max) = rect.WorldRect;
        var target = new Rectangle(min.X, Canvas.Height - max.Y, max.X - min.X, max.Y - min.Y);
        if (image is not null) DrawImage(image, target, MathF.Abs(rect.WorldScale.Y), alpha);
        if (slider is not null) DrawSlider(slider, target, alpha);
        if (field is not null) DrawField(field, target, rect, alpha);
        if (text is not null)
        {
            float size = text.FontSize * MathF.Abs(rect.WorldScale.Y);
            texts.DrawInRect(text.Value, target, size, text.Alignment, text.Bold, text.Color.ToRaylib(alpha), text.Outline.ToRaylib(alpha));
        }

        var childClip = clip;
        if (scroll is not null)
        {
            childClip = clip is { } outer ? Intersect(outer, target) : target;
            Scissor(childClip.Value);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, alpha, childClip);
        if (scroll is not null)
        {
            if (clip is { } outer) Scissor(outer);
            else Raylib.EndScissorMode();
        }
    }

    private void DrawImage(Image image, Rectangle target, float scale, float alpha)
    {
        if (image.Sprite is not { } picture)
        {
            var color = image.Color.ToRaylib(alpha);
            if (color.A == 0) return;
            float shortSide = MathF.Min(target.Width, target.Height);
            float radius = image.CornerRadius * scale;
            if (radius <= 0.5f || shortSide <= 1f) Rect(target, color);
            // raylib's roundness is the corner radius as a share of half the short side.
            else Rounded(target, MathF.Min(1f, 2f * radius / shortSide), 10, color);
            return;
        }
        var size = picture.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var fit = new Vector2(target.Width / size.X, target.Height / size.Y);
        if (image.PreserveAspect) fit = new Vector2(MathF.Min(fit.X, fit.Y));
        var centre = new Vector2(target.X + target.Width / 2f, target.Y + target.Height / 2f);
        pictures.Draw(picture, new PicturePlacement(centre, 0f, fit), image.Color, alpha);
    }

    private void DrawSlider(Slider slider, Rectangle target, float alpha)
    {
        if (target.Width <= 0f || target.Height <= 0f) return;
        Rounded(target, 1f, 12, slider.Background.ToRaylib(alpha));
        float fill = target.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (fill >= 1f) Rounded(target with { Width = fill }, 1f, 12, slider.Fill.ToRaylib(alpha));
    }

    private void DrawField(InputField field, Rectangle target, RectTransform rect, float alpha)
    {
        Rounded(target, 0.3f, 8, FieldBox.ToRaylib(alpha));
        Raylib.DrawRectangleRoundedLinesEx(target, 0.3f, 8, 2f, FieldBorder.ToRaylib(alpha));
        tally.Shape(RoundedVertices(8), target.Width, target.Height);
        float size = MathF.Max(8f, target.Height * 0.5f);
        float pad = MathF.Min(14f * MathF.Abs(rect.WorldScale.X), target.Width / 4f);
        var inner = new Rectangle(target.X + pad, target.Y, target.Width - 2f * pad, target.Height);
        string shown = VisibleTail(field.Text, inner.Width, size);
        texts.DrawInRect(shown, inner, size, TextAlign.Left, false, FieldInk.ToRaylib(alpha), default);
        if (field.IsFocused && (_time % 1.0) < 0.5)
        {
            float x = inner.X + texts.Measure(shown, size, false) + 2f;
            Rect(new Rectangle(x, target.Y + target.Height * 0.2f, 2f, target.Height * 0.6f), FieldInk.ToRaylib(alpha));
        }
    }

    // Text wider than the box shows its end, where the typing is, after an ellipsis.
    private string VisibleTail(string text, float width, float size)
    {
        if (texts.Measure(text, size, false) <= width) return text;
        int low = 1, high = text.Length;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (texts.Measure("…" + text[mid..], size, false) <= width) high = mid;
            else low = mid + 1;
        }
        return "…" + text[low..];
    }

    private void Rect(Rectangle r, RColor color)
    {
        Raylib.DrawRectangleRec(r, color);
        tally.Shape(4, r.Width, r.Height);
    }

    private void Rounded(Rectangle r, float roundness, int segments, RColor color)
    {
        Raylib.DrawRectangleRounded(r, roundness, segments, color);
        tally.Shape(RoundedVertices(segments), r.Width, r.Height);
    }

    /// <summary>The points of the same outline drawn as one fan: the centre, four arcs, and the first point again.</summary>
    private static int RoundedVertices(int segments) => 4 * (segments + 1) + 2;

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width);
        float bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    // In texture mode raylib takes the scissor box in the target's own top-down pixels.
    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
