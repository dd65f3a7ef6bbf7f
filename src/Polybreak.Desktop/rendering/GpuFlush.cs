using System.Runtime.InteropServices;
using Raylib_cs;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Hands the GL driver what the frame has drawn so far, without waiting for it. raylib only flushes at the swap, so
/// the driver would start on the world's triangles only once the interface is drawn too; told earlier, a software
/// rasteriser's threads draw the world while this thread is still putting the interface together, and a GPU starts
/// sooner. Without a GL library to ask, the driver is told nothing early and starts at the swap, as before.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>Sends raylib's batch, then asks the driver to start on everything sent.</summary>
    public static void Send()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        foreach (var name in Libraries())
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }

    // Each system's GL entry points, which send the call to whichever driver made the current context.
    private static string[] Libraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
}
