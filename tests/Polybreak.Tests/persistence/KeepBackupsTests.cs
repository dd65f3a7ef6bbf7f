/*
 * Covers KeepBackups, which copies each of the four save files to a .bak file beside it, but only
 * if the file reads. LoadData falls back on that copy, so a damaged file must not overwrite a good
 * backup. Each test works in its own SaveFolder, created with the test's instance and released by
 * Dispose.
 */
using Polybreak.Persistence;

namespace Polybreak.Tests.Persistence;

public sealed class KeepBackupsTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_save_file_that_reads_is_copied_to_its_backup()
    {
        _folder.Saves.SaveData(SaveSamples.Hero(53), _folder.Saves.Hero);
        _folder.Saves.SaveData(SaveSamples.Hp(1, 2, 3), _folder.Saves.Hp);
        _folder.Saves.SaveData(SaveSamples.Inventory(3, 4, 5), _folder.Saves.Inventory);
        _folder.Saves.SaveData(SaveSamples.Map(25), _folder.Saves.Shape);

        _folder.Saves.KeepBackups();

        foreach (var path in new[] { _folder.Saves.Hero, _folder.Saves.Hp, _folder.Saves.Inventory, _folder.Saves.Shape })
            Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(path + ".bak"));
        Assert.Empty(_folder.Log.Lines);
    }

    [Fact]
    public void A_damaged_or_missing_file_keeps_the_backup_it_has()
    {
        // Three states meet in one call: Shape is cut short and has a backup, Hp has just a
        // backup, and Hero has neither, so no backup may appear for it.
        var good = RecordCodec.Write(SaveSamples.Map(5));
        File.WriteAllBytes(_folder.Saves.Shape + ".bak", good);
        File.WriteAllBytes(_folder.Saves.Shape, good[..^3]);
        File.WriteAllBytes(_folder.Saves.Hp + ".bak", RecordCodec.Write(SaveSamples.Hp(1, 2, 3)));

        _folder.Saves.KeepBackups();

        Assert.Equal(good, File.ReadAllBytes(_folder.Saves.Shape + ".bak"));
        Assert.True(File.Exists(_folder.Saves.Hp + ".bak"));
        Assert.False(File.Exists(_folder.Saves.Hero + ".bak"));
    }

    [Fact]
    public void Progress_since_the_last_start_is_all_a_damaged_file_loses()
    {
        var atStart = SaveSamples.Inventory(4, 1000, 50);
        _folder.Saves.SaveData(atStart, _folder.Saves.Inventory);
        _folder.Saves.KeepBackups();
        // This save comes after the backup was taken, so its 2000 is lost and the load gives back
        // the earlier 1000.
        _folder.Saves.SaveData(SaveSamples.Inventory(4, 2000, 60), _folder.Saves.Inventory);
        _folder.Saves.Close();
        File.WriteAllBytes(_folder.Saves.Inventory, File.ReadAllBytes(_folder.Saves.Inventory)[..30]);

        RecordBits.AssertSame(atStart, _folder.Saves.LoadData<SaveInventory>(_folder.Saves.Inventory)!);
    }
}
