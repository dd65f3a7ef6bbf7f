/*
 * Renders the icon once per side in IconSizes.All, then writes those PNGs and packs them into
 * polybreak.ico and polybreak.icns. Drawing needs an open raylib window; writing works from memory
 * after it closes. Exit code 2 means wrong arguments, 1 no window.
 */
using Polybreak.Desktop.Rendering;
using Polybreak.IconMaker;
using Raylib_cs;

// Usage: Polybreak.IconMaker OUTPUT-FOLDER. Needs a display (xvfb-run on a machine without one).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Polybreak.IconMaker OUTPUT-FOLDER");
    return 2;
}
var folder = Directory.CreateDirectory(args[0]).FullName;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(64, 64, "Polybreak icon");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no window could be opened to draw in");
    return 1;
}

var renderer = new IconRenderer(SystemFonts.Find(bold: true));
// ToDictionary renders at once, so every PNG is in memory before CloseWindow ends the graphics
// context.
var pngs = IconSizes.All.ToDictionary(side => side, renderer.RenderPng);
Raylib.CloseWindow();

foreach (var (side, png) in pngs) File.WriteAllBytes(Path.Combine(folder, IconSizes.PngName(side)), png);
File.WriteAllBytes(Path.Combine(folder, "polybreak.ico"), IcoFile.Write([.. IconSizes.Ico.Select(side => (side, pngs[side]))]));
File.WriteAllBytes(Path.Combine(folder, "polybreak.icns"), IcnsFile.Write(pngs));
Console.WriteLine($"icons written to {folder}: {string.Join(", ", pngs.Keys)} px, polybreak.ico, polybreak.icns");
return 0;
