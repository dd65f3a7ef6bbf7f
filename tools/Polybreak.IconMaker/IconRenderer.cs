using System.Numerics;
using Polybreak.Desktop.Rendering;
using Polybreak.Scenes;
using Raylib_cs;

namespace Polybreak.IconMaker;

/// <summary>
/// Draws the icon art with the game's own picture drawer, four times over-size, and scales it down:
/// raylib draws without anti-aliasing, and the small sizes would show stairs on every edge. Everything is
/// drawn premultiplied, as the game draws, and straightened again for the file.
/// </summary>
public sealed unsafe class IconRenderer(string? boldFont)
{
    private const int Oversample = 4;

    private readonly PictureDrawer _pictures = new(new DrawTally());

    /// <summary>The icon as a PNG file <paramref name="side"/> pixels across.</summary>
    public byte[] RenderPng(int side)
    {
        int big = side * Oversample;
        var target = Raylib.LoadRenderTexture(big, big);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Draw(big);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        PremultipliedImages.Straighten(ref image);
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageResize(&image, side, side);
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        try
        {
            return new ReadOnlySpan<byte>(png, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    private void Draw(int side)
    {
        var centre = new Vector2(side / 2f);
        _pictures.Draw(AppIconArt.Backdrop, new PicturePlacement(centre, 0f, new Vector2(side)), Polybreak.Platform.Color.White);
        foreach (var piece in AppIconArt.Pieces)
        {
            var at = centre + new Vector2(piece.Centre.X, -piece.Centre.Y) * side;
            _pictures.Draw(piece.Picture, new PicturePlacement(at, 0f, new Vector2(side * piece.Scale)), piece.Tint);
        }
        DrawLabel(side, centre);
    }

    private void DrawLabel(int side, Vector2 centre)
    {
        if (boldFont is null) return;
        int size = (int)(AppIconArt.LabelSize * side);
        int[] codepoints = [.. AppIconArt.Label.EnumerateRunes().Select(r => r.Value)];
        var font = Raylib.LoadFontEx(boldFont, size, codepoints, codepoints.Length);
        var glyphs = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = PremultipliedImages.GreyTexture(glyphs);
        Raylib.UnloadImage(glyphs);
        var at = centre + new Vector2(AppIconArt.LabelCentre.X, -AppIconArt.LabelCentre.Y) * side;
        var measured = Raylib.MeasureTextEx(font, AppIconArt.Label, size, 0f);
        var origin = at - measured / 2f;
        var outline = AppIconArt.LabelOutline.Premultiplied();
        float width = MathF.Max(1f, size * 0.06f);
        for (int i = 0; i < 16; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 16);
            Raylib.DrawTextEx(font, AppIconArt.Label, origin + new Vector2(cos, sin) * width, size, 0f, outline);
        }
        Raylib.DrawTextEx(font, AppIconArt.Label, origin, size, 0f, AppIconArt.LabelColor.Premultiplied());
        // The glyphs are still in raylib's batch: draw them before their texture goes.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(font);
    }
}
