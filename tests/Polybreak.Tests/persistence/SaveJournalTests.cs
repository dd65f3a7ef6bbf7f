using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Tests.Persistence;

/// <summary>
/// Files saved in one step change together: stopped at any file operation of a change (as a kill would stop it), the
/// next start finds every file of it as it was before or every one as the change made it, never a mix.
/// </summary>
public sealed class SaveJournalTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string[] Files => [_folder.Saves.Hero, _folder.Saves.Hp, _folder.Saves.Inventory, _folder.Saves.Shape];

    /// <summary>A change of each shape the game makes: money and a hero (whose file needs a rename past a page), a level, a reset.</summary>
    public static TheoryData<string> Changes => ["purchase", "long hero file", "level", "reset", "first save"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_stopped_at_any_file_operation_is_found_whole_before_or_whole_after(string change)
    {
        if (change != "first save") Save(_folder.Saves, 1, heroes: 53);
        _folder.Saves.Dispose();
        var before = Contents();
        var limit = new FileOperationLimit();
        using (var saves = new SaveStore(_folder.Root, new MemoryLog()))
        using (SafeFiles.Limit(limit))
            Make(saves, change);
        var after = Contents();
        Assert.NotEqual(Describe(before), Describe(after));

        for (long stop = 1; stop <= limit.Count; stop++)
        {
            Lay(before);
            using (var saves = new SaveStore(_folder.Root, new MemoryLog()))
            using (SafeFiles.Limit(new FileOperationLimit(stop)))
                Assert.Throws<FileOperationsStoppedException>(() => Make(saves, change));
            var log = new MemoryLog();
            using (var restarted = new SaveStore(_folder.Root, log)) restarted.ApplyJournal();
            string found = Describe(Contents());
            Assert.True(found == Describe(before) || found == Describe(after), $"stopped at operation {stop} of {limit.Count}: {found}");
            Assert.Empty(log.Messages("ERROR"));
            Assert.Empty(log.Messages("WARN"));
        }
    }

    [Fact]
    public void A_journal_record_cut_anywhere_is_ignored_and_the_files_stay_as_they_are()
    {
        Save(_folder.Saves, 1, heroes: 53);
        Make(_folder.Saves, "purchase");
        var files = Contents();
        string journal = Journal;
        var written = files[journal]!;
        // The file may go on past the record with the tail of a longer, older one.
        var record = written[..BitConverter.ToInt32(written, 4)];
        _folder.Saves.Dispose();
        // Older content behind the cut stands for a record that a kill tore while writing over a longer one.
        for (int cut = 0; cut < record.Length; cut += 7)
        {
            Lay(files, damage: _folder.Saves.Inventory);
            File.WriteAllBytes(journal, [.. record[..cut], .. new byte[record.Length - cut].Select((_, i) => (byte)i)]);
            var log = new MemoryLog();
            using (var saves = new SaveStore(_folder.Root, log)) saves.ApplyJournal();
            Assert.Equal(Describe(files, damage: _folder.Saves.Inventory), Describe(Contents()));
            Assert.Empty(log.Messages("ERROR"));
        }
    }

    [Fact]
    public void A_file_changed_since_by_something_else_keeps_the_journal_from_being_applied()
    {
        Save(_folder.Saves, 1, heroes: 53);
        Make(_folder.Saves, "purchase");
        _folder.Saves.Dispose();
        // A save put back by hand while the game was closed: the files of an earlier game, all of them.
        var older = RecordCodec.Write(SaveSamples.Inventory(0, 7, 0));
        File.WriteAllBytes(_folder.Saves.Inventory, older);
        File.Delete(_folder.Saves.Hero);

        var log = new MemoryLog();
        using (var saves = new SaveStore(_folder.Root, log)) saves.ApplyJournal();

        Assert.Equal(older, File.ReadAllBytes(_folder.Saves.Inventory));
        Assert.False(File.Exists(_folder.Saves.Hero));
        Assert.Single(log.Messages("WARN"), m => m.Contains("was changed since by something else", StringComparison.Ordinal));
    }

    [Fact]
    public void A_journal_that_cannot_be_written_is_emptied_and_never_takes_later_files_back()
    {
        Save(_folder.Saves, 1, heroes: 53);
        Make(_folder.Saves, "purchase");
        _folder.Saves.Dispose();

        // The purchase's record stands in the journal, which then takes no more records: a full disk, say.
        using (var saves = new SaveStore(_folder.Root, _folder.Log))
        using (SafeFiles.Limit(FileOperationLimit.Failing((operation, name) => operation == "write" && name == SaveJournal.FileName)))
        {
            Save(saves, 2, heroes: 53);
            Save(saves, 3, heroes: 53);
        }
        var latest = Contents();

        Assert.Single(_folder.Errors, e => e.Contains(SaveJournal.FileName, StringComparison.Ordinal) && e.Contains("one at a time", StringComparison.Ordinal));
        using (var saves = new SaveStore(_folder.Root, new MemoryLog())) saves.ApplyJournal();
        Assert.Equal(Describe(latest), Describe(Contents()));
        Assert.Contains("Inventory.fun:" + Hash(RecordCodec.Write(SaveSamples.Inventory(3, 30, 0))), Describe(latest));
    }

    [Fact]
    public void A_journal_that_cannot_even_be_emptied_holds_the_files_back_until_it_can()
    {
        Save(_folder.Saves, 1, heroes: 53);
        _folder.Saves.Dispose();
        var before = Contents();

        using (var saves = new SaveStore(_folder.Root, _folder.Log))
        {
            using (SafeFiles.Limit(FileOperationLimit.Failing((_, name) => name == SaveJournal.FileName)))
                Save(saves, 2, heroes: 53);
            // Written now, the files could be taken back by the record of the last change at the next start.
            Assert.Equal(Describe(before), Describe(Contents()));
            Assert.Single(_folder.Errors, e => e.Contains("nothing is saved until it can be", StringComparison.Ordinal));
            // The change waited in memory, and the next one takes it along.
            saves.SaveData(SaveSamples.Hp(2, 2, 2), saves.Hp);
        }
        var after = Contents();
        using (var saves = new SaveStore(_folder.Root, new MemoryLog())) Save(saves, 2, heroes: 53);
        Assert.Equal(Describe(Contents()), Describe(after));
    }

    /// <summary>Every save file, as one step: the state of a game after operation <paramref name="k"/>.</summary>
    private void Save(SaveStore saves, int k, int heroes)
    {
        saves.Begin();
        saves.SaveData(SaveSamples.Hero(heroes, seed: k), saves.Hero);
        saves.SaveData(SaveSamples.Hp(k, k, k), saves.Hp);
        saves.SaveData(SaveSamples.Inventory(k, k * 10, 0), saves.Inventory);
        saves.SaveData(SaveSamples.Map(25, seed: k), saves.Shape);
        saves.Commit();
    }

    private void Make(SaveStore saves, string change)
    {
        saves.Begin();
        switch (change)
        {
            case "purchase":
                saves.SaveData(SaveSamples.Inventory(1, 3, 0), saves.Inventory);
                saves.SaveData(SaveSamples.Hero(53, seed: 9), saves.Hero);
                break;
            case "long hero file":
                saves.SaveData(SaveSamples.Inventory(1, 3, 0), saves.Inventory);
                saves.SaveData(SaveSamples.Hero(150, seed: 9), saves.Hero);
                break;
            case "level":
                saves.SaveData(SaveSamples.Hp(5, 5, 2), saves.Hp);
                saves.SaveData(SaveSamples.Inventory(2, 30, 0), saves.Inventory);
                saves.SaveData(SaveSamples.Map(3, seed: 2), saves.Shape);
                break;
            case "reset":
                foreach (var path in Files) saves.Remove(path);
                break;
            default:
                saves.Commit();
                Save(saves, 4, heroes: 53);
                return;
        }
        saves.Commit();
    }

    private string Journal => Path.Combine(_folder.Root, SaveJournal.FileName);

    /// <summary>The save files and the journal as they are on disk (null: absent).</summary>
    private Dictionary<string, byte[]?> Contents() => Files.Append(Journal).ToDictionary(p => p, p => File.Exists(p) ? File.ReadAllBytes(p) : null);

    /// <summary>Puts the files back as <paramref name="files"/> holds them, the journal left as it is; <paramref name="damage"/> gets a tail.</summary>
    private void Lay(Dictionary<string, byte[]?> files, string? damage = null)
    {
        foreach (var (path, bytes) in files)
        {
            if (bytes is null) File.Delete(path);
            else File.WriteAllBytes(path, path == damage ? [.. bytes, 1, 2, 3] : bytes);
        }
    }

    /// <summary>The save files, one fingerprint each; the journal is left out.</summary>
    private string Describe(Dictionary<string, byte[]?> files, string? damage = null) =>
        string.Join(" ", files.Where(f => f.Key != Journal)
            .Select(f => $"{Path.GetFileName(f.Key)}:{(f.Value is null ? "none" : Hash(f.Key == damage ? [.. f.Value, 1, 2, 3] : f.Value))}"));

    private static string Hash(byte[] bytes) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..12];
}
