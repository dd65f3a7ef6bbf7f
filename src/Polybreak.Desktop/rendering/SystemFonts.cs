using System.ComponentModel;
using System.Diagnostics;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Finds a TrueType font on this computer: fontconfig's choice first, then the usual Windows
/// and macOS font folders. No font ships with the game.
/// </summary>
public static class SystemFonts
{
    private static readonly string[] WindowsRegular = ["segoeui.ttf", "arial.ttf", "tahoma.ttf"];
    private static readonly string[] WindowsBold = ["segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf"];

    private static readonly string[] MacRegular =
    [
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
    ];

    private static readonly string[] MacBold =
    [
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    ];

    /// <summary>
    /// Looks up the regular and the bold font at the same time, away from the caller's thread: asking
    /// fontconfig starts a process each, and the window can open meanwhile.
    /// </summary>
    public static async Task<(string? Regular, string? Bold)> FindBoth()
    {
        var regular = Task.Run(() => Find(bold: false));
        var bold = Task.Run(() => Find(bold: true));
        return (await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
    }

    /// <summary>A font file's path, or null when none was found.</summary>
    public static string? Find(bool bold)
    {
        var fromFontconfig = AskFontconfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        if (fromFontconfig is not null) return fromFontconfig;
        if (OperatingSystem.IsWindows())
        {
            var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return FirstExisting((bold ? WindowsBold : WindowsRegular).Select(name => Path.Combine(folder, name)));
        }
        return OperatingSystem.IsMacOS() ? FirstExisting(bold ? MacBold : MacRegular) : null;
    }

    /// <summary>Whether raylib can load this file as a font (TrueType or OpenType outlines).</summary>
    public static bool IsLoadable(string path)
    {
        var ext = Path.GetExtension(path);
        return (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(path);
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) { process.Kill(); return null; }
            return process.ExitCode == 0 && IsLoadable(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? FirstExisting(IEnumerable<string> paths) => paths.FirstOrDefault(IsLoadable);
}
