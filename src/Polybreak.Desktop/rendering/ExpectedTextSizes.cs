using Polybreak.Platform;

namespace Polybreak.Desktop.Rendering;

/// <summary>A text size a frame is expected to want: its face, its size in target pixels, and whether it is outlined.</summary>
public readonly record struct TextSize(bool Bold, float PixelSize, bool Outlined);

/// <summary>
/// The text sizes a scene's next frame will most likely want at a view's scale, worked out from the scene alone as
/// the renderer's reading of a frame works them out, but changing nothing: so the fonts can be rasterised while the
/// window is still opening, before the first frame. A guess that misses costs only time: texts the frame's update
/// adds are made by the frame, as before, and sizes no frame wanted are let go.
/// </summary>
public static class ExpectedTextSizes
{
    public static List<TextSize> Of(Scene scene, float viewScale)
    {
        var sizes = new List<TextSize>();
        float pixelsPerUnit = scene.MainCamera is { } camera ? camera.PixelsPerUnit * viewScale : 0f;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (ReferenceEquals(roots[i], scene.Canvas.Root)) Interface(roots[i], 1f, viewScale, sizes);
            else if (pixelsPerUnit > 0f) World(roots[i], pixelsPerUnit, sizes);
        }
        return sizes;
    }

    private static void Interface(GameObject o, float alpha, float viewScale, List<TextSize> sizes)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        RectTransform? rect = null;
        foreach (var component in o.Components)
        {
            if (component is RectTransform r) rect = r;
            else if (component is CanvasGroup group) alpha *= group.Alpha;
        }
        if (rect is null || alpha <= 0.002f) return;
        float scaleY = MathF.Abs(rect.WorldScale.Y);
        foreach (var component in o.Components)
        {
            if (component is Text { Value.Length: > 0 } text) sizes.Add(new TextSize(text.Bold, text.FontSize * scaleY * viewScale, text.Outline.A > 0f));
            else if (component is InputField)
            {
                var (min, max) = rect.WorldRect;
                sizes.Add(new TextSize(false, MathF.Max(8f, (max.Y - min.Y) * viewScale * 0.5f), false));
            }
        }
        foreach (var child in o.Transform.Children) Interface(child.GameObject, alpha, viewScale, sizes);
    }

    private static void World(GameObject o, float pixelsPerUnit, List<TextSize> sizes)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        bool isInterface = o.Components.Any(c => c is RectTransform);
        foreach (var component in o.Components)
        {
            if (component is Text text && !isInterface)
                sizes.Add(new TextSize(text.Bold, text.FontSize * pixelsPerUnit * MathF.Abs(text.Transform.LossyScale.Y), text.Outline.A > 0f));
        }
        foreach (var child in o.Transform.Children) World(child.GameObject, pixelsPerUnit, sizes);
    }
}
