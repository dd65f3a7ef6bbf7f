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

    /// <summary>The icons decoded away from the caller's thread: decoding needs no window, so it is done while the window opens.</summary>
    public static Task<Image[]> Decode() => Task.Run(() =>
    {
        var images = new List<Image>();
        foreach (int side in Sides)
        {
            if (Png(side) is not { } png) continue;
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Width == side && image.Height == side) images.Add(image);
            else Raylib.UnloadImage(image);
        }
        return images.ToArray();
    });

    /// <summary>Gives the open window the icons decoded, and lets go of them.</summary>
    public static void Apply(Image[] images)
    {
        if (images.Length > 0)
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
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
