namespace Polybreak.Persistence;

/// <summary>Whole-file reads and kill-safe whole-file replacement for save files and their copies.</summary>
internal static class FileBytes
{
    /// <summary>No save comes near this; a longer file is damaged and is not read into memory.</summary>
    public const int MaxLength = 1 << 20;

    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="InvalidDataException">The file is longer than any save.</exception>
    public static byte[] Read(string path, out int length)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        long size = RandomAccess.GetLength(handle);
        if (size > MaxLength) throw new InvalidDataException($"it is {size} bytes long");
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

    /// <summary>Writes a sibling file and renames it over <paramref name="path"/>, so a kill leaves the old or the new content.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + ".tmp";
        using (var handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write))
            RandomAccess.Write(handle, bytes, 0);
        File.Move(temporary, path, overwrite: true);
    }
}
