using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Draws one frame of a scene onto the current render target (the 720 × 1280 canvas):
/// the camera's background, the world, then the interface.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly WorldRenderer _world;
    private readonly InterfaceRenderer _interface;

    public SceneRenderer(ILog log, (string? Regular, string? Bold) fontFiles)
    {
        _fonts = new FontSet(log, fontFiles);
        var pictures = new PictureDrawer(Tally);
        var texts = new TextDrawer(_fonts, Tally);
        _world = new WorldRenderer(pictures, texts, Tally);
        _interface = new InterfaceRenderer(pictures, texts, Tally);
    }

    /// <summary>Everything drawn so far.</summary>
    public DrawTally Tally { get; } = new();

    // GL blend factors: colour blends by the source's alpha, alpha accumulates towards opaque.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    public void Draw(Scene scene)
    {
        var camera = scene.MainCamera;
        Raylib.ClearBackground((camera?.Background ?? Polybreak.Platform.Color.Black).WithAlpha(1f).ToRaylib());
        // Plain alpha blending would also scale the canvas's own alpha down under every
        // translucent shape, and the window and the screenshot would then show through it.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Mirrored scales and the flipped y axis turn some shapes over; draw both faces.
        Rlgl.DisableBackfaceCulling();
        if (camera is not null && camera.GameObject.ActiveInHierarchy) _world.Draw(scene, camera);
        _interface.Draw(scene);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    public void Dispose() => _fonts.Dispose();
}
