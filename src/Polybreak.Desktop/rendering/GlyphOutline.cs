using System.Numerics;
using System.Runtime.InteropServices;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// An outline for glyphs, made once from their coverage: the glyphs shifted by the outline's width
/// towards each of the eight points of the compass and laid over each other, as eight shifted copies
/// of a text drawn one over another would cover it.
/// </summary>
public static class GlyphOutline
{
    /// <summary>The coverage (0–255 a pixel, rows of <paramref name="width"/>) grown by <paramref name="radius"/> pixels.</summary>
    public static byte[] Grow(ReadOnlySpan<byte> coverage, int width, int height, float radius)
    {
        // The coverage in [0, 1] with a border of nothing around it, wide enough for every shift to read from.
        int border = (int)MathF.Ceiling(radius) + 2;
        int stride = width + 2 * border + Vector<float>.Count;
        int rows = height + 2 * border;
        var source = new float[stride * rows];
        for (int y = 0; y < height; y++)
        {
            int line = (y + border) * stride + border;
            for (int x = 0; x < width; x++) source[line + x] = coverage[y * width + x] / 255f;
        }
        // What each pixel lets through of what lies under it, after every shifted copy.
        var clear = new float[width * height];
        Array.Fill(clear, 1f);
        // Rows with nothing near them stay clear: most of an atlas below its last row of glyphs is empty.
        var near = new bool[height];
        for (int y = 0; y < height; y++)
        {
            if (coverage.Slice(y * width, width).IndexOfAnyExcept((byte)0) < 0) continue;
            for (int d = -border; d <= border; d++)
                if (y + d >= 0 && y + d < height) near[y + d] = true;
        }
        for (int k = 0; k < 8; k++)
        {
            var (sin, cos) = MathF.SinCos(k * (MathF.PI / 4f));
            // The pixel at p takes the coverage at p minus the shift, read between pixels.
            float sx = -cos * radius, sy = -sin * radius;
            int bx = (int)MathF.Floor(sx), by = (int)MathF.Floor(sy);
            float wx = sx - bx, wy = sy - by;
            Shift(source, clear, width, height, stride, border, near, bx, by, (1f - wx) * (1f - wy), wx * (1f - wy), (1f - wx) * wy, wx * wy);
        }
        var grown = new byte[width * height];
        for (int i = 0; i < grown.Length; i++) grown[i] = (byte)Math.Clamp(MathF.Round((1f - clear[i]) * 255f), 0f, 255f);
        return grown;
    }

    /// <summary>Lays one copy, shifted by whole pixels (<paramref name="bx"/>, <paramref name="by"/>) and blended between the four neighbours by the weights, over what lets light through.</summary>
    private static void Shift(float[] source, float[] clear, int width, int height, int stride, int border, bool[] near,
        int bx, int by, float w00, float w10, float w01, float w11)
    {
        int lanes = Vector<float>.Count;
        var v00 = new Vector<float>(w00);
        var v10 = new Vector<float>(w10);
        var v01 = new Vector<float>(w01);
        var v11 = new Vector<float>(w11);
        ref float from = ref MemoryMarshal.GetArrayDataReference(source);
        ref float to = ref MemoryMarshal.GetArrayDataReference(clear);
        for (int y = 0; y < height; y++)
        {
            if (!near[y]) continue;
            int top = (y + by + border) * stride + border + bx;
            int below = top + stride;
            int row = y * width;
            int x = 0;
            for (; x + lanes <= width; x += lanes)
            {
                var a = v00 * Vector.LoadUnsafe(ref from, (nuint)(top + x)) + v10 * Vector.LoadUnsafe(ref from, (nuint)(top + x + 1))
                    + v01 * Vector.LoadUnsafe(ref from, (nuint)(below + x)) + v11 * Vector.LoadUnsafe(ref from, (nuint)(below + x + 1));
                var through = Vector.LoadUnsafe(ref to, (nuint)(row + x)) * (Vector<float>.One - a);
                through.StoreUnsafe(ref to, (nuint)(row + x));
            }
            for (; x < width; x++)
            {
                float a = w00 * source[top + x] + w10 * source[top + x + 1] + w01 * source[below + x] + w11 * source[below + x + 1];
                clear[row + x] *= 1f - a;
            }
        }
    }
}
