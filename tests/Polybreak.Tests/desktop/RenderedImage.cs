using Raylib_cs;

namespace Polybreak.Tests.Desktop;

/// <summary>A drawn picture's pixels (RGBA, rows from the top) and the measures the rendering tests compare them by.</summary>
public sealed unsafe class RenderedImage(int width, int height, byte[] rgba)
{
    private readonly byte[] _rgba = rgba;

    public int Width => width;
    public int Height => height;

    /// <summary>The pixels of a drawn texture, turned the right way up.</summary>
    public static RenderedImage Of(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new ReadOnlySpan<byte>(image.Data, 4 * image.Width * image.Height).ToArray();
        var picture = new RenderedImage(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return picture;
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = 4 * (y * width + x);
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>The mean difference of the colour channels (0–255), and the share of pixels where some channel differs by more than <paramref name="far"/>.</summary>
    public (double Mean, double FarShare) Against(RenderedImage other, int far)
    {
        Assert.Equal((width, height), (other.Width, other.Height));
        long sum = 0, farPixels = 0;
        for (int p = 0; p < width * height; p++)
        {
            int most = 0;
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(_rgba[4 * p + c] - other._rgba[4 * p + c]);
                sum += d;
                most = Math.Max(most, d);
            }
            if (most > far) farPixels++;
        }
        return (sum / (3.0 * width * height), farPixels / (double)(width * height));
    }

    /// <summary>This picture made <paramref name="factor"/> times larger with bilinear filtering, as a scaled-up texture would show it.</summary>
    public RenderedImage Scaled(int factor)
    {
        int w = width * factor, h = height * factor;
        var scaled = new byte[4 * w * h];
        for (int y = 0; y < h; y++)
        {
            float sy = Math.Clamp((y + 0.5f) / factor - 0.5f, 0f, height - 1f);
            int y0 = (int)sy, y1 = Math.Min(y0 + 1, height - 1);
            float fy = sy - y0;
            for (int x = 0; x < w; x++)
            {
                float sx = Math.Clamp((x + 0.5f) / factor - 0.5f, 0f, width - 1f);
                int x0 = (int)sx, x1 = Math.Min(x0 + 1, width - 1);
                float fx = sx - x0;
                for (int c = 0; c < 4; c++)
                {
                    float top = _rgba[4 * (y0 * width + x0) + c] * (1 - fx) + _rgba[4 * (y0 * width + x1) + c] * fx;
                    float bottom = _rgba[4 * (y1 * width + x0) + c] * (1 - fx) + _rgba[4 * (y1 * width + x1) + c] * fx;
                    scaled[4 * (y * w + x) + c] = (byte)MathF.Round(top * (1 - fy) + bottom * fy);
                }
            }
        }
        return new RenderedImage(w, h, scaled);
    }

    /// <summary>
    /// How many pixels wide, on average, the steps between a box's dark and light parts are, along its rows: a pixel
    /// between dark and light (neither within a tenth of the box's range from its darkest or lightest) widens a step.
    /// A sharp edge steps within a pixel at any scale; a blurred one takes a band of pixels.
    /// </summary>
    public double MeanStepWidth(int x0, int y0, int w, int h)
    {
        double Light(int x, int y) { var (r, g, b) = this[x, y]; return 0.3 * r + 0.59 * g + 0.11 * b; }
        double low = double.MaxValue, high = double.MinValue;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) { low = Math.Min(low, Light(x, y)); high = Math.Max(high, Light(x, y)); }
        double margin = (high - low) / 10;
        int Kind(int x, int y) => Light(x, y) <= low + margin ? -1 : Light(x, y) >= high - margin ? 1 : 0;
        long widths = 0, steps = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            int last = 0, between = 0;
            for (int x = x0; x < x0 + w; x++)
            {
                int kind = Kind(x, y);
                if (kind == 0) { between++; continue; }
                if (last != 0 && kind != last) { widths += between; steps++; }
                last = kind;
                between = 0;
            }
        }
        Assert.True(steps > 0, "the box holds no step from dark to light");
        return widths / (double)steps;
    }

    /// <summary>Compares a picture with this one tile by tile: the largest share of pixels in any 16 × 16 tile where some channel differs by more than <paramref name="far"/>.</summary>
    public double WorstTile(RenderedImage other, int far)
    {
        double worst = 0;
        for (int ty = 0; ty < height; ty += 16)
            for (int tx = 0; tx < width; tx += 16)
            {
                int farPixels = 0, pixels = 0;
                for (int y = ty; y < Math.Min(height, ty + 16); y++)
                    for (int x = tx; x < Math.Min(width, tx + 16); x++)
                    {
                        int p = y * width + x, most = 0;
                        for (int c = 0; c < 3; c++) most = Math.Max(most, Math.Abs(_rgba[4 * p + c] - other._rgba[4 * p + c]));
                        if (most > far) farPixels++;
                        pixels++;
                    }
                worst = Math.Max(worst, farPixels / (double)pixels);
            }
        return worst;
    }

    public void Save(string path)
    {
        fixed (byte* data = _rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, path);
        }
    }
}
