using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>The game's float colours as raylib's bytes.</summary>
public static class RaylibColors
{
    public static RColor ToRaylib(this Polybreak.Platform.Color c, float alpha = 1f) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
