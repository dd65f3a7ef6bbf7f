using Raylib_cs;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Square textures that pieces are drawn into once and read from many times, filled row by row; a new page
/// is opened when the last one is full, up to a limit. Past the limit the owner starts afresh.
/// </summary>
public sealed class AtlasPages(int pageSize, int maxPages, TextureFilter filter, DrawTally tally) : IDisposable
{
    private readonly List<LayerTexture> _pages = [];
    private ShelfPacker _packer = new(pageSize, pageSize);

    public int PageSize => pageSize;

    /// <summary>Set when a piece found no room in any page the limit allows.</summary>
    public bool Full { get; private set; }

    public LayerTexture this[int page] => _pages[page];

    /// <summary>Room for a piece of this many pixels: its page and its place there (rows from the top); null when there is none.</summary>
    public (int Page, Rectangle Source)? Place(int width, int height)
    {
        if (width > pageSize || height > pageSize) return null;
        var at = _pages.Count > 0 ? _packer.Place(width, height) : null;
        if (at is null)
        {
            if (_pages.Count == maxPages)
            {
                Full = true;
                return null;
            }
            var page = LayerTexture.Create(pageSize, pageSize);
            Raylib.SetTextureFilter(page.Texture, filter);
            page.Begin();
            Raylib.EndTextureMode();
            tally.Target();
            _pages.Add(page);
            _packer = new ShelfPacker(pageSize, pageSize);
            at = _packer.Place(width, height);
        }
        return (_pages.Count - 1, new Rectangle(at!.Value.X, at.Value.Y, width, height));
    }

    /// <summary>Starts drawing into a page's piece: premultiplied blending, both faces, nothing outside the piece.</summary>
    public void Begin(int page, Rectangle source)
    {
        Raylib.BeginTextureMode(_pages[page].Target);
        tally.Target();
        Raylib.BeginScissorMode((int)source.X, (int)source.Y, (int)source.Width, (int)source.Height);
        tally.Scissor();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        tally.Blend();
        Faces.Both(tally);
    }

    public void End()
    {
        Faces.FrontOnly(tally);
        Raylib.EndBlendMode();
        tally.Blend();
        Raylib.EndScissorMode();
        tally.Scissor();
        Raylib.EndTextureMode();
    }

    /// <summary>A textured quad from a page: its corners on the target in the order top-left, bottom-left, bottom-right, top-right.</summary>
    public void Draw(int page, Rectangle source, Span<System.Numerics.Vector2> corners, Color tint)
    {
        var texture = _pages[page];
        tally.Shape(4, source.Width, source.Height, texture.Texture.Id);
        float u0 = source.X / pageSize, u1 = (source.X + source.Width) / pageSize;
        // Drawn textures keep their first row at the bottom.
        float v0 = 1f - source.Y / pageSize, v1 = 1f - (source.Y + source.Height) / pageSize;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(corners[0].X, corners[0].Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(corners[1].X, corners[1].Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(corners[2].X, corners[2].Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(corners[3].X, corners[3].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Clear()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _packer = new ShelfPacker(pageSize, pageSize);
        Full = false;
    }

    public void Dispose() => Clear();
}
