namespace Polybreak.Desktop.Rendering;

/// <summary>
/// What the renderer has handed to raylib since it was made: filled shapes with their vertices and
/// the pixels their bounds cover, and text draws with their glyphs and sizes. The window reports it
/// per frame, and the render benchmark draws the same load with raylib alone.
/// </summary>
public sealed class DrawTally
{
    public long Shapes { get; private set; }
    public long Vertices { get; private set; }
    public double ShapePixels { get; private set; }
    public long Texts { get; private set; }
    public long Glyphs { get; private set; }
    public double TextSizes { get; private set; }

    public void Shape(int vertices, float width, float height) => Shape(vertices, MathF.Abs(width * height));

    /// <summary>A filled shape of this many vertices covering this many pixels.</summary>
    public void Shape(int vertices, float pixels)
    {
        Shapes++;
        Vertices += vertices;
        ShapePixels += pixels;
    }

    public void Text(int glyphs, float size)
    {
        Texts++;
        Glyphs += glyphs;
        TextSizes += size;
    }
}
