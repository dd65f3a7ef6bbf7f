/*
 * Checks that PngCheck accepts a picture only if it holds more than one colour. Most cases go
 * through real PNG files, which Write paints with raylib and exports to a temporary folder; the
 * colour count is also tested alone on pixel arrays.
 */
using Polybreak.Desktop;
using Raylib_cs;

namespace Polybreak.Tests.Desktop;

public sealed class PngCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-png-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_picture_with_several_colours_passes()
    {
        // One differing pixel out of 16 x 8 is enough to pass.
        var path = Write("varied.png", image => Raylib.ImageDrawPixel(ref image, 7, 3, Raylib_cs.Color.Red));

        Assert.Equal(0, PngCheck.Run(path, new StringWriter()));
    }

    [Fact]
    public void A_flat_picture_fails()
    {
        var path = Write("flat.png", _ => { });
        var error = new StringWriter();

        Assert.Equal(PngCheck.Flat, PngCheck.Run(path, error));
        Assert.Contains("flat", error.ToString());
    }

    [Fact]
    public void A_missing_or_broken_file_fails()
    {
        var broken = Path.Combine(_folder, "broken.png");
        File.WriteAllText(broken, "not a png");

        // A file that is missing or cannot be decoded gives the same code as a flat picture.
        Assert.Equal(PngCheck.Flat, PngCheck.Run(Path.Combine(_folder, "missing.png"), new StringWriter()));
        Assert.Equal(PngCheck.Flat, PngCheck.Run(broken, new StringWriter()));
    }

    /// <summary>
    /// The odd pixel comes last in one case and first in another, so a scan that skips either end
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 5, 5, 5, 5 }, false)]
    [InlineData(new uint[] { 5 }, false)]
    [InlineData(new uint[] { 5, 5, 5, 6 }, true)]
    [InlineData(new uint[] { 6, 5 }, true)]
    public void ColoursAreCountedOverEveryPixel(uint[] pixels, bool several)
    {
        Assert.Equal(several, PngCheck.HasSeveralColours(pixels));
    }

    private string Write(string name, Action<Image> paint)
    {
        var path = Path.Combine(_folder, name);
        var image = Raylib.GenImageColor(16, 8, new Raylib_cs.Color(20, 30, 40, 255));
        // The Image struct is passed by value, but its pixels lie behind a pointer, so what is
        // drawn into the copy shows in this one.
        paint(image);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }
}
