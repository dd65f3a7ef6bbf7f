using Raylib_cs;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// A texture to draw into: colour only, no depth buffer (nothing here tests depth, and under a software
/// renderer a depth buffer would cost as much memory again). Its pixels hold premultiplied colour.
/// </summary>
public sealed unsafe class LayerTexture : IDisposable
{
    private RenderTexture2D _target;

    private LayerTexture(RenderTexture2D target) => _target = target;

    public static LayerTexture Create(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException($"a {width}×{height} drawing texture could not be made");
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return new LayerTexture(target);
    }

    public RenderTexture2D Target => _target;
    public Texture2D Texture => _target.Texture;
    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>Starts drawing into the texture, cleared to transparent.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
    }

    /// <summary>Keeps the texture and lets go of the rest; the caller unloads the texture.</summary>
    public Texture2D TakeTexture()
    {
        var texture = _target.Texture;
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
        return texture;
    }

    /// <summary>The texture's pixels at <paramref name="source"/> (in drawing order, rows from the top) onto <paramref name="dest"/> of the current target.</summary>
    public void Draw(Rectangle source, Rectangle dest, Color tint)
    {
        // Drawn textures keep their first row at the bottom.
        var flipped = new Rectangle(source.X, Height - source.Y - source.Height, source.Width, -source.Height);
        Raylib.DrawTexturePro(_target.Texture, flipped, dest, default, 0f, tint);
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
