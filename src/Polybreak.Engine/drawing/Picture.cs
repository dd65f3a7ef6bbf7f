using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// Vector art described in code: layers drawn in order, and the picture's own size in world
/// units (its bounds at scale 1). Interface images draw the same picture fitted to their rectangle.
/// </summary>
public sealed class Picture(string name, Vector2 size, IReadOnlyList<PictureLayer> layers)
{
    public string Name { get; } = name;
    public Vector2 Size { get; } = size;
    public IReadOnlyList<PictureLayer> Layers { get; } = layers;

    public override string ToString() => Name;
}
