using Microsoft.Win32.SafeHandles;

namespace Polybreak.Platform;

/// <summary>
/// An exclusive hold on a data folder for the life of a run, so that two copies of the game never write one folder.
/// On Linux and macOS it is an advisory lock on the folder itself, which the system lets go when the process ends,
/// however it ends: a killed game never leaves the folder taken, and a copy that finds it taken changes nothing.
/// Elsewhere it is a small file in the folder opened without sharing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "polybreak.lock";

    private readonly SafeFileHandle _handle;

    private DataFolderLock(SafeFileHandle handle) => _handle = handle;

    /// <summary>Takes the folder, or returns null when another process holds it.</summary>
    /// <exception cref="IOException">The folder cannot be opened or locked for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be opened.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        if (!UnixFiles.Supported) return TryTakeFile(Path.Combine(folder, FileName));
        var handle = UnixFiles.OpenFolder(folder);
        try
        {
            if (UnixFiles.TryLock(handle, folder)) return new DataFolderLock(handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        handle.Dispose();
        return null;
    }

    public void Dispose() => _handle.Dispose();

    private static DataFolderLock? TryTakeFile(string path)
    {
        try
        {
            return new DataFolderLock(File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }
}
