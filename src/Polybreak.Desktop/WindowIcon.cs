using System.Reflection;
using Raylib_cs;

namespace Polybreak.Desktop;

/// <summary>
/// Gives the window the game's icon, from the PNGs shipped inside the program in a few sizes so the
/// title bar and the task switcher each pick a sharp one. macOS takes the icon from the app bundle instead.
/// </summary>
public static unsafe class WindowIcon
{
    public static readonly int[] Sides = [32, 64, 256];

    public static string ResourceName(int side) => $"WindowIcon{side}";

    public static void Apply()
    {
        var images = new Image[Sides.Length];
        int loaded = 0;
        foreach (int side in Sides)
        {
            if (Png(side) is not { } png) continue;
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Width == side && image.Height == side) images[loaded++] = image;
            else Raylib.UnloadImage(image);
        }
        if (loaded == 0) return;
        fixed (Image* first = images) Raylib.SetWindowIcons(first, loaded);
        for (int i = 0; i < loaded; i++) Raylib.UnloadImage(images[i]);
    }

    public static byte[]? Png(int side)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName(side));
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
