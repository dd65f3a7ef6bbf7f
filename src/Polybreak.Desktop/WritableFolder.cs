namespace Polybreak.Desktop;

/// <summary>Makes a folder exist and proves a file can be made in it, or says in a few plain words why not.</summary>
public static class WritableFolder
{
    /// <summary>Null when <paramref name="folder"/> (a full path) exists or was made and takes a new file; otherwise why not.</summary>
    public static string? Problem(string folder) => Create(folder) ?? Probe(folder);

    /// <summary>Null when <paramref name="folder"/> (a full path) exists or was made; otherwise why not.</summary>
    public static string? Create(string folder)
    {
        try
        {
            if (FileAbove(folder) is { } file) return $"'{file}' is a file, not a folder";
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (Reason(e) is { } reason)
        {
            return reason;
        }
    }

    /// <summary>Null when a new file can be made in <paramref name="folder"/>; otherwise why not. Nothing is left behind.</summary>
    public static string? Probe(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            // One left by a killed run of the same process number, or anything planted there, goes first.
            File.Delete(probe);
            // Made new (never through a link) and gone on close: nothing is written.
            using (File.OpenHandle(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (Reason(e) is { } reason)
        {
            return reason;
        }
    }

    /// <summary>A plain reason for a failed file operation, or null for an exception that is not one.</summary>
    public static string? Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        IOException or ArgumentException or NotSupportedException => e.Message,
        _ => null,
    };

    /// <summary>The nearest of the folder and its parents that exists, when it is a file.</summary>
    private static string? FileAbove(string folder)
    {
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return at;
        }
        return null;
    }
}
