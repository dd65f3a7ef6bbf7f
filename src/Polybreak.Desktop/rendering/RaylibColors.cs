using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// The game's float colours as raylib's bytes, premultiplied: the colour channels carry the alpha. Every
/// picture, text, cached layer and atlas entry is drawn with premultiplied blending, so a layer drawn once
/// and put down later blends exactly as its pieces would have.
/// </summary>
public static class RaylibColors
{
    public static RColor Premultiplied(this Polybreak.Platform.Color c, float alpha = 1f)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new RColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    /// <summary>White at this alpha: the tint that draws a premultiplied texture as it is, faded.</summary>
    public static RColor Fade(float alpha)
    {
        byte a = Byte(alpha);
        return new RColor(a, a, a, a);
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
