using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Polybreak.Platform;

/// <summary>
/// The one way a whole file is replaced. The new content is written to a temporary file of its own beside the file
/// (NAME.XXXXXXXX.tmp, made new, never opened through a link or over anything already there) and flushed to the
/// disk, then renamed over NAME, and the folder is flushed so that the rename itself is on the disk too. After a kill
/// of the process or a power cut at any moment, NAME holds its old content or its new content, whole; at worst a
/// temporary file is left beside it, which <see cref="RemoveLeftovers"/> clears at the next start.
/// </summary>
/// <remarks>
/// Preferences, window settings, statistics, snapshots and save archives all go through here. The save files,
/// written at every hit, keep their own open handles and a cheaper policy; docs/design-notes.md lists both.
/// </remarks>
public static partial class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        string temporary = TemporaryFor(path);
        try
        {
            using var handle = SafeFiles.CreateNew(temporary);
            SafeFiles.Write(handle, content, 0, temporary);
            RandomAccess.FlushToDisk(handle);
        }
        catch
        {
            Discard(temporary);
            throw;
        }
        Publish(temporary, path);
    }

    /// <inheritdoc cref="Replace(string, ReadOnlySpan{byte})"/>
    public static void Replace(string path, Action<Stream> write) => Publish(Prepare(path, write), path);

    /// <summary>
    /// Writes the new content of <paramref name="path"/> to its temporary file and flushes it to the disk, without
    /// touching <paramref name="path"/>: several files can be prepared, then published together, or discarded.
    /// </summary>
    /// <returns>The temporary file's path.</returns>
    /// <inheritdoc cref="Replace(string, ReadOnlySpan{byte})"/>
    public static string Prepare(string path, Action<Stream> write)
    {
        string temporary = TemporaryFor(path);
        try
        {
            using var stream = new FileStream(SafeFiles.CreateNew(temporary), FileAccess.Write);
            write(stream);
            SafeFiles.Flush(stream, temporary);
        }
        catch
        {
            Discard(temporary);
            throw;
        }
        return temporary;
    }

    /// <summary>
    /// Renames a prepared file into <paramref name="path"/> and flushes the folder. With <paramref name="overwrite"/>
    /// false an existing file is never replaced: the rename fails instead.
    /// </summary>
    /// <inheritdoc cref="Replace(string, ReadOnlySpan{byte})"/>
    public static void Publish(string temporary, string path, bool overwrite = true)
    {
        try
        {
            SafeFiles.Move(temporary, path, overwrite);
        }
        catch
        {
            Discard(temporary);
            throw;
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Deletes a prepared file that will not be published; a failure leaves it for the next start.</summary>
    public static void Discard(string temporary)
    {
        try
        {
            SafeFiles.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Deletes the temporary files a kill left in <paramref name="folder"/>; called at start, once the folder is this
    /// run's alone. Only files (and links) whose names end in the temporary suffix go; a folder of that name stays.
    /// </summary>
    public static void RemoveLeftovers(string folder, ILog log)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*" + TemporarySuffix))
        {
            if (entry is DirectoryInfo && entry.LinkTarget is null) continue;
            try
            {
                SafeFiles.Delete(entry.FullName);
                log.Info($"Removed {entry.FullName}, left by a write that never finished");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"{entry.FullName}, left by a write that never finished, cannot be removed: {e.Message}");
            }
        }
    }

    /// <summary>The temporary files of <paramref name="path"/> there are now: what a kill left, or a write under way.</summary>
    public static IEnumerable<string> TemporariesOf(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, Path.GetFileName(path) + "*" + TemporarySuffix);
    }

    /// <summary>The name of the file a temporary file's <paramref name="name"/> stands for; any other name as it is.</summary>
    public static string FileOf(string name)
    {
        var temporary = TemporaryName().Match(name);
        return temporary.Success ? temporary.Groups["file"].Value : name;
    }

    [GeneratedRegex(@"^(?<file>.+)\.[0-9a-f]{8}\.tmp$")]
    private static partial Regex TemporaryName();

    // A name of its own for each write: a file a kill left behind, or anything planted there, is never in the way.
    // A new GUID's random part comes from the system's secure generator without loading the crypto library,
    // whose loading would hold up the window opening beside the first save.
    private static string TemporaryFor(string path) =>
        path + "." + Guid.NewGuid().ToString("N")[..8] + TemporarySuffix;

    // A rename is a change to the folder: on POSIX systems it reaches the disk only when the folder is flushed.
    // Windows journals it with the file system, and a folder that cannot be flushed is left to the system.
    private static void FlushFolder(string? folder)
    {
        if (folder is null || OperatingSystem.IsWindows()) return;
        var name = Encoding.UTF8.GetBytes(folder + "\0");
        int descriptor = open(ref name[0], ReadOnly);
        if (descriptor < 0) return;
        fsync(descriptor);
        close(descriptor);
    }

    private const int ReadOnly = 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int open(ref byte path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc")]
    private static extern int close(int descriptor);
}
