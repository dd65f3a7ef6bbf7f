using Polybreak.Persistence;

namespace Polybreak.Tests.Persistence;

[Collection("Scene")]
public sealed class KeepBackupsTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly string _previousFolder = Paths.DataFolder;

    public KeepBackupsTests() => Paths.Use(_folder.Root);

    public void Dispose()
    {
        Paths.Use(_previousFolder);
        _folder.Dispose();
    }

    [Fact]
    public void Every_save_file_that_reads_is_copied_to_its_backup()
    {
        SaveSystem.SaveData(SaveSamples.Hero(53), Paths.Hero);
        SaveSystem.SaveData(SaveSamples.Hp(1, 2, 3), Paths.Hp);
        SaveSystem.SaveData(SaveSamples.Inventory(3, 4, 5), Paths.Inventory);
        SaveSystem.SaveData(SaveSamples.Map(25), Paths.Shape);

        SaveSystem.KeepBackups();

        foreach (var path in new[] { Paths.Hero, Paths.Hp, Paths.Inventory, Paths.Shape })
            Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(path + ".bak"));
        Assert.Empty(_folder.Log.Lines);
    }

    [Fact]
    public void A_damaged_or_missing_file_keeps_the_backup_it_has()
    {
        var good = RecordCodec.Write(SaveSamples.Map(5));
        File.WriteAllBytes(Paths.Shape + ".bak", good);
        File.WriteAllBytes(Paths.Shape, good[..^3]);
        File.WriteAllBytes(Paths.Hp + ".bak", RecordCodec.Write(SaveSamples.Hp(1, 2, 3)));

        SaveSystem.KeepBackups();

        Assert.Equal(good, File.ReadAllBytes(Paths.Shape + ".bak"));
        Assert.True(File.Exists(Paths.Hp + ".bak"));
        Assert.False(File.Exists(Paths.Hero + ".bak"));
    }

    [Fact]
    public void Progress_since_the_last_start_is_all_a_damaged_file_loses()
    {
        var atStart = SaveSamples.Inventory(4, 1000, 50);
        SaveSystem.SaveData(atStart, Paths.Inventory);
        SaveSystem.KeepBackups();
        SaveSystem.SaveData(SaveSamples.Inventory(4, 2000, 60), Paths.Inventory);
        SaveSystem.CloseFiles();
        File.WriteAllBytes(Paths.Inventory, File.ReadAllBytes(Paths.Inventory)[..30]);

        RecordBits.AssertSame(atStart, SaveSystem.LoadData<SaveInventory>(Paths.Inventory)!);
    }
}
