/*
 * Measures start-up up to the first presented frame, printing wall-clock time so the result can be
 * set against a launch time taken outside the process.
 */
using System.Globalization;
using Raylib_cs;

namespace Polybreak.BareRaylib;

/// <summary>Opens a window, draws one frame, says when that frame was on screen and closes.</summary>
internal static class FirstFrame
{
    public static int Run(Options options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow((int)options.Number("--width", 489), (int)options.Number("--height", 870), "bare raylib");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.DrawText("first frame", 20, 20, 32, Color.White);
        Raylib.EndDrawing();
        // EndDrawing has presented the frame by now, so the stamp belongs after it and before the
        // cost of CloseWindow.
        Console.WriteLine("first-frame-at " + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }
}
