using Microsoft.Win32.SafeHandles;

namespace Polybreak.Platform;

/// <summary>
/// The one way the game opens, changes and removes files in its data folder. Nothing is opened through a symbolic
/// link in the file's own place, a FIFO or a device there is refused before anything reads from it or waits on it,
/// and every operation that changes the disk passes <see cref="FileOperationLimit"/>, so a test can stop them all at
/// any one of them as a kill of the process would.
/// </summary>
public static class SafeFiles
{
    private static readonly AsyncLocal<FileOperationLimit?> CurrentLimit = new();

    /// <summary>Opens an existing regular file for reading.</summary>
    /// <param name="followLinks">For a file the player names, which may well be a link; never for one of the data folder's own.</param>
    /// <exception cref="IOException">The file cannot be opened, or something other than a regular file is in its place.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static SafeFileHandle OpenRead(string path, bool followLinks = false) =>
        Regular(Open(path, FileAccess.Read, FileMode.Open, followLinks), path);

    /// <summary>Opens a regular file for writing in place, creating it (for the owner only) when <paramref name="create"/> allows.</summary>
    /// <exception cref="IOException">The file cannot be opened, or something other than a regular file is in its place.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static SafeFileHandle OpenWrite(string path, bool create)
    {
        if (create) Note("open-create", path);
        return Regular(Open(path, FileAccess.Write, create ? FileMode.OpenOrCreate : FileMode.Open), path);
    }

    /// <summary>Creates a new file; anything already in its place, a link too, makes this fail.</summary>
    /// <exception cref="IOException">Something is in its place, or it cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static SafeFileHandle CreateNew(string path)
    {
        Note("create", path);
        return Open(path, FileAccess.Write, FileMode.CreateNew);
    }

    /// <summary>
    /// The whole content of a regular file of at most <paramref name="maxLength"/> bytes, in the first
    /// <paramref name="length"/> bytes of the array.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read, or something other than a regular file is in its place.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="InvalidDataException">The file is longer than <paramref name="maxLength"/>.</exception>
    public static byte[] ReadAll(string path, int maxLength, out int length)
    {
        using var handle = OpenRead(path);
        long size = RandomAccess.GetLength(handle);
        if (size > maxLength) throw new InvalidDataException($"it is {size} bytes long");
        var bytes = new byte[size];
        length = 0;
        while (length < bytes.Length)
        {
            int read = RandomAccess.Read(handle, bytes.AsSpan(length), length);
            if (read == 0) break;
            length += read;
        }
        return bytes;
    }

    /// <param name="path">The file's path, for the operation's report.</param>
    public static void Write(SafeFileHandle handle, ReadOnlySpan<byte> bytes, long offset, string path)
    {
        Note("write", path);
#pragma warning disable RS0030 // The one place a file of the data folder is written.
        RandomAccess.Write(handle, bytes, offset);
#pragma warning restore RS0030
    }

    /// <param name="path">The file's path, for the operation's report.</param>
    public static void SetLength(SafeFileHandle handle, long length, string path)
    {
        Note("set-length", path);
        RandomAccess.SetLength(handle, length);
    }

    /// <summary>Writes out what <paramref name="stream"/> holds and flushes it to the disk.</summary>
    /// <param name="path">The file's path, for the operation's report.</param>
    public static void Flush(FileStream stream, string path)
    {
        Note("write", path);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/>; a link at either is moved or replaced itself, never followed.</summary>
    /// <param name="overwrite">False refuses a file already at <paramref name="to"/>.</param>
    public static void Move(string from, string to, bool overwrite = true)
    {
        Note("rename", to);
        File.Move(from, to, overwrite);
    }

    /// <summary>Deletes the file if it is there; a link is removed itself.</summary>
    public static void Delete(string path)
    {
        Note("delete", path);
        File.Delete(path);
    }

    /// <summary>Makes every file operation on this flow of execution pass <paramref name="limit"/> until the result is disposed.</summary>
    public static IDisposable Limit(FileOperationLimit limit)
    {
        var before = CurrentLimit.Value;
        CurrentLimit.Value = limit;
        return new Restore(before);
    }

    private static void Note(string operation, string? path) => CurrentLimit.Value?.Pass(operation, path);

    private static SafeFileHandle Open(string path, FileAccess access, FileMode mode, bool followLinks = false)
    {
        if (UnixFiles.Supported) return UnixFiles.Open(path, access, mode, followLinks);
        // Elsewhere links need rights a player's programs seldom have; one found in place is still refused.
        if (!followLinks && mode != FileMode.CreateNew && new FileInfo(path).LinkTarget is not null)
            throw new IOException($"{path} is a symbolic link, which is never followed");
        return File.OpenHandle(path, mode, access, FileShare.ReadWrite | FileShare.Delete);
    }

    private static SafeFileHandle Regular(SafeFileHandle handle, string path)
    {
        if (UnixFiles.NotRegular(handle) is not { } kind) return handle;
        handle.Dispose();
        throw new IOException($"{path} is {kind}, not a regular file");
    }

    private sealed class Restore(FileOperationLimit? before) : IDisposable
    {
        public void Dispose() => CurrentLimit.Value = before;
    }
}
