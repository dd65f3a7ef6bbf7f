using Polybreak.Platform;

namespace Polybreak.Persistence;

/// <summary>
/// Writes and reads one save record per file. Saving never throws into the game: a file that cannot be
/// written is logged once and tried again at the next save. Loading never throws either: a file that cannot
/// be read is logged, kept aside as NAME.corrupt and replaced by its copy from the last start (NAME.bak), if any.
/// </summary>
public static class SaveSystem
{
    private static readonly Lock Sync = new();
    private static readonly NrbfWriter Writer = new();
    private static readonly Dictionary<string, SaveFile> Files = [];

    /// <summary>Where load and save problems are reported; the host sets it before the scene is built.</summary>
    public static ILog Log { get; set; } = new MemoryLog();

    public static void SaveData<T>(T data, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(data);
        var format = SaveFormats.For<T>();
        lock (Sync)
        {
            format.Write(data, Writer);
            if (!Files.TryGetValue(path, out var file)) Files.Add(path, file = new SaveFile(path));
            file.Write(Writer.Written, Log);
        }
    }

    /// <summary>The record in the file, whatever values it holds, or null; a file that does not read is handled as above.</summary>
    public static T? LoadData<T>(string path) where T : class => Load<T>(path, inPlay: false);

    /// <summary>
    /// The record in the file for the game to take into play: one holding a value no game in play has (a non-number,
    /// a negative amount, a fractional level) counts as damaged, like a file that does not read.
    /// </summary>
    public static T? LoadForPlay<T>(string path) where T : class => Load<T>(path, inPlay: true);

    /// <summary>
    /// Copies every save file that reads as its record to NAME.bak; called once at start, after the files loaded.
    /// A file that does not read keeps the backup it has.
    /// </summary>
    public static void KeepBackups()
    {
        KeepBackup(SaveFormats.Hero, Paths.Hero);
        KeepBackup(SaveFormats.Hp, Paths.Hp);
        KeepBackup(SaveFormats.Inventory, Paths.Inventory);
        KeepBackup(SaveFormats.Map, Paths.Shape);
    }

    /// <summary>Closes every kept file, as at the end of a run; the next save opens its file again.</summary>
    internal static void CloseFiles()
    {
        lock (Sync)
        {
            foreach (var file in Files.Values) file.Close();
            Files.Clear();
        }
    }

    private static T? Load<T>(string path, bool inPlay) where T : class
    {
        var format = SaveFormats.For<T>();
        if (Directory.Exists(path)) return Recover(format, path, "a folder is in its place", isFile: false, inPlay);
        if (!File.Exists(path))
        {
            Log.Error("Save file not found in" + path);
            return null;
        }
        return TryRead(format, path, inPlay, out _, out _, out string reason) ?? Recover(format, path, reason, isFile: true, inPlay);
    }

    private static void KeepBackup<T>(SaveRecordFormat<T> format, string path) where T : class
    {
        if (!File.Exists(path)) return;
        // Only a file that reads as its record may replace the backup; a damaged one is reported by its load.
        if (TryRead(format, path, inPlay: false, out var bytes, out int length, out _) is null) return;
        try
        {
            FileBytes.Replace(path + ".bak", bytes.AsSpan(0, length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file {path} cannot be backed up: {e.Message}");
        }
    }

    /// <summary>The record in the file at <paramref name="path"/>, or null with the reason it cannot be read or played.</summary>
    private static T? TryRead<T>(SaveRecordFormat<T> format, string path, bool inPlay, out byte[] bytes, out int length, out string reason)
        where T : class
    {
        bytes = [];
        length = 0;
        try
        {
            bytes = FileBytes.Read(path, out length);
            var record = format.Read(bytes, length);
            reason = (inPlay ? format.Fault(record) : null) ?? "";
            return reason.Length == 0 ? record : null;
        }
        catch (Exception e)
        {
            reason = e.Message;
            return null;
        }
    }

    private static T? Recover<T>(SaveRecordFormat<T> format, string path, string reason, bool isFile, bool inPlay) where T : class
    {
        string aside = path + ".corrupt";
        string kept = "";
        if (!isFile)
        {
            // The folder is left alone, and no save can replace it: this error is the one the file gets.
            lock (Sync)
            {
                if (!Files.TryGetValue(path, out var file)) Files.Add(path, file = new SaveFile(path));
                file.Reported();
            }
        }
        else
        {
            lock (Sync)
            {
                // An open handle would follow the file aside and take the next saves with it.
                if (Files.Remove(path, out var file)) file.Close();
            }
            try
            {
                File.Move(path, aside, overwrite: true);
                kept = "; kept as " + aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept = "; it cannot be moved aside: " + e.Message;
            }
        }
        Log.Error($"Save file {path} cannot be read ({reason}){kept}");

        string backup = path + ".bak";
        if (!File.Exists(backup)) return null;
        var record = TryRead(format, backup, inPlay, out var bytes, out int length, out string backupReason);
        if (record is null)
        {
            Log.Warning($"Backup {backup} cannot be read either ({backupReason})");
            return null;
        }
        if (isFile) Restore(path, bytes.AsSpan(0, length));
        Log.Info($"Save file {path} is restored from {backup}");
        return record;
    }

    /// <summary>Puts the backup back in place, so a start killed before the next save still finds it.</summary>
    private static void Restore(string path, ReadOnlySpan<byte> backup)
    {
        try
        {
            FileBytes.Replace(path, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file {path} cannot be restored from its backup: {e.Message}");
        }
    }
}
