/*
 * Loads an image file through raylib, opening no window, and turns what its pixels hold into an
 * exit code, with one error line for each failure.
 */
using Raylib_cs;

namespace Polybreak.Desktop;

/// <summary>Tells a real screenshot from a blank one: exit 0 when a PNG holds more than one colour.</summary>
public static unsafe class PngCheck
{
    public const int Flat = 3;

    public static int Run(string path, TextWriter error)
    {
        if (!File.Exists(path))
        {
            error.WriteLine($"polybreak: {path} does not exist");
            return Flat;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            error.WriteLine($"polybreak: {path} cannot be read as an image");
            return Flat;
        }
        try
        {
            // Four bytes a pixel let the span below read each pixel as one uint; it points into
            // raylib's memory, so it is valid only until the unload.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
            if (HasSeveralColours(pixels)) return 0;
            error.WriteLine($"polybreak: {path} is a single flat colour");
            return Flat;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Fewer than two pixels give false; a pixel that differs only in alpha counts as another
    /// colour.
    /// </summary>
    public static bool HasSeveralColours(ReadOnlySpan<uint> pixels) =>
        pixels.Length > 1 && pixels.IndexOfAnyExcept(pixels[0]) >= 0;
}
