using Polybreak.Platform;

namespace Polybreak.Persistence;

/// <summary>
/// One run's save files: the four paths in its data folder, the files kept open between saves, the journal, the
/// writer and the log. The files change together: what one step of the scene (a frame, a build, a quit) saves is
/// one change, recorded whole in the journal before any file is written, and a start after a kill in the middle of
/// a change finishes it (<see cref="ApplyJournal"/>). A save outside any step is a change of its own. Any file of the
/// game's progress in the data folder joins the change through <see cref="Put"/> and <see cref="Remove"/>.
/// Saving never throws into the game: a file that cannot be written is logged once and tried again with the next
/// change. Loading never throws either: a file that cannot be read is logged, kept aside as NAME.corrupt and
/// replaced by its copy from the last start (NAME.bak), if any. Disposing closes every file.
/// </summary>
public sealed class SaveStore : IDisposable, ISceneTransaction
{
    private static readonly SceneLocal<SaveStore?> InScene = new();

    private readonly Lock _sync = new();
    private readonly NrbfWriter _writer = new();
    private readonly Dictionary<string, SaveFile> _files = [];
    private readonly ILog _log;
    private readonly SaveJournal _journal;
    private int _depth;
    private bool _changed;
    private bool _journalFailing;
    private string? _journalTrouble;

    public SaveStore(string dataFolder, ILog log)
    {
        _log = log;
        DataFolder = dataFolder;
        _journal = new SaveJournal(Path.Combine(dataFolder, SaveJournal.FileName));
        Shape = Path.Combine(dataFolder, Paths.ShapeFile);
        Hero = Path.Combine(dataFolder, Paths.HeroFile);
        Inventory = Path.Combine(dataFolder, Paths.InventoryFile);
        Hp = Path.Combine(dataFolder, Paths.HpFile);
    }

    /// <summary>The save files of the run current on this thread.</summary>
    /// <exception cref="InvalidOperationException">No run with save files is current on this thread.</exception>
    public static SaveStore Current => InScene.Value ?? throw new InvalidOperationException("no game run with save files is current on this thread");

    public string DataFolder { get; }
    public string Shape { get; }
    public string Hero { get; }
    public string Inventory { get; }
    public string Hp { get; }

    /// <summary>
    /// Why the game's progress is not reaching the disk now (a full disk, a file that may not be written), or null
    /// while every file is written; the game shows it to the player.
    /// </summary>
    public string? Trouble
    {
        get
        {
            lock (_sync)
            {
                if (_journalTrouble is not null) return _journalTrouble;
                foreach (var file in _files.Values)
                    if (file.Trouble is not null) return file.Trouble;
                return null;
            }
        }
    }

    /// <summary>Makes this the store of the scene current on this thread, for as long as that scene lives.</summary>
    public void UseInCurrentScene() => InScene.Value = this;

    public void SaveData<T>(T data, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(data);
        var format = SaveFormats.For<T>();
        lock (_sync)
        {
            format.Write(data, _writer);
            Put(path, _writer.Written);
        }
    }

    /// <summary>Makes <paramref name="content"/> the whole new content of a file in the data folder, as part of the change under way.</summary>
    /// <exception cref="ArgumentException"><paramref name="path"/> is not a file right in the data folder.</exception>
    public void Put(string path, ReadOnlySpan<byte> content)
    {
        lock (_sync)
        {
            FileAt(path).Stage(content);
            Changed();
        }
    }

    /// <summary>Deletes a file of the data folder, as part of the change under way.</summary>
    /// <exception cref="ArgumentException"><paramref name="path"/> is not a file right in the data folder.</exception>
    public void Remove(string path)
    {
        lock (_sync)
        {
            FileAt(path).StageRemoval();
            Changed();
        }
    }

    /// <summary>Starts a step: what is saved until the matching <see cref="Commit"/> is one change.</summary>
    public void Begin()
    {
        lock (_sync) _depth++;
    }

    /// <summary>Ends a step; the outermost one writes its change: the journal first, then every file of it.</summary>
    public void Commit()
    {
        lock (_sync)
        {
            if (_depth > 0) _depth--;
            if (_depth == 0) Flush();
        }
    }

    /// <summary>Writes the change under way now, inside a step too; false when some file of it did not reach the disk (logged).</summary>
    public bool FlushNow()
    {
        lock (_sync)
        {
            Flush();
            foreach (var file in _files.Values)
                if (file.Pending) return false;
            return true;
        }
    }

    /// <summary>Drops what a failed step saved, which may be half of an operation; nothing of it is written.</summary>
    public void Abandon()
    {
        lock (_sync)
        {
            _depth = 0;
            _changed = false;
            foreach (var file in _files.Values) file.Unstage();
        }
    }

    /// <summary>Whether <paramref name="dataFolder"/> holds a save journal, finished with or not.</summary>
    public static bool HasJournal(string dataFolder) => Path.Exists(Path.Combine(dataFolder, SaveJournal.FileName));

    /// <summary>
    /// Finishes the last change if a kill cut it short: every file it had not reached yet gets its content from the
    /// journal. Called once at start, before anything loads. A file that holds neither what the change found nor what
    /// it made was changed since by something else, and then nothing of the journal is applied.
    /// </summary>
    public void ApplyJournal()
    {
        var entries = SaveJournal.Read(_journal.Path, out string problem);
        if (entries is null)
        {
            if (problem.Length > 0) _log.Info($"Save journal {_journal.Path} holds no whole change ({problem}); the files are as the last whole change left them");
            return;
        }
        var behind = new List<(JournalEntry Entry, string Path)>();
        foreach (var entry in entries)
        {
            string path = Path.Combine(DataFolder, entry.Name);
            switch (Compare(entry, path))
            {
                case JournalMatch.Behind:
                    behind.Add((entry, path));
                    break;
                case JournalMatch.Other:
                    _log.Warning($"Save journal {_journal.Path} is not applied: {entry.Name} was changed since by something else");
                    return;
            }
        }
        if (behind.Count == 0) return;
        lock (_sync)
        {
            foreach (var (entry, path) in behind)
            {
                var file = FileAt(path);
                if (entry.Content is null) file.StageRemoval();
                else file.Stage(entry.Content);
                file.WriteStaged(_log);
            }
        }
        _log.Info($"Save files {string.Join(", ", behind.Select(b => b.Entry.Name))} were behind the last change and are brought up to it");
    }

    /// <summary>The record in the file, whatever values it holds, or null; a file that does not read is handled as above.</summary>
    public T? LoadData<T>(string path) where T : class => Load<T>(path, inPlay: false);

    /// <summary>
    /// The record in the file for the game to take into play: one holding a value no game in play has (a non-number,
    /// a negative amount, a fractional level) counts as damaged, like a file that does not read.
    /// </summary>
    public T? LoadForPlay<T>(string path) where T : class => Load<T>(path, inPlay: true);

    /// <summary>
    /// Copies every save file that reads as its record to NAME.bak; called once at start, after the files loaded.
    /// A file that does not read keeps the backup it has.
    /// </summary>
    public void KeepBackups()
    {
        KeepBackup(SaveFormats.Hero, Hero);
        KeepBackup(SaveFormats.Hp, Hp);
        KeepBackup(SaveFormats.Inventory, Inventory);
        KeepBackup(SaveFormats.Map, Shape);
    }

    /// <summary>Closes every kept file; a later save opens its file again.</summary>
    public void Close()
    {
        lock (_sync)
        {
            foreach (var file in _files.Values) file.Close();
            _files.Clear();
            _journal.Close();
        }
    }

    public void Dispose() => Close();

    private SaveFile FileAt(string path)
    {
        if (_files.TryGetValue(path, out var file)) return file;
        string name = Path.GetRelativePath(DataFolder, path);
        if (!SaveJournal.IsPlainName(name)) throw new ArgumentException($"{path} is not a file right in the data folder {DataFolder}", nameof(path));
        _files.Add(path, file = new SaveFile(path, name));
        return file;
    }

    private void Changed()
    {
        _changed = true;
        if (_depth == 0) Flush();
    }

    private void Flush()
    {
        if (!_changed) return;
        _changed = false;
        int pending = 0;
        foreach (var file in _files.Values)
            if (file.Pending) pending++;
        if (!(pending == 1 ? RetireJournal() : WriteJournal())) return;
        foreach (var file in _files.Values)
            if (file.Pending) file.WriteStaged(_log);
    }

    private bool RetireJournal()
    {
        try
        {
            _journal.Retire();
            _journalTrouble = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return JournalFailed(e);
        }
    }

    /// <summary>Writes the change's record; false when the files must not be written now.</summary>
    private bool WriteJournal()
    {
        try
        {
            _journal.Start();
            foreach (var file in _files.Values)
                if (file.Pending) _journal.Add(file.NameBytes, file.OnDisk, file.Staged, file.Removal);
            _journal.Write();
            _journalTrouble = null;
            if (_journalFailing)
            {
                _journalFailing = false;
                _log.Info($"Save journal {_journal.Path} is written again");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return JournalFailed(e);
        }
    }

    /// <summary>
    /// A journal that cannot be written is emptied, so that its last record can never undo files written after it;
    /// one that cannot even be emptied holds the files back, and the change waits in memory for the next one.
    /// </summary>
    private bool JournalFailed(Exception e)
    {
        bool cleared = _journal.Clear();
        _journalTrouble = cleared ? null : e.Message;
        if (!_journalFailing)
            _log.Error($"Save journal {_journal.Path} cannot be written ({e.Message}); "
                + (cleared ? "the files are saved one at a time" : "nothing is saved until it can be"));
        _journalFailing = true;
        return cleared;
    }

    private static JournalMatch Compare(JournalEntry entry, string path)
    {
        bool present = File.Exists(path);
        byte[] bytes = [];
        int length = 0;
        if (present || Directory.Exists(path))
        {
            try
            {
                bytes = FileBytes.Read(path, out length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                return JournalMatch.Other;
            }
        }
        var content = bytes.AsSpan(0, length);
        if (entry.Content is null ? !present : present && content.SequenceEqual(entry.Content)) return JournalMatch.Current;
        // A new message followed by the old one's tail is the new content, shortened by the next write.
        if (entry.Before.Matches(content, present) || (entry.Content is not null && present && content.StartsWith(entry.Content)))
            return JournalMatch.Behind;
        return JournalMatch.Other;
    }

    private T? Load<T>(string path, bool inPlay) where T : class
    {
        var format = SaveFormats.For<T>();
        if (Directory.Exists(path)) return Recover(format, path, "a folder is in its place", isFile: false, inPlay);
        if (!File.Exists(path))
        {
            _log.Error("Save file not found in" + path);
            return null;
        }
        return TryRead(format, path, inPlay, out _, out _, out string reason) ?? Recover(format, path, reason, isFile: true, inPlay);
    }

    private void KeepBackup<T>(SaveRecordFormat<T> format, string path) where T : class
    {
        if (!File.Exists(path)) return;
        // Only a file that reads as its record may replace the backup; a damaged one is reported by its load.
        if (TryRead(format, path, inPlay: false, out var bytes, out int length, out _) is null) return;
        try
        {
            AtomicFile.Replace(path + ".bak", bytes.AsSpan(0, length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Save file {path} cannot be backed up: {e.Message}");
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

    private T? Recover<T>(SaveRecordFormat<T> format, string path, string reason, bool isFile, bool inPlay) where T : class
    {
        string aside = path + ".corrupt";
        string kept = "";
        if (!isFile)
        {
            // The folder is left alone, and no save can replace it: this error is the one the file gets.
            lock (_sync) FileAt(path).Reported();
        }
        else
        {
            lock (_sync)
            {
                // An open handle would follow the file aside and take the next saves with it.
                if (_files.Remove(path, out var file)) file.Close();
            }
            try
            {
                SafeFiles.Move(path, aside);
                kept = "; kept as " + aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept = "; it cannot be moved aside: " + e.Message;
            }
        }
        _log.Error($"Save file {path} cannot be read ({reason}){kept}");

        string backup = path + ".bak";
        if (!File.Exists(backup)) return null;
        var record = TryRead(format, backup, inPlay, out var bytes, out int length, out string backupReason);
        if (record is null)
        {
            _log.Warning($"Backup {backup} cannot be read either ({backupReason})");
            return null;
        }
        if (isFile) Restore(path, bytes.AsSpan(0, length));
        _log.Info($"Save file {path} is restored from {backup}");
        return record;
    }

    /// <summary>Puts the backup back in place, so a start killed before the next save still finds it.</summary>
    private void Restore(string path, ReadOnlySpan<byte> backup)
    {
        try
        {
            AtomicFile.Replace(path, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Save file {path} cannot be restored from its backup: {e.Message}");
        }
    }
}
