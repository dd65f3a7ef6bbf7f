using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Polybreak.Desktop.Audio;

/// <summary>
/// On a machine without a sound card ALSA prints dozens of lines of its own errors while raylib looks
/// for an output device. The game says in one line of its own that it plays silent, so ALSA's handler
/// is replaced by one that prints nothing.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing of it to print.
        }
    }

    // ALSA declares the handler with trailing variadic arguments; a handler that reads none of them is
    // called the same way on the Linux calling conventions.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
