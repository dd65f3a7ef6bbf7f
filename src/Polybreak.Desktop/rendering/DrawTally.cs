namespace Polybreak.Desktop.Rendering;

/// <summary>
/// What the renderer has handed to raylib since it was made: filled shapes with their vertices and
/// the pixels their bounds cover, text draws with their glyphs and sizes, cached layers put down whole
/// and their pixels, and the state changes that each end raylib's batch (texture switches, scissor,
/// blending and culling changes, off-screen targets begun), with how many textures each frame read: under
/// a software renderer every other texture a frame samples costs more than its pixels. The window reports it per frame, and the
/// render benchmark draws the same load with raylib alone.
/// </summary>
public sealed class DrawTally
{
    /// <summary>The texture key of untextured shapes: raylib puts them down with its own white texture.</summary>
    public const uint ShapesTexture = 0;

    private readonly HashSet<uint> _frameTextures = [];
    private uint _texture = ShapesTexture;

    public long Shapes { get; private set; }
    public long Vertices { get; private set; }
    public double ShapePixels { get; private set; }
    public long Texts { get; private set; }
    public long Glyphs { get; private set; }
    public double TextSizes { get; private set; }
    public long Layers { get; private set; }
    public long OpaqueLayers { get; private set; }
    public double LayerPixels { get; private set; }
    public long TextureSwitches { get; private set; }
    public long FrameTextures { get; private set; }
    public long Scissors { get; private set; }
    public long Blends { get; private set; }
    public long FaceChanges { get; private set; }
    public long Targets { get; private set; }

    public void Shape(int vertices, float width, float height, uint texture = ShapesTexture) => Shape(vertices, MathF.Abs(width * height), texture);

    /// <summary>A filled shape of this many vertices covering this many pixels, from a texture (none for plain shapes).</summary>
    public void Shape(int vertices, float pixels, uint texture = ShapesTexture)
    {
        Texture(texture);
        Shapes++;
        Vertices += vertices;
        ShapePixels += pixels;
    }

    public void Text(int glyphs, float size, uint fontTexture)
    {
        Texture(fontTexture);
        Texts++;
        Glyphs += glyphs;
        TextSizes += size;
    }

    /// <summary>A cached layer put down whole, one texture pixel a target pixel; an opaque one without blending.</summary>
    public void Layer(float width, float height, uint texture, bool opaque)
    {
        Texture(texture);
        Layers++;
        if (opaque) OpaqueLayers++;
        LayerPixels += MathF.Abs(width * height);
    }

    public void Scissor() => Scissors++;

    public void Blend() => Blends++;

    public void Faces() => FaceChanges++;

    /// <summary>Drawing moved to an off-screen texture (and back after it).</summary>
    public void Target() => Targets++;

    /// <summary>A new frame: the textures it reads are counted afresh.</summary>
    public void NextFrame() => _frameTextures.Clear();

    private void Texture(uint texture)
    {
        if (_frameTextures.Add(texture)) FrameTextures++;
        if (texture == _texture) return;
        _texture = texture;
        TextureSwitches++;
    }
}
