using System.Numerics;
using Polybreak.Platform;
using Raylib_cs;
using GameColor = Polybreak.Platform.Color;
using Image = Polybreak.Platform.Image;
using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Draws the canvas over the world: elements depth-first in sibling order, each with its image,
/// slider, input field and text, faded by the canvas groups above it; children of a scroll view
/// are clipped to its rectangle.
/// Every frame each element gets a fingerprint of everything its part of the tree draws (places,
/// colours, texts, pictures, fades). A part whose fingerprint has stayed the same for a while is drawn
/// once into a layer of its own and put down whole from then on, until anything in it changes: then it
/// is drawn afresh, and the parts under it that still hold still are put down from their own layers.
/// Nothing here knows which elements change often; the fingerprints find out.
/// </summary>
public sealed class InterfaceRenderer(PictureDrawer pictures, TextDrawer texts, DrawTally tally, int pageSize = InterfaceRenderer.PageSize) : IDisposable
{
    /// <summary>A layer smaller than this many pixels costs more to keep than to draw.</summary>
    private const float MinLayerPixels = 256f;

    /// <summary>Frames a layer (or an element's record) is kept without being used.</summary>
    private const int ForgetFrames = 120;

    // Layers share a few pages: under a software renderer every other texture a frame samples costs far
    // more than the pixels it puts down. Only a layer too large for a page gets a texture of its own.
    public const int PageSize = 512;
    private const int MaxPages = 4;

    private static readonly GameColor FieldBox = new(1f, 1f, 1f, 0.92f);
    private static readonly GameColor FieldBorder = new(0f, 0f, 0f, 0.35f);
    private static readonly GameColor FieldInk = GameColor.FromRgb(0x1E2128);

    private readonly Dictionary<GameObject, Node> _nodes = [];
    private readonly List<Node> _withLayers = [];
    private readonly AtlasPages _pages = new(pageSize, MaxPages, TextureFilter.Point, tally);
    private Node? _root;
    private long _frame;
    private double _time;
    private Rectangle _canvasPixels;
    private CanvasView _view;

    /// <summary>
    /// How far down from the canvas's top and up from its bottom the interface prepared last covers the whole
    /// width with solid, opaque rectangles (canvas pixels): the world under them would be drawn over.
    /// </summary>
    public (float Top, float Bottom) Covered { get; private set; }

    /// <summary>Layers put down in the last frame composed.</summary>
    public int LayersDrawn { get; private set; }

    /// <summary>Reads every element's part of this frame, with its fingerprint, and notes the text sizes it needs.</summary>
    public void Read(Scene scene, in RenderPlan plan)
    {
        _frame++;
        _time = scene.Time;
        _canvasPixels = WorldRenderer.PixelRect(plan.View);
        _view = plan.View;
        _root = Snapshot(scene.Canvas.Root, 1f, plan);
        Covered = _root is null ? default : Cover(_root);
    }

    /// <summary>The off-screen work of the frame read last: the layers of the settled parts drawn where they must be.</summary>
    public void Prepare(in RenderPlan plan)
    {
        if (_pages.Full) StartPagesAfresh();
        if (plan.Caching && _root is not null)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            tally.Blend();
            Faces.Both(tally);
            Plan(_root, plan, _canvasPixels);
            Faces.FrontOnly(tally);
            Raylib.EndBlendMode();
            tally.Blend();
        }
        Forget();
    }

    /// <summary>Draws the frame prepared last onto the current target, within <paramref name="clip"/> (target pixels).</summary>
    public void Compose(in RenderPlan plan, Rectangle clip)
    {
        LayersDrawn = 0;
        if (_root is null) return;
        Scissor(clip);
        Draw(_root, plan.View, clip, building: null);
    }

    /// <summary>Reads an element and its visible children into their records; null when nothing of it is drawn.</summary>
    private Node? Snapshot(GameObject o, float alpha, in RenderPlan plan)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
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
                case Slider sl: slider = sl; break;
                case Text t: text = t; break;
                case InputField f: field = f; break;
                case ScrollView v: scroll = v; break;
                case CanvasGroup group: alpha *= group.Alpha; break;
            }
        }
        if (rect is null) return null;
        if (!_nodes.TryGetValue(o, out var node))
        {
            node = new Node();
            _nodes.Add(o, node);
        }
        node.Seen = _frame;
        node.Children.Clear();
        node.Image = null;
        node.Slider = null;
        node.Text = null;
        node.Field = null;
        node.Scroll = null;
        node.Draws = 0;
        node.HasText = false;
        node.Alpha = alpha;
        // Two fingerprints: of everything drawn, and of where it is drawn (what the node's ink depends on).
        var s = Signature.Start();
        s.Add(plan.View);
        s.Add(alpha);
        var g = Signature.Start();
        g.Add(plan.View.Scale);
        g.Add(plan.View.Offset);
        g.Add(alpha > 0.002f);
        if (alpha > 0.002f)
        {
            var (min, max) = rect.WorldRect;
            node.Rect = new Rectangle(min.X, Canvas.Height - max.Y, max.X - min.X, max.Y - min.Y);
            var scale = rect.WorldScale;
            node.Scale = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            s.Add(new Vector2(node.Rect.X, node.Rect.Y));
            s.Add(new Vector2(node.Rect.Width, node.Rect.Height));
            s.Add(node.Scale);
            g.Add(s.Value);
            Read(node, image, slider, text, field, scroll, ref s, ref g);
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (Snapshot(children[i].GameObject, alpha, plan) is not { } child) continue;
                node.Children.Add(child);
                node.Draws += child.Draws;
                node.HasText |= child.HasText;
                s.Add(child.Value);
                g.Add(child.Shape);
            }
            s.Add(node.Children.Count);
            g.Add(node.Children.Count);
        }
        node.Shape = g.Value;
        ulong value = s.Value;
        node.Stable = value == node.Value ? node.Stable + 1 : 0;
        node.Value = value;
        return node;
    }

    private void Read(Node node, Image? image, Slider? slider, Text? text, InputField? field, ScrollView? scroll, ref Signature s, ref Signature g)
    {
        if (image is not null)
        {
            node.Image = image;
            s.AddIdentity(image.Sprite);
            s.Add(image.Sprite?.Name);
            g.AddIdentity(image.Sprite);
            g.Add(image.PreserveAspect);
            s.Add(image.Color);
            s.Add(image.CornerRadius);
            s.Add(image.PreserveAspect);
            // A picture is as many draws as it has layers.
            node.Draws += image.Sprite?.Layers.Count ?? 1;
        }
        if (slider is not null)
        {
            node.Slider = slider;
            g.Add(2);
            s.Add(slider.NormalizedValue);
            s.Add(slider.Background);
            s.Add(slider.Fill);
            node.Draws++;
        }
        if (field is not null)
        {
            // The field's text is as tall as half its box.
            texts.Want(MathF.Max(8f, node.Rect.Height * _view.Scale * 0.5f), false, false);
            node.Field = field;
            s.Add(field.Text);
            g.Add(field.Text);
            s.Add(CaretShown(field));
            node.Draws += 2;
            node.HasText = true;
        }
        if (text is not null)
        {
            node.Text = text;
            s.Add(text.Value);
            g.Add(text.Value);
            g.Add(text.FontSize);
            g.Add((int)text.Alignment);
            g.Add(text.Bold);
            g.Add(text.Outline.A > 0f);
            s.Add(text.FontSize);
            s.Add((int)text.Alignment);
            s.Add(text.Bold);
            s.Add(text.Color);
            s.Add(text.Outline);
            if (text.Value.Length > 0)
            {
                node.Draws++;
                node.HasText = true;
                texts.Want(text.FontSize * node.Scale.Y * _view.Scale, text.Bold, text.Outline.A > 0f);
            }
        }
        if (scroll is not null)
        {
            node.Scroll = scroll;
            s.Add(true);
            g.Add(true);
        }
    }

    private bool CaretShown(InputField field) => field.IsFocused && (_time % 1.0) < 0.5;

    private static (float Top, float Bottom) Cover(Node root)
    {
        var bands = new List<(float From, float To)>();
        Opaque(root, bands);
        float top = 0f, bottom = Canvas.Height;
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (from, to) in bands)
            {
                if (from <= top && to > top) { top = to; grew = true; }
                if (to >= bottom && from < bottom) { bottom = from; grew = true; }
            }
        }
        return top >= bottom ? (Canvas.Height, 0f) : (top, Canvas.Height - bottom);
    }

    /// <summary>The rows that solid, square, opaque rectangles cover from the canvas's left edge to its right.</summary>
    private static void Opaque(Node node, List<(float From, float To)> bands)
    {
        if (node.Alpha < 1f) return;
        if (node.Image is { Sprite: null } image && image.Color.A >= 1f && image.CornerRadius * node.Scale.Y <= 0.5f
            && node.Rect.X <= 0f && node.Rect.X + node.Rect.Width >= Canvas.Width && node.Rect.Height > 0f)
            bands.Add((node.Rect.Y, node.Rect.Y + node.Rect.Height));
        foreach (var child in node.Children) Opaque(child, bands);
    }

    /// <summary>Settled parts get their layers (drawn afresh where stale); the rest is looked through for settled parts under it.</summary>
    private void Plan(Node node, in RenderPlan plan, Rectangle clip)
    {
        if (!Shows(node, clip)) return;
        if (node.Stable >= plan.SettleFrames && (node.Draws >= 2 || node.HasText) && Settle(node))
        {
            node.Planned = _frame;
            return;
        }
        var childClip = node.Scroll is null ? clip : Intersect(clip, plan.View.ToTarget(node.Rect));
        foreach (var child in node.Children) Plan(child, plan, childClip);
    }

    /// <summary>Whether any of the node's ink falls inside the clip (window pixels): parts scrolled out of a list are not drawn at all.</summary>
    private bool Shows(Node node, Rectangle clip) =>
        Ink(node) is { } ink && ink.X < clip.X + clip.Width && ink.X + ink.Width > clip.X && ink.Y < clip.Y + clip.Height && ink.Y + ink.Height > clip.Y;

    /// <summary>Makes sure the node has a layer that shows what it draws now; false when it is not worth one.</summary>
    private bool Settle(Node node)
    {
        var view = _view;
        if (node.Layer is { Texture: not null } kept && kept.Value == node.Value)
        {
            kept.Used = _frame;
            return true;
        }
        if (Ink(node) is not { } ink) return false;
        var pixels = Intersect(Outward(ink), _canvasPixels);
        if (pixels.Width * pixels.Height < MinLayerPixels) return false;
        var layer = node.Layer;
        if (layer is null)
        {
            layer = new CachedLayer();
            node.Layer = layer;
            _withLayers.Add(node);
        }
        if (!Room(layer, (int)pixels.Width, (int)pixels.Height)) return false;
        layer.Pixels = pixels;
        layer.Offset = view.Offset;
        layer.Value = node.Value;
        layer.Used = _frame;
        var spot = layer.Source;
        Raylib.BeginTextureMode(layer.Texture!.Target);
        tally.Target();
        Scissor(spot);
        // The clear keeps to the scissor: the rest of a shared page stays as it is.
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Draw(node, view.From(new Vector2(pixels.X - spot.X, pixels.Y - spot.Y)), spot, building: node);
        Raylib.EndScissorMode();
        tally.Scissor();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>
    /// Where a layer of this size is drawn: the place it had when the size holds, else a new one in the pages, or a
    /// texture of its own when it is too large for a page; false when the pages are full (they start afresh next frame).
    /// </summary>
    private bool Room(CachedLayer layer, int width, int height)
    {
        if (layer.Texture is not null && (int)layer.Source.Width == width && (int)layer.Source.Height == height) return true;
        Release(layer);
        if (_pages.Place(width, height) is { } at)
        {
            layer.Texture = _pages[at.Page];
            layer.Source = at.Source;
            return true;
        }
        if (_pages.Full) return false;
        layer.Texture = LayerTexture.Create(width, height);
        layer.Own = true;
        layer.Source = new Rectangle(0f, 0f, width, height);
        return true;
    }

    private static void Release(CachedLayer layer)
    {
        if (layer.Own) layer.Texture?.Dispose();
        layer.Texture = null;
        layer.Own = false;
    }

    /// <summary>Empties the pages; every layer that was in them is drawn again when next it is wanted.</summary>
    private void StartPagesAfresh()
    {
        foreach (var node in _withLayers)
            if (node.Layer is { Own: false } layer) layer.Texture = null;
        _pages.Clear();
    }

    /// <summary>
    /// Draws a node and what is under it. Composing the frame, planned parts come from their layers;
    /// drawing a layer, the parts under it that hold a layer still true to them come from theirs.
    /// </summary>
    private void Draw(Node node, CanvasView view, Rectangle clip, Node? building)
    {
        var origin = _view.Offset - view.Offset;
        if (!Shows(node, clip with { X = clip.X + origin.X, Y = clip.Y + origin.Y })) return;
        bool fromLayer = building is null ? node.Planned == _frame : node != building && node.Layer?.Value == node.Value;
        // A page is not read while it is drawn into: a part in the page being drawn is drawn again from its vectors.
        if (fromLayer && node.Layer?.Texture is { } texture && texture != building?.Layer?.Texture)
        {
            var layer = node.Layer;
            var at = layer.Pixels;
            at.X += MathF.Round(view.Offset.X - layer.Offset.X);
            at.Y += MathF.Round(view.Offset.Y - layer.Offset.Y);
            texture.Draw(layer.Source, at, RColor.White);
            tally.Layer(at.Width, at.Height, texture.Texture.Id, opaque: false);
            layer.Used = _frame;
            LayersDrawn++;
            return;
        }
        if (node.Alpha <= 0.002f) return;
        var target = view.ToTarget(node.Rect);
        if (node.Image is { } image) DrawImage(image, target, node.Scale.Y * view.Scale, node.Alpha);
        if (node.Slider is { } slider) DrawSlider(slider, target, node.Alpha);
        if (node.Field is { } field) DrawField(field, target, node.Scale.X * view.Scale, view.Scale, node.Alpha);
        if (node.Text is { } text)
        {
            float size = text.FontSize * node.Scale.Y * view.Scale;
            texts.DrawInRect(text.Value, target, size, text.Alignment, text.Bold, text.Color.Premultiplied(node.Alpha), text.Outline.Premultiplied(node.Alpha));
        }
        var childClip = clip;
        if (node.Scroll is not null)
        {
            childClip = Intersect(clip, target);
            Scissor(childClip);
        }
        foreach (var child in node.Children) Draw(child, view, childClip, building);
        if (node.Scroll is not null) Scissor(clip);
    }

    /// <summary>Where a node and what is under it put ink in the window, or null for nowhere; kept while its shape holds.</summary>
    private Rectangle? Ink(Node node)
    {
        if (node.InkShape == node.Shape && node.InkFrame > 0) return node.Ink;
        node.Ink = FindInk(node, _view);
        node.InkShape = node.Shape;
        node.InkFrame = _frame;
        return node.Ink;
    }

    private Rectangle? FindInk(Node node, CanvasView view)
    {
        if (node.Alpha <= 0.002f) return null;
        var target = view.ToTarget(node.Rect);
        Rectangle? ink = null;
        if (node.Image is { } image) ink = Union(ink, ImageInk(image, target));
        if (node.Slider is not null || node.Field is not null) ink = Union(ink, target);
        if (node.Field is { } field)
            ink = Union(ink, texts.Extent(field.Text, target, MathF.Max(8f, target.Height * 0.5f), TextAlign.Left, false, false));
        if (node.Text is { } text && text.Value.Length > 0)
        {
            float size = text.FontSize * node.Scale.Y * view.Scale;
            ink = Union(ink, texts.Extent(text.Value, target, size, text.Alignment, text.Bold, text.Outline.A > 0f));
        }
        foreach (var child in node.Children)
        {
            if (Ink(child) is not { } inner) continue;
            ink = Union(ink, node.Scroll is null ? inner : Intersect(inner, target));
        }
        return ink;
    }

    private static Rectangle? ImageInk(Image image, Rectangle target)
    {
        if (image.Sprite is not { } picture) return target;
        var size = picture.Size;
        if (size.X <= 0f || size.Y <= 0f) return null;
        var fit = Fit(image, target, size);
        var (min, max) = PictureBounds.Of(picture);
        var centre = new Vector2(target.X + target.Width / 2f, target.Y + target.Height / 2f);
        return new Rectangle(centre.X + min.X * fit.X, centre.Y - max.Y * fit.Y, (max.X - min.X) * fit.X, (max.Y - min.Y) * fit.Y);
    }

    private static Vector2 Fit(Image image, Rectangle target, Vector2 size)
    {
        var fit = new Vector2(target.Width / size.X, target.Height / size.Y);
        return image.PreserveAspect ? new Vector2(MathF.Min(fit.X, fit.Y)) : fit;
    }

    private void DrawImage(Image image, Rectangle target, float scale, float alpha)
    {
        if (image.Sprite is not { } picture)
        {
            var color = image.Color.Premultiplied(alpha);
            if (color.A == 0) return;
            float shortSide = MathF.Min(target.Width, target.Height);
            float radius = image.CornerRadius * scale;
            if (radius <= 0.5f || shortSide <= 1f) Rect(target, color);
            // raylib's roundness is the corner radius as a share of half the short side.
            else Rounded(target, MathF.Min(1f, 2f * radius / shortSide), CornerSegments(radius), color);
            return;
        }
        var size = picture.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var centre = new Vector2(target.X + target.Width / 2f, target.Y + target.Height / 2f);
        pictures.Draw(picture, new PicturePlacement(centre, 0f, Fit(image, target, size)), image.Color, alpha);
    }

    private void DrawSlider(Slider slider, Rectangle target, float alpha)
    {
        if (target.Width <= 0f || target.Height <= 0f) return;
        int segments = CornerSegments(target.Height / 2f);
        Rounded(target, 1f, segments, slider.Background.Premultiplied(alpha));
        float fill = target.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (fill >= 1f) Rounded(target with { Width = fill }, 1f, segments, slider.Fill.Premultiplied(alpha));
    }

    private void DrawField(InputField field, Rectangle target, float scaleX, float pixels, float alpha)
    {
        Rounded(target, 0.3f, 8, FieldBox.Premultiplied(alpha));
        Raylib.DrawRectangleRoundedLinesEx(target, 0.3f, 8, 2f * pixels, FieldBorder.Premultiplied(alpha));
        tally.Shape(RoundedVertices(8), target.Width, target.Height);
        float size = MathF.Max(8f, target.Height * 0.5f);
        float pad = MathF.Min(14f * scaleX, target.Width / 4f);
        var inner = new Rectangle(target.X + pad, target.Y, target.Width - 2f * pad, target.Height);
        string shown = VisibleTail(field.Text, inner.Width, size);
        texts.DrawInRect(shown, inner, size, TextAlign.Left, false, FieldInk.Premultiplied(alpha), default);
        if (CaretShown(field))
        {
            float x = inner.X + texts.Measure(shown, size, false) + 2f * pixels;
            Rect(new Rectangle(x, target.Y + target.Height * 0.2f, 2f * pixels, target.Height * 0.6f), FieldInk.Premultiplied(alpha));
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

    /// <summary>Enough segments a corner that its curve stays smooth at the size it is shown, and no more: each is a triangle to draw.</summary>
    private static int CornerSegments(float radiusPixels) => Math.Max(3, PictureDrawer.Segments(radiusPixels) / 4);

    /// <summary>The points of the same outline drawn as one fan: the centre, four arcs, and the first point again.</summary>
    private static int RoundedVertices(int segments) => 4 * (segments + 1) + 2;

    /// <summary>Drops layers nobody used lately, and the records of elements that are gone.</summary>
    private void Forget()
    {
        for (int i = _withLayers.Count - 1; i >= 0; i--)
        {
            var node = _withLayers[i];
            if (node.Layer is not { } layer || _frame - layer.Used <= ForgetFrames) continue;
            Release(layer);
            node.Layer = null;
            _withLayers.RemoveAt(i);
        }
        if (_frame % ForgetFrames != 0) return;
        List<GameObject>? gone = null;
        foreach (var (o, node) in _nodes)
            if (_frame - node.Seen > ForgetFrames && node.Layer is null) (gone ??= []).Add(o);
        if (gone is not null) foreach (var o in gone) _nodes.Remove(o);
    }

    /// <summary>Whole pixels around a rectangle, with one to spare on each side.</summary>
    private static Rectangle Outward(Rectangle r)
    {
        float x = MathF.Floor(r.X) - 1f, y = MathF.Floor(r.Y) - 1f;
        return new Rectangle(x, y, MathF.Ceiling(r.X + r.Width) + 1f - x, MathF.Ceiling(r.Y + r.Height) + 1f - y);
    }

    private static Rectangle? Union(Rectangle? a, Rectangle? b)
    {
        if (b is not { Width: > 0f, Height: > 0f } r) return a;
        if (a is not { Width: > 0f, Height: > 0f } l) return r;
        float x = MathF.Min(l.X, r.X), y = MathF.Min(l.Y, r.Y);
        return new Rectangle(x, y, MathF.Max(l.X + l.Width, r.X + r.Width) - x, MathF.Max(l.Y + l.Height, r.Y + r.Height) - y);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width);
        float bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    // raylib takes the scissor box in the current target's own top-down pixels.
    private void Scissor(Rectangle r)
    {
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        tally.Scissor();
    }

    public void Dispose()
    {
        foreach (var node in _withLayers)
            if (node.Layer is { } layer) Release(layer);
        _withLayers.Clear();
        _pages.Dispose();
        _nodes.Clear();
    }

    /// <summary>What an element drew in the last frame read, and the layer kept for its part of the tree.</summary>
    private sealed class Node
    {
        public Rectangle Rect;
        public Vector2 Scale;
        public float Alpha;
        public Image? Image;
        public Slider? Slider;
        public Text? Text;
        public InputField? Field;
        public ScrollView? Scroll;
        public readonly List<Node> Children = [];
        public ulong Value;
        public ulong Shape;
        public Rectangle? Ink;
        public ulong InkShape;
        public long InkFrame;
        public int Stable;
        public int Draws;
        public bool HasText;
        public long Seen;
        public long Planned;
        public CachedLayer? Layer;
    }

    /// <summary>
    /// A part of the tree drawn once: the texture holding it (a shared page, or its own) and where in it (rows from the
    /// top), the target pixels it covers, the view offset it was drawn for, and its fingerprint then.
    /// </summary>
    private sealed class CachedLayer
    {
        public LayerTexture? Texture;
        public bool Own;
        public Rectangle Source;
        public Rectangle Pixels;
        public Vector2 Offset;
        public ulong Value;
        public long Used;
    }
}
