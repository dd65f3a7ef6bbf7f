using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// The regular and bold fonts the game's text is drawn with, rasterised once at a large size
/// and filtered when scaled down; raylib's built-in font stands in when no system font loads.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int RasterSize = 64;

    // Latin-1 plus the few symbols the game's texts use.
    private const string Extra = "×✓✗✔–—‘’“”…•←→↑↓▶★€";

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    /// <param name="files">The regular and the bold font file, looked up while the window opened; null where none was found.</param>
    public FontSet(ILog log, (string? Regular, string? Bold) files)
    {
        var codepoints = Codepoints();
        (Regular, _ownsRegular) = Load(files.Regular, codepoints, log);
        (Bold, _ownsBold) = Load(files.Bold, codepoints, log);
        if (!_ownsBold && _ownsRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var rune in Extra.EnumerateRunes())
            if (!list.Contains(rune.Value)) list.Add(rune.Value);
        return [.. list];
    }

    private static (Font Font, bool Owned) Load(string? path, int[] codepoints, ILog log)
    {
        if (path is not null)
        {
            var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                log.Info($"Font: {path}");
                return (font, true);
            }
            log.Warning($"Font {path} could not be loaded; using the built-in font");
        }
        else
        {
            log.Warning("No system font found; using the built-in font");
        }
        return (Raylib.GetFontDefault(), false);
    }

    public void Dispose()
    {
        if (_ownsBold && Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
        if (_ownsRegular) Raylib.UnloadFont(Regular);
    }
}
