using System.Globalization;
using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop;

/// <summary>
/// Decides what becomes of one raylib message: every warning and error is a log line, and a sign
/// that the window cannot open, or a fatal message, is the end of the program.
/// </summary>
public sealed class RaylibMessageFilter(ILog log)
{
    private const string GlfwError = "GLFW: Error: ";
    private const string Description = " Description: ";

    // GLFW's error codes that leave no window to draw in: no GL of the kind asked for, no pixel
    // format, no display. raylib checks for none of them before it goes on.
    private static readonly int[] NoWindow = [0x10006, 0x10007, 0x10009, 0x1000E];

    private string? _cause;

    /// <summary>Where the lines go; the latest log given wins.</summary>
    public ILog Log { get; set; } = log;

    /// <summary>Set while raylib opens the window.</summary>
    public bool Opening { get; set; }

    /// <summary>Logs the message; returns the one line to print before the program ends, or null to go on.</summary>
    public string? Take(TraceLogLevel level, string text)
    {
        if (level >= TraceLogLevel.Error) Log.Error($"raylib: {text}");
        // raylib's warnings are the game's business only where it has a line of its own (no sound, say).
        else Log.Info($"raylib: {text}");
        bool noWindow = text.StartsWith("GLFW: Failed", StringComparison.Ordinal) || text.StartsWith("PLATFORM: Failed", StringComparison.Ordinal);
        if (text.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            int at = text.IndexOf(Description, StringComparison.Ordinal);
            _cause = at < 0 ? text[GlfwError.Length..] : text[(at + Description.Length)..];
            noWindow = at > 0 && int.TryParse(text.AsSpan(GlfwError.Length, at - GlfwError.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int code)
                && NoWindow.Contains(code);
        }
        if (Opening && (noWindow || level == TraceLogLevel.Fatal))
            return $"polybreak: the window could not be opened ({_cause ?? text}); use --headless to play without one";
        return level == TraceLogLevel.Fatal ? $"polybreak: {text}" : null;
    }
}
