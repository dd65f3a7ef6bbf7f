using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Polybreak.Platform;

/// <summary>
/// The few system calls .NET does not offer for files: opening without following a link and without
/// blocking on a FIFO, asking an open file what kind it is, and an advisory lock. Linux and macOS only.
/// </summary>
internal static class UnixFiles
{
    private const int LinuxCreate = 0x40, LinuxExclusive = 0x80, LinuxNonBlocking = 0x800, LinuxCloseOnExec = 0x80000;
    private const int MacCreate = 0x200, MacExclusive = 0x800, MacNonBlocking = 0x4, MacNoFollow = 0x100, MacCloseOnExec = 0x1000000;
    private const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int EmptyPathFlag = 0x1000;
    private const uint TypeMask = 0x1;
    private const int TypeBits = 0xF000, RegularType = 0x8000, FolderType = 0x4000, FifoType = 0x1000,
        CharacterDeviceType = 0x2000, BlockDeviceType = 0x6000, SocketType = 0xC000, LinkType = 0xA000;
    private const int PrivateFileMode = 0x180; // rw for the owner only

    private static readonly bool Mac = OperatingSystem.IsMacOS();
    private static readonly byte[] EmptyPath = [0];

    // Linux numbers O_NOFOLLOW differently on ARM.
    private static readonly int NoFollow = Mac ? MacNoFollow
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    public static bool Supported { get; } = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>
    /// Opens <paramref name="path"/> without waiting on a FIFO; a link in its last step is refused unless
    /// <paramref name="followLinks"/> allows it.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened; a link in its place reads as such.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be opened so.</exception>
    public static SafeFileHandle Open(string path, FileAccess access, FileMode mode, bool followLinks = false)
    {
        int flags = (access switch { FileAccess.Read => ReadOnly, FileAccess.Write => WriteOnly, _ => ReadWrite })
            | (followLinks ? 0 : NoFollow) | (Mac ? MacNonBlocking | MacCloseOnExec : LinuxNonBlocking | LinuxCloseOnExec);
        if (mode is FileMode.CreateNew or FileMode.OpenOrCreate) flags |= Mac ? MacCreate : LinuxCreate;
        if (mode == FileMode.CreateNew) flags |= Mac ? MacExclusive : LinuxExclusive;
        int fd = open(path, flags, PrivateFileMode);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Opens a folder (following links: a data folder may well be one) to lock it.</summary>
    /// <exception cref="IOException">The folder cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be opened.</exception>
    public static SafeFileHandle OpenFolder(string path)
    {
        int fd = open(path, ReadOnly | (Mac ? MacCloseOnExec : LinuxCloseOnExec), 0);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Why the open file is not a regular file ("a FIFO"), or null when it is one or the system cannot tell.</summary>
    public static string? NotRegular(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (statx((int)handle.DangerousGetHandle(), ref EmptyPath[0], EmptyPathFlag, TypeMask, out var status) != 0
                || (status.Mask & TypeMask) == 0)
                return null;
            return (status.Mode & TypeBits) switch
            {
                RegularType => null,
                FolderType => "a folder",
                FifoType => "a FIFO",
                CharacterDeviceType or BlockDeviceType => "a device",
                SocketType => "a socket",
                LinkType => "a symbolic link",
                _ => "not a regular file",
            };
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes an exclusive lock on the open file or folder without waiting; false when another process holds one.</summary>
    /// <exception cref="IOException">The lock cannot be taken for another reason.</exception>
    public static bool TryLock(SafeFileHandle handle, string path)
    {
        if (flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == (Mac ? 35 : 11)) return false;
        throw Failure(errno, path);
    }

    /// <summary>The exception .NET's own calls give for <paramref name="errno"/>: not found, access denied, or an I/O error.</summary>
    private static Exception Failure(int errno, string path)
    {
        // ELOOP is what O_NOFOLLOW answers for a link.
        if (errno == (Mac ? 62 : 40)) return new IOException($"{path} is a symbolic link, which is never followed");
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            2 => new FileNotFoundException($"Could not find file '{path}': {reason}", path),
            1 or 13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied: {reason}"),
            _ => new IOException($"{path}: {reason}", errno),
        };
    }

    /// <summary>The head of Linux's struct statx, padded to its full size.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatusHead
    {
        [FieldOffset(0)] public uint Mask;
        [FieldOffset(28)] public ushort Mode;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int statx(int directory, ref byte path, int flags, uint mask, out StatusHead status);
}
