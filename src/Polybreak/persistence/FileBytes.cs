using Polybreak.Platform;

namespace Polybreak.Persistence;

/// <summary>Whole-file reads of save files and their copies, bounded in length.</summary>
internal static class FileBytes
{
    /// <summary>No save comes near this; a longer file is damaged and is not read into memory.</summary>
    public const int MaxLength = 1 << 20;

    /// <exception cref="IOException">The file cannot be read, or it is not a regular file.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="InvalidDataException">The file is longer than any save.</exception>
    public static byte[] Read(string path, out int length) => SafeFiles.ReadAll(path, MaxLength, out length);
}
