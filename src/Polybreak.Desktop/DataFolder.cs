namespace Polybreak.Desktop;

/// <summary>Makes sure the data folder exists and takes files before anything is written there.</summary>
public static class DataFolder
{
    /// <summary>Creates the folder if missing and checks that a file can be written in it.</summary>
    /// <returns>Its full path, or null with <paramref name="error"/> set to one line saying why not.</returns>
    public static string? Prepare(string path, out string? error)
    {
        var full = Create(path, out error);
        return full is not null && CheckWritable(full, out error) ? full : null;
    }

    /// <summary>Creates the folder if missing.</summary>
    /// <returns>Its full path, or null with <paramref name="error"/> set to one line saying why not.</returns>
    public static string? Create(string path, out string? error)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (WritableFolder.Reason(e) is { } reason)
        {
            error = Line(path, reason);
            return null;
        }
        var problem = WritableFolder.Create(full);
        error = problem is null ? null : Line(path, problem);
        return problem is null ? full : null;
    }

    /// <summary>Whether a file can be made in the folder; false with <paramref name="error"/> saying why not.</summary>
    public static bool CheckWritable(string full, out string? error)
    {
        var problem = WritableFolder.Probe(full);
        error = problem is null ? null : Line(full, problem);
        return problem is null;
    }

    public static string Problem(string path, Exception e) => Line(path, WritableFolder.Reason(e) ?? e.Message);

    private static string Line(string path, string reason) => $"polybreak: cannot use data folder '{path}': {reason}";
}
