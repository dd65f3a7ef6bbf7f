using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop;

/// <summary>
/// Sends raylib's own messages to the game's log instead of the console. raylib has one message
/// handler per process, so this is process-wide: the latest log given wins.
/// When raylib cannot open the window it carries on into drawing without a GL context and crashes;
/// a failure while <see cref="OpenWindow"/> runs (and any fatal message) is one clear line and exit
/// code 1 instead.
/// </summary>
public static unsafe class RaylibMessages
{
    private static RaylibMessageFilter? _filter;
    private static readonly Lock Gate = new();

    /// <summary>From now on raylib's warnings and errors are lines in <paramref name="log"/>.</summary>
    public static void SendTo(ILog log)
    {
        // One filter for the process: the audio device, opened on a worker while the window opens,
        // must not swap in a filter that knows nothing of the window being opened.
        lock (Gate)
        {
            if (_filter is { } filter)
            {
                filter.Log = log;
                return;
            }
            _filter = new RaylibMessageFilter(log);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetTraceLogCallback(&OnMessage);
        }
    }

    /// <summary>Opens raylib's window; if it cannot, the program ends here with one line and exit code 1.</summary>
    public static void OpenWindow(int width, int height, string title)
    {
        var filter = _filter ?? throw new InvalidOperationException("raylib's messages go nowhere yet");
        filter.Opening = true;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            filter.Opening = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (_filter?.Take((TraceLogLevel)level, text) is not { } failure) return;
        // Returning would let raylib go on into a crash; the log already has the details.
        Console.Error.WriteLine(failure);
        Environment.Exit(DesktopGame.Failure);
    }
}
