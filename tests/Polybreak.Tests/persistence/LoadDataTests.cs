/*
 * Exercises LoadData on files that are missing, damaged or hostile. A file that does not read is
 * moved to .corrupt, one error naming its path is logged, and the .bak copy is loaded and written
 * back in its place; without a usable backup the result is null. The damage comes from patching
 * bytes in a good SaveMap message, cutting messages short, flipping random bytes or serialising
 * foreign object graphs. Small helpers at the end find the offsets to patch.
 */
using Polybreak.Oracle;
using Polybreak.Persistence;

namespace Polybreak.Tests.Persistence;

public sealed class LoadDataTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_missing_file_gives_no_record_and_the_exact_error_line()
    {
        string path = _folder.File("Hero.fun");

        Assert.Null(_folder.Saves.LoadData<SaveHero>(path));

        Assert.Equal(["Save file not found in" + path], _folder.Errors);
        // Looking for a file must not create one, nor a backup or a .corrupt copy.
        Assert.Empty(Directory.GetFiles(_folder.Root));
    }

    private static readonly byte[] GoodMap = RecordCodec.Write(SaveSamples.Map(25));

    /// <summary>
    /// The offsets follow the record layout: a tag byte, a four-byte id and a four-byte length put
    /// an array's element type at +9, and the id inside a reference starts at +1. Writing 0x63
    /// there points to id 99, which is missing. The last case swaps M for N byte by byte, so the
    /// class name changes while the message keeps its length.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "cut short", GoodMap[..(GoodMap.Length / 2)] },
        { "message end missing", GoodMap[..^1] },
        { "not a message", "level=3\nmoney=10\n"u8.ToArray() },
        { "another record class", RecordCodec.Write(SaveSamples.Hp(1, 2, 3)) },
        { "a shape array of the wrong element type", Patched(GoodMap, ArrayRecord(GoodMap, 3) + 9, 0x06) },
        { "an array member referring to the root", Patched(GoodMap, FirstReference(GoodMap) + 1, 0x01) },
        { "an array member referring to a missing id", Patched(GoodMap, FirstReference(GoodMap) + 1, 0x63) },
        { "a namespace-less class of another name", RecordCodec.Reference(SaveSamples.Map(2), "Polybreak")
            .Select(b => b == (byte)'M' ? (byte)'N' : b).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_and_its_backup_takes_its_place(string why, byte[] damaged)
    {
        _ = why;
        string path = _folder.File("Shape.fun");
        var backup = SaveSamples.Map(7, seed: 4);
        File.WriteAllBytes(path + ".bak", RecordCodec.Write(backup));
        File.WriteAllBytes(path, damaged);

        var loaded = _folder.Saves.LoadData<SaveMap>(path);

        RecordBits.AssertSame(backup, loaded!);
        Assert.Equal(damaged, File.ReadAllBytes(path + ".corrupt"));
        Assert.Equal(RecordCodec.Write(backup), File.ReadAllBytes(path));
        Assert.Contains(path, Assert.Single(_folder.Errors));
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_without_backup_counts_as_missing(string why, byte[] damaged)
    {
        _ = why;
        string path = _folder.File("Shape.fun");
        File.WriteAllBytes(path, damaged);

        Assert.Null(_folder.Saves.LoadData<SaveMap>(path));

        // The file is moved and not copied, so the next load finds it missing.
        Assert.False(File.Exists(path));
        Assert.Equal(damaged, File.ReadAllBytes(path + ".corrupt"));
        Assert.Contains(path, Assert.Single(_folder.Errors));
    }

    [Fact]
    public void Only_the_last_unreadable_file_is_kept_aside()
    {
        string path = _folder.File("Hp.fun");
        File.WriteAllBytes(path, [1, 2, 3]);
        _folder.Saves.LoadData<SaveHp>(path);
        // The first load moved the file away, so this write creates a new one, and its .corrupt
        // copy must replace the earlier one.
        File.WriteAllBytes(path, [4, 5]);
        _folder.Saves.LoadData<SaveHp>(path);

        Assert.Equal([4, 5], File.ReadAllBytes(path + ".corrupt"));
        Assert.Single(Directory.GetFiles(_folder.Root));
    }

    [Fact]
    public void A_damaged_backup_is_reported_and_nothing_is_loaded()
    {
        string path = _folder.File("Inventory.fun");
        File.WriteAllBytes(path, [0]);
        File.WriteAllBytes(path + ".bak", RecordCodec.Write(SaveSamples.Inventory(1, 2, 3))[..40]);

        Assert.Null(_folder.Saves.LoadData<SaveInventory>(path));

        // The damaged file is logged as the one error and the damaged backup as a warning, so the
        // log tells them apart.
        Assert.Single(_folder.Errors);
        Assert.Contains(path + ".bak", Assert.Single(_folder.Log.Messages("WARN")));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_falls_back_to_the_backup_and_is_left_alone()
    {
        string path = _folder.File("Hp.fun");
        // A folder cannot be opened as a file, so the read fails before any content is checked.
        // Unlike a damaged file, it must not be moved aside.
        Directory.CreateDirectory(path);
        var backup = SaveSamples.Hp(10, 1, 2);
        File.WriteAllBytes(path + ".bak", RecordCodec.Write(backup));

        RecordBits.AssertSame(backup, _folder.Saves.LoadData<SaveHp>(path)!);

        Assert.True(Directory.Exists(path));
        Assert.Contains(path, Assert.Single(_folder.Errors));
    }

    [Fact]
    public void A_save_after_a_recovered_load_goes_to_the_file_in_place()
    {
        string path = _folder.File("Inventory.fun");
        // Saving first means this path has been written through Saves before the load moves the
        // file. If the later save still went to the moved file, the last assertion would see
        // .corrupt change.
        _folder.Saves.SaveData(SaveSamples.Inventory(1, 1, 1), path);
        File.WriteAllBytes(path + ".bak", RecordCodec.Write(SaveSamples.Inventory(0, 0, 0)));
        File.WriteAllBytes(path, [9, 9, 9]);
        _folder.Saves.LoadData<SaveInventory>(path);

        var next = SaveSamples.Inventory(2, 2, 2);
        _folder.Saves.SaveData(next, path);

        Assert.Equal(RecordCodec.Write(next), File.ReadAllBytes(path));
        Assert.Equal([9, 9, 9], File.ReadAllBytes(path + ".corrupt"));
    }

    [Fact]
    public void Hero_arrays_shorter_than_the_table_load_as_they_are()
    {
        string path = _folder.File("Hero.fun");
        var few = SaveSamples.Hero(10);
        // One array is cut to 6 while another keeps 10, which shows that the load neither pads nor
        // trims them to a common length.
        few.dameUpgrade = few.dameUpgrade[..6];
        File.WriteAllBytes(path, RecordCodec.Write(few));

        var loaded = _folder.Saves.LoadData<SaveHero>(path)!;

        Assert.Equal(10, loaded.unlock.Length);
        Assert.Equal(6, loaded.dameUpgrade.Length);
        RecordBits.AssertSame(few, loaded);
    }

    [Fact(Timeout = 120_000)]
    public async Task A_real_save_cut_at_any_byte_never_throws_and_never_loads()
    {
        // The loops block, so they run in Task.Run; run directly, the test would return its task
        // only when finished and the timeout could not cut it off.
        await Task.Run(() =>
        {
            foreach (var record in new object[] { SaveSamples.Hero(53), SaveSamples.Map(25), SaveSamples.Hp(1, 2, 3) })
            {
                var bytes = RecordCodec.Write(record);
                string path = _folder.File(record.GetType().Name + ".fun");
                // The cut stops one byte short of the full length, so each prefix must give null.
                // A refused file is moved away, so it is written anew each round.
                for (int cut = 0; cut < bytes.Length; cut++)
                {
                    File.WriteAllBytes(path, bytes[..cut]);
                    Assert.Null(SaveDataTests.Load(_folder.Saves, record.GetType(), path));
                }
                File.WriteAllBytes(path, bytes);
                RecordBits.AssertSame(record, SaveDataTests.Load(_folder.Saves, record.GetType(), path)!);
            }
        });
    }

    [Fact(Timeout = 120_000)]
    public async Task Random_byte_flips_never_throw_and_never_hang()
    {
        await Task.Run(() =>
        {
            var random = new Random(20_240_601);
            foreach (var record in new object[] { SaveSamples.Hero(53), SaveSamples.Map(25), SaveSamples.Inventory(1, 2, 3) })
            {
                var good = RecordCodec.Write(record);
                string path = _folder.File(record.GetType().Name + ".fun");
                for (int i = 0; i < 700; i++)
                {
                    var bytes = (byte[])good.Clone();
                    // One to three flips per file. The XOR value is 1 to 255 and never 0, so a
                    // flip always changes the byte it hits.
                    for (int flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                    File.WriteAllBytes(path, bytes);
                    // The result is left unchecked because a flip inside a number can still leave
                    // a readable record with another value. What counts is that the call returns
                    // without an exception.
                    SaveDataTests.Load(_folder.Saves, record.GetType(), path);
                }
            }
        });
        Assert.NotEmpty(_folder.Errors);
    }

    /// <summary>
    /// The extremes and a negative length, plus 26, which claims just one element more than the
    /// sample's 25.
    /// </summary>
    public static TheoryData<int> HostileLengths => [int.MaxValue, int.MinValue, -1, 1 << 30, 26];

    [Theory]
    [MemberData(nameof(HostileLengths))]
    public void An_array_claiming_more_elements_than_the_file_holds_is_refused_without_allocating_them(int claimed)
    {
        string path = _folder.File("Shape.fun");
        var bytes = (byte[])GoodMap.Clone();
        BitConverter.TryWriteBytes(bytes.AsSpan(ArrayRecord(bytes, 4) + 5), claimed);
        File.WriteAllBytes(path, bytes);

        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure. The 1 MiB limit is far below what 1 << 30 elements would take.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(_folder.Saves.LoadData<SaveMap>(path));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, 0, 1 << 20);
    }

    [Fact]
    public void Deep_and_cyclic_reference_graphs_are_refused_without_exhausting_the_stack()
    {
        var first = new OracleChain();
        var deep = first;
        // Each new link points at the previous one, which gives a chain of 50,001 objects. A
        // reader that recursed once per link could overflow the stack, which ends the process and
        // cannot be caught.
        for (int i = 0; i < 50_000; i++) deep = new OracleChain { next = deep };
        var cycle = new OracleChain();
        cycle.next = new OracleChain { next = cycle };
        string path = _folder.File("Shape.fun");

        foreach (var graph in new[] { deep, cycle })
        {
            File.WriteAllBytes(path, new ReferenceFormatter(RecordCodec.LibraryName).Serialize(graph));
            Assert.Null(_folder.Saves.LoadData<SaveMap>(path));
        }
        Assert.Equal(2, _folder.Errors.Count());
    }

    /// <summary>Offset of the array record with <paramref name="id"/>; the values before it never contain its pattern here.</summary>
    private static int ArrayRecord(byte[] message, int id) => message.AsSpan().IndexOf(new byte[] { 0x0F, (byte)id, 0, 0, 0 });

    /// <summary>
    /// Relies on 3 being the id of the first array referred to in the message. A search without a
    /// match returns -1, so callers must pass a message that contains the pattern.
    /// </summary>
    private static int FirstReference(byte[] message) => message.AsSpan().IndexOf(new byte[] { 0x09, 3, 0, 0, 0 });

    private static byte[] Patched(byte[] message, int offset, byte value)
    {
        var copy = (byte[])message.Clone();
        copy[offset] = value;
        return copy;
    }
}
