using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Draws frames of a scene through a view onto the current target: the camera's background, the world,
/// then the interface, all at the target's own resolution. A frame is drawn in two steps: the off-screen
/// work (layers and atlas entries drawn afresh where they must be) before the target is begun, then the
/// picture itself, which switches no target.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Frames a piece must stay the same before it is drawn into a layer of its own, unless told otherwise.</summary>
    public const int DefaultSettleFrames = 20;

    private readonly FontSet _fonts;
    private readonly SpriteAtlas _atlas;
    private readonly TextAtlas _lines;
    private readonly WorldRenderer _world;
    private readonly InterfaceRenderer _interface;
    private readonly TextDrawer _texts;
    private RenderPlan _plan;

    public SceneRenderer(ILog log, (string? Regular, string? Bold) fontFiles) : this(new FontSet(log, fontFiles)) { }

    /// <param name="fonts">The fonts to draw text with, the renderer's from now on.</param>
    public SceneRenderer(FontSet fonts) : this(fonts, InterfaceRenderer.PageSize) { }

    /// <param name="fonts">The fonts to draw text with, the renderer's from now on.</param>
    /// <param name="layerPageSize">The side of the pages the interface's layers share.</param>
    internal SceneRenderer(FontSet fonts, int layerPageSize)
    {
        _fonts = fonts;
        var pictures = new PictureDrawer(Tally);
        var texts = _texts = new TextDrawer(_fonts, Tally);
        _atlas = new SpriteAtlas(pictures, Tally);
        _lines = new TextAtlas(texts, Tally);
        _world = new WorldRenderer(pictures, texts, _atlas, _lines, Tally);
        _interface = new InterfaceRenderer(pictures, texts, Tally, layerPageSize);
    }

    /// <summary>Everything drawn so far.</summary>
    public DrawTally Tally { get; } = new();

    /// <summary>Cached layers put down in the last frame composed: the world's, and the interface's.</summary>
    public int LayersDrawn => (_world.Layered > 0 ? 1 : 0) + _interface.LayersDrawn;

    /// <summary>Off, every frame is drawn afresh from its vectors: no layers, no atlas.</summary>
    public bool Caching { get; set; } = true;

    /// <summary>Frames a piece must stay the same before it is drawn into a layer of its own.</summary>
    public int SettleFrames { get; init; } = DefaultSettleFrames;

    /// <summary>The off-screen work of a frame through <paramref name="view"/>; call before the target is begun.</summary>
    public void Prepare(Scene scene, CanvasView view)
    {
        Tally.NextFrame();
        _plan = new RenderPlan(view, Caching, SettleFrames);
        var camera = WorldCamera(scene);
        if (camera is not null) _world.Read(scene, camera, _plan);
        _interface.Read(scene, _plan);
        // The fonts the frame needs are made together, on every core: a first frame or a resize asks for many. The
        // pictures drawn into the atlas meanwhile need none; the first text drawn waits for them.
        _texts.MakeWanted();
        if (camera is not null) _world.Prepare(scene, camera, _plan);
        _interface.Prepare(_plan);
    }

    /// <summary>Draws the frame prepared last onto the current target, kept within the canvas.</summary>
    public void Compose(Scene scene)
    {
        var clip = WorldRenderer.PixelRect(_plan.View);
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        Tally.Scissor();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Tally.Blend();
        Faces.Both(Tally);
        // The world shows only between the solid bars the interface lays over it.
        var (top, bottom) = _interface.Covered;
        var band = clip;
        band.Y = MathF.Max(clip.Y, MathF.Floor(_plan.View.ToTarget(new System.Numerics.Vector2(0f, top)).Y));
        band.Height = MathF.Max(0f, MathF.Min(clip.Y + clip.Height, MathF.Ceiling(_plan.View.ToTarget(new System.Numerics.Vector2(0f, Canvas.Height - bottom)).Y)) - band.Y);
        if (band.Height > 0f)
        {
            Raylib.BeginScissorMode((int)band.X, (int)band.Y, (int)band.Width, (int)band.Height);
            Tally.Scissor();
            if (WorldCamera(scene) is { } camera) _world.Compose(scene, camera, _plan, band);
            else Raylib.DrawRectangleRec(band, (scene.MainCamera?.Background ?? Polybreak.Platform.Color.Black).WithAlpha(1f).Premultiplied());
            GpuFlush.Send();
        }
        _interface.Compose(_plan, clip);
        Faces.FrontOnly(Tally);
        Raylib.EndBlendMode();
        Tally.Blend();
        Raylib.EndScissorMode();
        Tally.Scissor();
    }

    private static Camera? WorldCamera(Scene scene) =>
        scene.MainCamera is { } camera && camera.GameObject.ActiveInHierarchy ? camera : null;

    public void Dispose()
    {
        _interface.Dispose();
        _world.Dispose();
        _atlas.Dispose();
        _lines.Dispose();
        _fonts.Dispose();
    }
}
