/*
 * Checks the store's saves against real files: the bytes on disk must equal RecordCodec.Write's
 * message, and a loaded record must match under RecordBits. xUnit creates a new instance for each
 * test case, so each has its own folder, store and log, which Dispose clears away. Theories pass
 * only sample names and look the records up in a shared table. Failed saves are judged by the log,
 * since SaveData is expected not to throw.
 */
using Polybreak.Oracle;
using Polybreak.Persistence;

namespace Polybreak.Tests.Persistence;

public sealed class SaveDataTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Factories, so each lookup builds a fresh record; the samples are seeded, so the same name
    /// gives the same values again.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Records = new()
    {
        ["hp"] = () => SaveSamples.Hp(4.5e12, 0.25, 120),
        ["inventory"] = () => SaveSamples.Inventory(3, double.NaN, -0d),
        ["empty map"] = () => SaveSamples.Map(0),
        ["25-shape map"] = () => SaveSamples.Map(25),
        ["53 heroes"] = () => SaveSamples.Hero(53),
        ["200 heroes, longer than a page"] = () => SaveSamples.Hero(200),
    };

    public static TheoryData<string> RecordNames => [.. Records.Keys];

    [Theory]
    [MemberData(nameof(RecordNames))]
    public void A_saved_record_is_exactly_its_message_and_loads_bit_for_bit(string name)
    {
        var record = Records[name]();
        string path = _folder.File("Save.fun");

        // The second save meets a file that already holds this message; appending to it would
        // double its length.
        Save(record, path);
        Save(record, path);

        Assert.Equal(RecordCodec.Write(record), File.ReadAllBytes(path));
        RecordBits.AssertSame(record, Load(_folder.Saves, record.GetType(), path)!);
        // Checks every logged line, not just errors: an ordinary save and load must be silent.
        Assert.Empty(_folder.Log.Lines);
    }

    /// <summary>
    /// The arrays take 49 bytes a hero (six doubles and a bool), so 53 heroes need about 2,600
    /// bytes and 200 about 9,800. The pairs thus shrink and grow a file, within a page and across
    /// its limit.
    /// </summary>
    public static TheoryData<string, string> Replacements => new()
    {
        { "25-shape map", "empty map" },
        { "200 heroes, longer than a page", "53 heroes" },
        { "53 heroes", "200 heroes, longer than a page" },
        { "empty map", "25-shape map" },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void A_save_over_another_size_leaves_exactly_the_new_message(string before, string after)
    {
        string path = _folder.File("Save.fun");
        var last = Records[after]();

        Save(Records[before](), path);
        Save(last, path);

        Assert.Equal(RecordCodec.Write(last), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_longer_file_left_from_another_run_is_fully_replaced()
    {
        string path = _folder.File("Shape.fun");
        // Written without the store, before it has touched this path. Three shapes need far fewer
        // than 6000 bytes, so any tail left behind would show in the comparison.
        File.WriteAllBytes(path, Enumerable.Range(0, 6000).Select(i => (byte)i).ToArray());
        var map = SaveSamples.Map(3);

        _folder.Saves.SaveData(map, path);

        Assert.Equal(RecordCodec.Write(map), File.ReadAllBytes(path));
    }

    /// <summary>What the file holds if the process is killed at each step of a save, and what loads from it.</summary>
    [Fact]
    public void A_kill_at_any_step_of_a_save_leaves_the_old_or_the_new_record()
    {
        string path = _folder.File("Shape.fun");
        var oldMap = SaveSamples.Map(25, seed: 1);
        // Size and seed both differ from the old map, so a load shows which one it found. The new
        // message must also be the shorter one, or slicing the old bytes at its length below would
        // throw.
        var newMap = SaveSamples.Map(4, seed: 2);
        var oldBytes = RecordCodec.Write(oldMap);
        var newBytes = RecordCodec.Write(newMap);

        // Killed before the write: the old file is untouched.
        File.WriteAllBytes(path, oldBytes);
        RecordBits.AssertSame(oldMap, _folder.Saves.LoadData<SaveMap>(path)!);

        // Killed after the write, before the file was shortened: the new message, then the old one's tail.
        File.WriteAllBytes(path, [.. newBytes, .. oldBytes.AsSpan(newBytes.Length)]);
        RecordBits.AssertSame(newMap, _folder.Saves.LoadData<SaveMap>(path)!);
        using (var stream = File.OpenRead(path))
            RecordBits.AssertSame(newMap, RecordCodec.Record(new ReferenceFormatter("").Deserialize(stream)));

        // A message longer than a page: killed while its sibling file was written, before the rename.
        var oldHeroes = SaveSamples.Hero(200, seed: 1);
        string heroPath = _folder.File("Hero.fun");
        File.WriteAllBytes(heroPath, RecordCodec.Write(oldHeroes));
        // 3000 bytes cut a message of about 9,800 short. Its seed differs too, so a load that took
        // anything from the sibling file would fail the comparison.
        File.WriteAllBytes(heroPath + ".tmp", RecordCodec.Write(SaveSamples.Hero(200, seed: 2)).AsSpan(0, 3000).ToArray());
        RecordBits.AssertSame(oldHeroes, _folder.Saves.LoadData<SaveHero>(heroPath)!);

        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void Bytes_after_the_message_end_are_ignored()
    {
        string path = _folder.File("Hp.fun");
        var hp = SaveSamples.Hp(1, 2, 3);
        var garbage = new byte[300];
        // The fixed seed gives the same 300 bytes on every run, so a failure can be repeated.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(path, [.. RecordCodec.Write(hp), .. garbage]);

        RecordBits.AssertSame(hp, _folder.Saves.LoadData<SaveHp>(path)!);
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void A_file_deleted_while_kept_open_is_written_again_at_the_next_save()
    {
        string path = _folder.File("Inventory.fun");
        _folder.Saves.SaveData(SaveSamples.Inventory(1, 10, 0), path);
        // The store is not told of the delete. A save that only wrote through a handle still open
        // could end up in a file that no path reaches.
        File.Delete(path);

        var next = SaveSamples.Inventory(1, 20, 5);
        _folder.Saves.SaveData(next, path);

        Assert.Equal(RecordCodec.Write(next), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_once_and_retried_at_the_next_save()
    {
        string path = _folder.File("Inventory.fun");
        // A folder standing at the path makes every attempt to write a file there fail.
        Directory.CreateDirectory(path);

        // Money is 0, 1 and 2, so each attempt carries a new value, yet the three failures
        // together may log one error.
        for (int i = 0; i < 3; i++) _folder.Saves.SaveData(SaveSamples.Inventory(1, i, 0), path);

        Assert.Contains(path, Assert.Single(_folder.Errors));

        Directory.Delete(path);
        var next = SaveSamples.Inventory(1, 99, 0);
        _folder.Saves.SaveData(next, path);

        Assert.Equal(RecordCodec.Write(next), File.ReadAllBytes(path));
        // The path must also appear in an INFO line, so the log does not end with the error.
        Assert.Contains(_folder.Log.Messages("INFO"), m => m.Contains(path));
    }

    [Fact]
    public void A_save_into_a_missing_folder_is_logged_and_does_not_throw()
    {
        // The folder is never created. The store shares the fixture's log, so its errors show up
        // in _folder.Errors.
        using var saves = new SaveStore(_folder.File("gone"), _folder.Log);

        saves.SaveData(SaveSamples.Hp(1, 2, 3), saves.Hp);
        saves.SaveData(SaveSamples.Hp(1, 2, 3), saves.Hp);

        Assert.Contains(saves.Hp, Assert.Single(_folder.Errors));
    }

    /// <summary>
    /// SaveData is called with the record's static type, so the switch gives each call a typed
    /// variable.
    /// </summary>
    private void Save(object record, string path)
    {
        switch (record)
        {
            case SaveHero r: _folder.Saves.SaveData(r, path); break;
            case SaveHp r: _folder.Saves.SaveData(r, path); break;
            case SaveInventory r: _folder.Saves.SaveData(r, path); break;
            case SaveMap r: _folder.Saves.SaveData(r, path); break;
        }
    }

    /// <summary>
    /// Turns a runtime type into the type argument LoadData needs. Anything but the first three
    /// types is loaded as SaveMap.
    /// </summary>
    internal static object? Load(SaveStore saves, Type type, string path)
    {
        if (type == typeof(SaveHero)) return saves.LoadData<SaveHero>(path);
        if (type == typeof(SaveHp)) return saves.LoadData<SaveHp>(path);
        if (type == typeof(SaveInventory)) return saves.LoadData<SaveInventory>(path);
        return saves.LoadData<SaveMap>(path);
    }
}
