using System.Numerics;
using Polybreak.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: sprites, trails, particles and world texts by sorting order.
/// The run of pictures and texts at the bottom of the order that have not changed for a while (the
/// backdrop and the frame, in play) is kept in one opaque layer and put down whole; it is drawn again
/// only when one of them changes, or when more of the run has settled. Sprites above it are drawn from
/// the atlas, and texts from the atlas of lines.
/// </summary>
public sealed class WorldRenderer(PictureDrawer pictures, TextDrawer texts, SpriteAtlas atlas, TextAtlas lines, DrawTally tally) : IDisposable
{

    private readonly WorldDrawList _list = new();
    private readonly TrailStrip _strip = new();
    private readonly List<Slot> _slots = [];
    private readonly List<Slot> _layerItems = [];
    private LayerTexture? _layer;
    private Rectangle _layerRect;
    private int _layered;
    private RColor _background;

    /// <summary>Items of the last prepared frame put down from the layer.</summary>
    public int Layered => _layered;

    /// <summary>Reads what is drawn this time, and notes the text sizes it needs.</summary>
    public void Read(Scene scene, Camera camera, in RenderPlan plan)
    {
        var projection = new CanvasProjection(camera, plan.View);
        _list.Collect(scene);
        Fingerprint(camera, plan);
        var items = _list.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Drawable is Text text) texts.Want(TextSize(text, projection), text.Bold, text.Outline.A > 0f);
    }

    /// <summary>The off-screen work of the frame read last: the layer drawn again if it must be, atlas entries made.</summary>
    public void Prepare(Scene scene, Camera camera, in RenderPlan plan)
    {
        var projection = new CanvasProjection(camera, plan.View);
        _background = camera.Background.WithAlpha(1f).Premultiplied();
        _layered = 0;
        if (!plan.Caching) return;
        int settled = 0;
        while (settled < _slots.Count && _slots[settled].Stable >= plan.SettleFrames) settled++;
        int kept = Kept(plan);
        _layered = kept == _layerItems.Count && settled <= kept ? kept : Redraw(settled, projection, plan, scene.Time);
        atlas.Begin(projection.PixelsPerUnit);
        lines.Begin();
        var items = _list.Items;
        for (int i = _layered; i < items.Count; i++)
        {
            switch (items[i].Drawable)
            {
                case SpriteRenderer sprite:
                    atlas.Add(sprite.Sprite!, atlas.Step(projection.Place(sprite.Transform)));
                    break;
                case Text text:
                    lines.Add(text.Value, TextSize(text, projection), text.Bold, text.Color, text.Outline);
                    break;
            }
        }
    }

    /// <summary>Draws the frame prepared last onto the current target; only the rows of <paramref name="band"/> (target pixels) show.</summary>
    public void Compose(Scene scene, Camera camera, in RenderPlan plan, Rectangle band)
    {
        var projection = new CanvasProjection(camera, plan.View);
        if (_layered > 0)
        {
            // The layer is opaque: nothing under it needs blending.
            var rows = band with { X = _layerRect.X, Width = _layerRect.Width };
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            tally.Blend();
            _layer!.Draw(new Rectangle(0f, rows.Y - _layerRect.Y, rows.Width, rows.Height), rows, RColor.White);
            tally.Layer(rows.Width, rows.Height, _layer.Texture.Id, opaque: true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            tally.Blend();
        }
        else
        {
            Raylib.DrawRectangleRec(band, _background);
            tally.Shape(4, band.Width, band.Height);
        }
        Draw(_layered, projection, scene.Time, plan.Caching);
    }

    private void Draw(int from, in CanvasProjection projection, double now, bool fromAtlas)
    {
        var items = _list.Items;
        for (int i = from; i < items.Count; i++)
        {
            switch (items[i].Drawable)
            {
                case SpriteRenderer sprite:
                    var placement = projection.Place(sprite.Transform);
                    if (!fromAtlas || !atlas.Draw(sprite.Sprite!, atlas.Step(placement), placement, sprite.Color))
                        pictures.Draw(sprite.Sprite!, placement, sprite.Color);
                    break;
                case TrailRenderer trail:
                    DrawTrail(trail, projection, now);
                    break;
                case ParticleBurst burst:
                    DrawParticles(burst, projection);
                    break;
                case Text text:
                    if (!fromAtlas || !lines.Draw(text.Value, projection.WorldToTarget(text.Transform.Position), TextSize(text, projection), text.Bold, text.Color, text.Outline))
                        DrawText(text, projection);
                    break;
            }
        }
    }

    /// <summary>Each item's fingerprint, and how many frames running it has been the same item with the same one.</summary>
    private void Fingerprint(Camera camera, in RenderPlan plan)
    {
        var world = Signature.Start();
        world.Add(plan.View);
        world.Add(camera.Transform.Position);
        world.Add(camera.OrthographicSize);
        world.Add(camera.PixelWidth);
        world.Add(camera.PixelHeight);
        world.Add(camera.Background);
        var items = _list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var drawable = items[i].Drawable;
            ulong? value = Of(drawable, world);
            int stable = value is { } v && i < _slots.Count && ReferenceEquals(_slots[i].Drawable, drawable) && _slots[i].Value == v
                ? _slots[i].Stable + 1 : 0;
            var slot = new Slot(drawable, value ?? 0, stable);
            if (i < _slots.Count) _slots[i] = slot;
            else _slots.Add(slot);
        }
        _slots.RemoveRange(items.Count, _slots.Count - items.Count);
    }

    /// <summary>A picture's or a text's fingerprint; none for trails and particles, which move every frame.</summary>
    private static ulong? Of(Component drawable, Signature world)
    {
        var s = world;
        switch (drawable)
        {
            case SpriteRenderer sprite:
                s.AddIdentity(sprite.Sprite);
                s.Add(sprite.Sprite!.Name);
                s.Add(sprite.Color);
                s.Add(sprite.SortingOrder);
                break;
            case Text text:
                s.Add(text.Value);
                s.Add(text.FontSize);
                s.Add(text.Bold);
                s.Add(text.Color);
                s.Add(text.Outline);
                break;
            default:
                return null;
        }
        s.Add(drawable.Transform.Position);
        s.Add(drawable.Transform.Rotation);
        s.Add(drawable.Transform.LossyScale);
        return s.Value;
    }

    /// <summary>How many of the layer's items are still this frame's first ones, unchanged; all of them or the layer is stale.</summary>
    private int Kept(in RenderPlan plan)
    {
        if (_layer is null || !_layerRect.Equals(PixelRect(plan.View))) return -1;
        if (_layerItems.Count > _slots.Count) return -1;
        for (int i = 0; i < _layerItems.Count; i++)
        {
            var slot = _slots[i];
            if (!ReferenceEquals(slot.Drawable, _layerItems[i].Drawable) || slot.Value != _layerItems[i].Value) return -1;
        }
        return _layerItems.Count;
    }

    /// <summary>Draws the layer again with the first <paramref name="count"/> items; returns how many it holds.</summary>
    private int Redraw(int count, in CanvasProjection projection, in RenderPlan plan, double now)
    {
        _layerItems.Clear();
        if (count == 0) return 0;
        var rect = PixelRect(plan.View);
        if (_layer is null || _layer.Width != (int)rect.Width || _layer.Height != (int)rect.Height)
        {
            _layer?.Dispose();
            _layer = LayerTexture.Create((int)rect.Width, (int)rect.Height);
        }
        _layerRect = rect;
        var inLayer = new CanvasProjection(projection.Camera, plan.View.From(new Vector2(rect.X, rect.Y)));
        _layer.Begin();
        tally.Target();
        Raylib.ClearBackground(_background);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        tally.Blend();
        Faces.Both(tally);
        DrawRange(count, inLayer, now);
        Faces.FrontOnly(tally);
        Raylib.EndBlendMode();
        tally.Blend();
        Raylib.EndTextureMode();
        for (int i = 0; i < count; i++) _layerItems.Add(_slots[i]);
        return count;
    }

    private void DrawRange(int count, in CanvasProjection projection, double now)
    {
        var items = _list.Items;
        for (int i = 0; i < count; i++)
        {
            switch (items[i].Drawable)
            {
                case SpriteRenderer sprite:
                    pictures.Draw(sprite.Sprite!, projection.Place(sprite.Transform), sprite.Color);
                    break;
                case Text text:
                    DrawText(text, projection);
                    break;
            }
        }
    }

    /// <summary>The whole pixels the canvas covers on the target.</summary>
    public static Rectangle PixelRect(CanvasView view)
    {
        var canvas = view.Canvas;
        float x = MathF.Round(canvas.X), y = MathF.Round(canvas.Y);
        return new Rectangle(x, y, MathF.Round(canvas.X + canvas.Width) - x, MathF.Round(canvas.Y + canvas.Height) - y);
    }

    private void DrawText(Text text, in CanvasProjection projection) =>
        texts.DrawCentred(text.Value, projection.WorldToTarget(text.Transform.Position), TextSize(text, projection), text.Bold, text.Color.Premultiplied(), text.Outline.Premultiplied());

    private static float TextSize(Text text, in CanvasProjection projection) =>
        text.FontSize * projection.PixelsPerUnit * MathF.Abs(text.Transform.LossyScale.Y);

    private void DrawParticles(ParticleBurst burst, in CanvasProjection projection)
    {
        var particles = burst.Particles;
        float life = MathF.Max(burst.Lifetime, 1e-4f);
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            float left = Math.Clamp(1f - p.Age / life, 0f, 1f);
            float radius = burst.Size / 2f * projection.PixelsPerUnit * (0.5f + 0.5f * left);
            var at = projection.WorldToTarget(new Vector3(p.Position, 0f));
            float r = MathF.Max(radius, 0.75f);
            // A dot a few pixels across needs few sides.
            int sides = Math.Clamp((int)(r * 2f), 6, 36);
            Raylib.DrawCircleSector(at, r, 0f, 360f, sides, burst.Color.Premultiplied(left));
            tally.Shape(sides + 2, 2f * r, 2f * r);
        }
    }

    private void DrawTrail(TrailRenderer trail, in CanvasProjection projection, double now)
    {
        _strip.Build(trail, projection, now);
        var vertices = _strip.Vertices;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < vertices.Count; i++) Vertex(vertices[i].At, vertices[i].Color);
        Rlgl.End();
        tally.Shape(vertices.Count, _strip.Max.X - _strip.Min.X, _strip.Max.Y - _strip.Min.Y);
    }

    private static void Vertex(Vector2 at, RColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    public void Dispose()
    {
        _layer?.Dispose();
        _layer = null;
    }

    private readonly record struct Slot(Component Drawable, ulong Value, int Stable);
}
