/*
 * Takes the first argument as the mode, hands the words after it to that mode as options and makes
 * the mode's result the exit code. With no argument or an unknown mode it writes the usage to
 * standard error and returns 2.
 */
using Polybreak.BareRaylib;

// The floor for the game's window: raylib through Raylib-cs and nothing else.
switch (args.Length > 0 ? args[0] : "")
{
    case "first-frame":
        return FirstFrame.Run(new Options(args[1..]));
    case "draw":
        return DrawLoop.Run(new Options(args[1..]));
    default:
        Console.Error.WriteLine("usage: Polybreak.BareRaylib first-frame --width W --height H");
        Console.Error.WriteLine("       Polybreak.BareRaylib draw --shapes N --vertices V --shape-pixels A --texts T --glyphs G --text-size S --font FILE --width W --height H --frames F --warmup F [--textured yes]");
        Console.Error.WriteLine("            [--layers L --opaque-layers O --layer-pixels A --textures S --distinct-textures D --scissors C --blends B --faces F --targets T] [--direct yes]");
        return 2;
}
