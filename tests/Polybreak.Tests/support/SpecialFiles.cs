using System.Runtime.InteropServices;

namespace Polybreak.Tests.Support;

/// <summary>Files that are not regular files, made where a test wants them (Linux).</summary>
public static partial class SpecialFiles
{
    /// <summary>Makes a FIFO nobody writes into ("FIFO"), or the character device that reads as empty and takes any write ("device", root only).</summary>
    public static void Make(string kind, string path)
    {
        if (File.Exists(path)) File.Delete(path);
        int result = kind == "FIFO" ? mkfifo(path, 0x1B6) : mknod(path, 0x2000 | 0x1B6, (1UL << 8) | 3);
        Assert.True(result == 0, $"{kind} {path} could not be made: {Marshal.GetLastPInvokeError()}");
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mknod(string path, uint mode, ulong device);
}
