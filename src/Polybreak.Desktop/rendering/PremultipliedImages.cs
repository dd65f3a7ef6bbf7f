using Raylib_cs;

namespace Polybreak.Desktop.Rendering;

/// <summary>Images to and from the premultiplied colour everything is drawn with.</summary>
public static unsafe class PremultipliedImages
{
    /// <summary>A texture of white glyphs (or any grey picture) with their colour carrying the alpha, as premultiplied drawing wants.</summary>
    public static Texture2D GreyTexture(Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var pixels = (byte*)image.Data;
        int count = image.Width * image.Height;
        for (int i = 0; i < count; i++) pixels[2 * i] = pixels[2 * i + 1];
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Divides the colour of a drawn RGBA image by its alpha again, as image files keep it.</summary>
    public static void Straighten(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        int count = image.Width * image.Height;
        for (int i = 0; i < count; i++)
        {
            byte* p = pixels + 4 * i;
            if (p[3] is 0 or 255) continue;
            for (int c = 0; c < 3; c++) p[c] = (byte)Math.Min(255, (p[c] * 255 + p[3] / 2) / p[3]);
        }
    }
}
