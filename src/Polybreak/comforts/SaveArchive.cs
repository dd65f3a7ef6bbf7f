using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text.Json;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>
/// One file that carries a whole save: a zip of the four save files, the data folder's own files (settings,
/// stars, achievements), the preferences and a small manifest (game, format, game version, date). Reading one trusts nothing in it: only the expected entry names, small
/// sizes, and save files that the save system's safe reader reads as their records are let through.
/// </summary>
public static class SaveArchive
{
    public const string Extension = ".zip";
    public const string ExportPrefix = "polybreak-save-";
    public const string BackupPrefix = "backup-before-import-";
    public const string ManifestName = "manifest.json";
    public const string PreferencesName = "preferences.json";
    public const string GameName = "Polybreak";
    // Format 2 adds the data folder's own files; a format-1 archive still imports, without them.
    public const int Format = 2;
    public const long MaxArchiveBytes = 512 * 1024;
    public const int MaxEntryBytes = 64 * 1024;

    private static readonly string[] EntryNames = [ManifestName, PreferencesName, .. SaveFileSet.Names, .. DataFile.All.Select(f => f.Name)];

    /// <summary>Writes the current save to a new file in <paramref name="folder"/>, named after <paramref name="now"/>; returns its path.</summary>
    /// <exception cref="SaveArchiveException">Nothing was written.</exception>
    public static string Export(string folder, IPreferenceStore preferences, DateTimeOffset now) =>
        WriteNew(folder, ExportPrefix, CurrentEntries(preferences, now, checkRecords: true), now);

    /// <summary>
    /// Keeps the current save in <paramref name="folder"/> before an import replaces it; returns the file's path.
    /// The files go in as they are, damaged or not: a backup is a copy, and an import may be the way out of a damaged save.
    /// </summary>
    /// <exception cref="SaveArchiveException">Nothing was written.</exception>
    public static string Backup(string folder, IPreferenceStore preferences, DateTimeOffset now) =>
        WriteNew(folder, BackupPrefix, CurrentEntries(preferences, now, checkRecords: false), now);

    /// <summary>The export in <paramref name="folder"/> written last, or null when it holds none.</summary>
    public static string? NewestExport(string folder) =>
        !Directory.Exists(folder) ? null
            : new DirectoryInfo(folder).EnumerateFiles(ExportPrefix + "*" + Extension)
                .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).LastOrDefault()?.FullName;

    /// <summary>Reads and checks the save file at <paramref name="path"/>; nothing on disk changes.</summary>
    /// <exception cref="SaveArchiveException">The file is missing, damaged or not a save of this game.</exception>
    public static ImportedSave Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new SaveArchiveException($"There is no file at {path}.");
        var archive = ReadArchive(info);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
            return Check(info.FullName, info.Name, Entries(zip, info.Name));
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or NotSupportedException or ArgumentException)
        {
            // The zip reader reports a damaged directory, bad compressed data or a wrong checksum in these types.
            throw new SaveArchiveException($"{info.Name} is damaged or is not a Polybreak save.");
        }
    }

    /// <summary>
    /// Puts an imported save in place of the current one: the save files, the data folder's own files and the music
    /// and sound switches. The files change as one change of the save system, so a kill leaves either the old save
    /// or the imported one. The leave time stays as it is, so no reward is paid for the time the file was kept.
    /// </summary>
    /// <returns>False when the save could not be written; the failure is logged.</returns>
    public static bool Apply(ImportedSave save, SaveStore saves, IPreferenceStore preferences, ILog log)
    {
        foreach (var name in SaveFileSet.Names)
        {
            string path = SaveFileSet.PathOf(name);
            // A file the import lacks did not exist when it was made, so it goes.
            if (save.Files.TryGetValue(name, out var bytes)) saves.Put(path, bytes);
            else saves.Remove(path);
        }
        foreach (var file in DataFile.All)
        {
            string path = file.PathIn(saves.DataFolder);
            if (save.DataFiles.TryGetValue(file.Name, out var bytes))
                saves.Put(path, file.OnImport == ImportRule.Merge ? file.Merged!(File.Exists(path) ? ReadCurrent(path) : null, bytes) : bytes);
            else if (file.OnImport == ImportRule.FollowSave)
                saves.Remove(path);
        }
        if (!saves.FlushNow())
        {
            log.Error($"Save {save.Source} cannot be put in place whole: a file of it cannot be written");
            return false;
        }
        SaveFileSet.RemoveLeftovers(log);
        preferences.SetInt(Keys.Music, save.Music ?? 0);
        preferences.SetInt(Keys.Sound, save.Sound ?? 0);
        log.Info($"Save {save.Source} imported (made {save.Created} by version {save.GameVersion})");
        return true;
    }

    // A current file that cannot be read merges as none: the imported one is still good.
    private static byte[]? ReadCurrent(string path)
    {
        try
        {
            var bytes = FileBytes.Read(path, out int length);
            return bytes[..length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    private static string WriteNew(string folder, string prefix, List<(string Name, byte[] Bytes)> entries, DateTimeOffset now)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SaveArchiveException($"The folder {folder} cannot be made: {e.Message}");
        }
        string stem = Path.Combine(folder, prefix + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture));
        string path = stem + Extension;
        for (int n = 2; File.Exists(path); n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension;
        Write(path, entries, now);
        return path;
    }

    private static List<(string Name, byte[] Bytes)> CurrentEntries(IPreferenceStore preferences, DateTimeOffset now, bool checkRecords)
    {
        var entries = new List<(string, byte[])> { (ManifestName, Manifest(now)) };
        foreach (var name in SaveFileSet.Names)
        {
            string file = SaveFileSet.PathOf(name);
            if (!File.Exists(file)) continue;
            var bytes = ForArchive(file, name);
            // A file that would be refused on import is not worth carrying away.
            if (checkRecords && SaveRecordCheck.Problem(name, bytes, bytes.Length) is { } problem)
                throw new SaveArchiveException($"{name} is damaged ({problem}); nothing was saved.");
            entries.Add((name, bytes));
        }
        foreach (var data in DataFile.All)
        {
            string file = data.PathIn(SaveStore.Current.DataFolder);
            if (!File.Exists(file)) continue;
            var bytes = ForArchive(file, data.Name);
            if (checkRecords && data.Problem(bytes) is { } problem)
                throw new SaveArchiveException($"{data.Name} is damaged ({problem}); nothing was saved.");
            entries.Add((data.Name, bytes));
        }
        entries.Add((PreferencesName, PreferencesJson(preferences)));
        return entries;
    }

    private static byte[] ForArchive(string path, string name)
    {
        try
        {
            var bytes = FileBytes.Read(path, out int length);
            return bytes[..length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new SaveArchiveException($"{name} cannot be read ({e.Message}); nothing was saved.");
        }
    }

    private static void Write(string path, List<(string Name, byte[] Bytes)> entries, DateTimeOffset now)
    {
        try
        {
            // An export never replaces a file already there.
            AtomicFile.Publish(AtomicFile.Prepare(path, stream =>
            {
                using var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);
                foreach (var (name, bytes) in entries)
                {
                    var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                    entry.LastWriteTime = now;
                    using var content = entry.Open();
                    content.Write(bytes);
                }
            }), path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveArchiveException($"The save cannot be written to {path}: {e.Message}");
        }
    }

    // The length is checked on the open file and the reading stops at the limit, so a file that grows meanwhile is refused too.
    private static byte[] ReadArchive(FileInfo info)
    {
        try
        {
            // The player may name a link; a FIFO or a device is refused before anything waits on it.
            using var handle = SafeFiles.OpenRead(info.FullName, followLinks: true);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            if (stream.Length > MaxArchiveBytes) throw new SaveArchiveException($"{info.Name} is too large to be a Polybreak save.");
            var buffer = new byte[MaxArchiveBytes + 1];
            int total = 0;
            for (int read; total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0;) total += read;
            if (total > MaxArchiveBytes) throw new SaveArchiveException($"{info.Name} is too large to be a Polybreak save.");
            return buffer[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveArchiveException($"{info.Name} cannot be read: {e.Message}");
        }
    }

    private static Dictionary<string, byte[]> Entries(ZipArchive zip, string file)
    {
        if (zip.Entries.Count > EntryNames.Length) throw new SaveArchiveException($"{file} holds more than a Polybreak save.");
        var contents = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var entry in zip.Entries)
        {
            // Only the fixed names pass, so no name inside can point anywhere: the files go to paths of our own.
            string name = entry.FullName;
            if (!EntryNames.Contains(name, StringComparer.Ordinal))
                throw new SaveArchiveException($"{file} holds an unexpected entry \"{Printable(name)}\"; it is not a Polybreak save.");
            if (contents.ContainsKey(name)) throw new SaveArchiveException($"{file} holds {name} twice.");
            if (entry.Length > MaxEntryBytes) throw new SaveArchiveException($"{name} in {file} is too large for a save.");
            contents[name] = ReadBounded(entry, file);
        }
        return contents;
    }

    // The sizes in a zip's directory are the file's own word; the reading stops at the limit whatever they say.
    private static byte[] ReadBounded(ZipArchiveEntry entry, string file)
    {
        using var stream = entry.Open();
        var buffer = new byte[MaxEntryBytes + 1];
        int total = 0;
        for (int read; (read = stream.Read(buffer, total, buffer.Length - total)) > 0;)
        {
            total += read;
            if (total > MaxEntryBytes) throw new SaveArchiveException($"{entry.FullName} in {file} is too large for a save.");
        }
        // A bit flipped inside the archive would otherwise pass whenever the record still reads.
        if (Crc32.HashToUInt32(buffer.AsSpan(0, total)) != entry.Crc32)
            throw new SaveArchiveException($"{entry.FullName} in {file} is damaged: it does not match its checksum.");
        return buffer[..total];
    }

    private static ImportedSave Check(string source, string file, Dictionary<string, byte[]> contents)
    {
        if (!contents.TryGetValue(ManifestName, out var manifest)) throw new SaveArchiveException($"{file} is not a Polybreak save: it has no manifest.");
        var (version, created) = ReadManifest(manifest, file);
        if (!contents.ContainsKey(SaveFileSet.Hp)) throw new SaveArchiveException($"{file} holds no level ({SaveFileSet.Hp}).");
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in SaveFileSet.Names)
        {
            if (!contents.TryGetValue(name, out var bytes)) continue;
            if (SaveRecordCheck.Problem(name, bytes, bytes.Length) is { } problem)
                throw new SaveArchiveException($"{name} in {file} is damaged ({problem}).");
            files[name] = bytes;
        }
        var dataFiles = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var data in DataFile.All)
        {
            if (!contents.TryGetValue(data.Name, out var bytes)) continue;
            if (data.Problem(bytes) is { } problem) throw new SaveArchiveException($"{data.Name} in {file} is damaged ({problem}).");
            dataFiles[data.Name] = bytes;
        }
        int? music = null, sound = null;
        if (contents.TryGetValue(PreferencesName, out var preferences)) (music, sound) = ReadPreferences(preferences, file);
        return new ImportedSave(source, files, dataFiles, music, sound, version, created);
    }

    private static (string Version, string Created) ReadManifest(byte[] bytes, string file)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("game", out var game) || game.ValueKind != JsonValueKind.String || game.GetString() != GameName)
            throw new SaveArchiveException($"{file} is not a Polybreak save.");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int number) || number < 1)
            throw new SaveArchiveException($"{file} is damaged: its manifest has no format.");
        if (number > Format) throw new SaveArchiveException($"{file} was made by a newer Polybreak; update the game to load it.");
        return (Text(root, "version"), Text(root, "created"));
    }

    private static (int? Music, int? Sound) ReadPreferences(byte[] bytes, string file)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new SaveArchiveException($"{file} holds damaged preferences.");
        int? music = null, sound = null;
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name == Keys.Music) music = Switch(p.Value, file);
            else if (p.Name == Keys.Sound) sound = Switch(p.Value, file);
            else if (p.Name != Keys.TimeOffline || p.Value.ValueKind != JsonValueKind.String)
                throw new SaveArchiveException($"{file} holds an unexpected preference \"{Printable(p.Name)}\".");
        }
        return (music, sound);
    }

    private static int Switch(JsonElement value, string file) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) ? n
            : throw new SaveArchiveException($"{file} holds damaged preferences.");

    private static byte[] Manifest(DateTimeOffset now)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("game", GameName);
            writer.WriteNumber("format", Format);
            writer.WriteString("version", GameVersion.Text);
            writer.WriteString("created", now.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static byte[] PreferencesJson(IPreferenceStore preferences)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            if (preferences.HasKey(Keys.TimeOffline)) writer.WriteString(Keys.TimeOffline, preferences.GetString(Keys.TimeOffline));
            if (preferences.HasKey(Keys.Music)) writer.WriteNumber(Keys.Music, preferences.GetInt(Keys.Music));
            if (preferences.HasKey(Keys.Sound)) writer.WriteNumber(Keys.Sound, preferences.GetInt(Keys.Sound));
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    // A name from the file is shown to the player, never used: controls are dropped and length is capped.
    private static string Printable(string name)
    {
        var text = new string(name.Where(c => !char.IsControl(c)).Take(40).ToArray());
        return name.Length > 40 ? text + "…" : text;
    }
}
