namespace Polybreak.Desktop;

/// <summary>Makes sure the data folder exists and takes files before anything is written there.</summary>
public static class DataFolder
{
    /// <summary>Creates the folder if missing and checks that a file can be written in it.</summary>
    /// <returns>Its full path, or null with <paramref name="error"/> set to one line saying why not.</returns>
    public static string? Prepare(string path, out string? error)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            error = null;
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"polybreak: cannot use data folder '{path}': {e.Message}";
            return null;
        }
    }
}
