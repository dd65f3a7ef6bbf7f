using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Polybreak.Persistence;

/// <summary>
/// Whether a file kept open is still the one its path names. On Linux the open handle's link count
/// tells (none once the file was deleted, or replaced by another one renamed over it) in one call on
/// the handle; elsewhere, or where that call is missing, the path is looked up. A hit on a shape saves
/// three files, so this runs dozens of times a frame, and the path lookup cost more than the write.
/// </summary>
internal static class OpenFileLinks
{
    private const int EmptyPathFlag = 0x1000;
    private const uint LinkCountMask = 0x4;

    private static readonly byte[] EmptyPath = [0];
    private static bool _handleCallWorks = OperatingSystem.IsLinux();

    public static bool StillLinked(SafeFileHandle handle, string path)
    {
        if (_handleCallWorks)
        {
            try
            {
                if (statx((int)handle.DangerousGetHandle(), ref EmptyPath[0], EmptyPathFlag, LinkCountMask, out var status) == 0
                    && (status.Mask & LinkCountMask) != 0)
                    return status.Links > 0;
            }
            catch (EntryPointNotFoundException) { }
            catch (DllNotFoundException) { }
            _handleCallWorks = false;
        }
        return File.Exists(path);
    }

    /// <summary>The head of Linux's struct statx, padded to its full size.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatusHead
    {
        [FieldOffset(0)] public uint Mask;
        [FieldOffset(16)] public uint Links;
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int statx(int directory, ref byte path, int flags, uint mask, out StatusHead status);
}
