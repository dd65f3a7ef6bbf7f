namespace Polybreak.Desktop;

/// <summary>
/// Checks before the first frame that every file the run is asked to write can be written, so that
/// a long run never finds out only at its end.
/// </summary>
public static class OutputFiles
{
    /// <summary>One line naming the first output that cannot be written and why, or null when all can.</summary>
    public static string? Problem(DesktopOptions options)
    {
        foreach (var (option, path) in new[] { ("--state-json", options.StateJson), ("--screenshot", options.Screenshot), ("--progress-csv", options.ProgressCsv) })
            if (path is not null && Check(path) is { } why) return $"polybreak: cannot write {option} '{path}': {why}";
        return null;
    }

    private static string? Check(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder; give a file name";
            // What is already there stays untouched until the run writes it.
            if (File.Exists(full) && File.GetAttributes(full).HasFlag(FileAttributes.ReadOnly)) return "the file is read-only";
            return WritableFolder.Problem(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (WritableFolder.Reason(e) is { } reason)
        {
            return reason;
        }
    }
}
