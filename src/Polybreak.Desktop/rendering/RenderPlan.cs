namespace Polybreak.Desktop.Rendering;

/// <summary>
/// How one frame is drawn: through which view, and whether what has not changed is put down from
/// cached layers and the atlas (after it has stayed the same for <see cref="SettleFrames"/> frames)
/// or everything is drawn afresh from its vectors.
/// </summary>
public readonly record struct RenderPlan(CanvasView View, bool Caching, int SettleFrames);
