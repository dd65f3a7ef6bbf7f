/*
 * Runs as two processes: the parent starts a child from the same program, waits until it has saved
 * every file once, kills it at a random moment and checks what is on disk. The child numbers its
 * save rounds with k and writes records built from k alone, so Check can read k from a file,
 * rebuild the whole record and demand equal bytes. All iterations share one folder, so each child
 * writes over what the last one left. The exit code is 0 when everything held, 1 when a file
 * failed or the store logged something, and 2 for a bad option or a child that did not start.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Bench.Persistence;

/// <summary>
/// Kills a child process that saves all four files in a tight loop at random moments (SIGKILL on Unix), then
/// checks that every file loads as a record the child wrote whole. The shape file shrinks at every other save,
/// and the hero file alternates between a message that fits in a page and one that does not, so every step of
/// both ways of saving is cut.
/// </summary>
public static class KillTestProgram
{
    /// <summary>
    /// Six double arrays of 150 entries are 7200 bytes, more than a 4096-byte page, while the usual
    /// 53 heroes need 2544 bytes for the same arrays.
    /// </summary>
    private const int LongHeroCount = 150;

    public static int Run(string[] args)
    {
        // The child is started with "kill" in front of these three arguments, so the caller must
        // have taken that word off before this test can match.
        if (args.Length == 3 && args[0] == "--child") return Child(args[1], long.Parse(args[2], CultureInfo.InvariantCulture));
        int iterations = 60;
        string? folder = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--iterations": iterations = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--dir": folder = args[i + 1]; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        bool ownFolder = folder is null;
        folder ??= Directory.CreateTempSubdirectory("polybreak-kill-").FullName;
        Directory.CreateDirectory(folder);
        int result = Parent(folder, iterations);
        // A temporary folder is kept after a failure so the broken files can be looked at. A
        // folder given with --dir is left in place either way.
        if (ownFolder && result == 0) Directory.Delete(folder, recursive: true);
        return result;
    }

    private static string[] Files(SaveStore store) => [store.Shape, store.Hp, store.Inventory, store.Hero];

    private static int Child(string folder, long start)
    {
        using var store = new SaveStore(folder, new NullLog());
        var files = Files(store);
        // The loop has no end of its own; the parent's kill is what stops it.
        for (long k = start; ; k++)
        {
            // Even rounds write 25 shapes and odd rounds k % 5, so k = 1, 3, 5, 7, 9 gives 1, 3,
            // 0, 2, 4 shapes. A short message thus follows a long one, and the empty field is
            // covered too.
            store.SaveData(BenchRecords.Map(k % 2 == 0 ? 25 : (int)(k % 5), k), files[0]);
            store.SaveData(BenchRecords.Hp(k), files[1]);
            store.SaveData(BenchRecords.Inventory(k), files[2]);
            // One round in four writes the long hero record, the other three the short one.
            store.SaveData(BenchRecords.Hero(k % 4 == 0 ? LongHeroCount : 53, k), files[3]);
            if (k == start)
            {
                // Sent only after the first full round, so all four files exist before the parent
                // may kill. The flush makes sure the parent's ReadLine gets the line.
                Console.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }

    private static int Parent(string folder, int iterations)
    {
        var random = new Random();
        var log = new MemoryLog();
        using var store = new SaveStore(folder, log);
        var files = Files(store);
        int failures = 0, tails = 0, strayTemporaries = 0;
        long totalSaves = 0;
        for (int i = 0; i < iterations; i++)
        {
            // Each child gets its own range of k, 100,000,000 apart, so its records are not
            // mistaken for those of an earlier child. Iteration 2 starts at 200,000,001.
            long start = i * 100_000_000L + 1;
            using var child = StartChild(folder, start);
            // ReadLine gives null when the child ends without printing, so an early crash lands
            // here as well.
            if (child.StandardOutput.ReadLine() != "ready")
            {
                Console.Error.WriteLine("the child did not start");
                return 2;
            }
            Thread.Sleep(random.Next(0, 40));
            // The sleep only picks a whole number of milliseconds, 0 to 39. Spinning for a random
            // part of one more millisecond spreads the kills over the much shorter steps of a
            // save.
            long spin = Stopwatch.GetTimestamp() + random.Next(0, (int)(Stopwatch.Frequency / 1000));
            while (Stopwatch.GetTimestamp() < spin) { }
            child.Kill();
            // The files may be read only once the process is really gone, as Kill does not wait
            // for that.
            child.WaitForExit();

            foreach (var path in files)
            {
                long length = new FileInfo(path).Length;
                var (whole, k, messageLength) = Check(store, path);
                if (!whole)
                {
                    failures++;
                    Console.WriteLine($"iteration {i}: {path} does not load as a whole save");
                }
                else
                {
                    // With start 200,000,001, a file holding k = 200,000,451 counts as 450 rounds.
                    // A map without shapes reports k as 0, which makes the difference negative or
                    // small, so Max passes over it.
                    totalSaves = Math.Max(totalSaves, k - start);
                    // A file longer than its message is not a failure: a shorter save written over
                    // a longer one leaves the old bytes behind the new end.
                    if (length > messageLength) tails++;
                }
                if (File.Exists(path + ".tmp")) strayTemporaries++;
            }
        }
        foreach (var (level, message) in log.Lines) Console.WriteLine($"log {level}: {message}");
        Console.WriteLine($"{iterations} kills, {iterations * files.Length} files checked, {failures} not whole; "
            + $"{tails} files held a longer old tail after the message end, {strayTemporaries} stray temporary files; "
            + $"up to {totalSaves} save rounds per child");
        // The store's log must be empty too, so a problem it reported while loading fails the run
        // even if every record matched.
        return failures == 0 && log.Lines.Count == 0 ? 0 : 1;
    }

    private static Process StartChild(string folder, long start)
    {
        string host = Environment.ProcessPath!;
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the assembly as
        // its first argument; the program's own executable does not.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(typeof(KillTestProgram).Assembly.Location);
        foreach (var arg in new[] { "kill", "--child", folder, start.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    /// <summary>Whether the file loads as exactly a record the child wrote, which one, and that record's message length.</summary>
    private static (bool Whole, long K, int MessageLength) Check(SaveStore store, string path)
    {
        // The rebuilt record is encoded here only to learn how long its message is, which Parent
        // compares with the file length.
        var writer = new NrbfWriter();
        switch (Path.GetFileName(path))
        {
            case "Shape.fun":
            {
                var map = store.LoadData<SaveMap>(path);
                if (map is null) return (false, 0, 0);
                // Without shapes there is no element to read k from, but then every array is empty
                // and any k builds the same record.
                long k = map.countShape > 0 ? (long)map.totalHp[0] : 0;
                var expected = BenchRecords.Map(map.countShape, k);
                SaveFormats.Map.Write(expected, writer);
                bool same = map.countShape == expected.countShape && Same(map.id, expected.id) && Same(map.totalHp, expected.totalHp)
                    && Same(map.hp, expected.hp) && Same(map.posX, expected.posX) && Same(map.posY, expected.posY)
                    && Same(map.scaleX, expected.scaleX) && Same(map.scaleY, expected.scaleY) && Same(map.scaleZ, expected.scaleZ);
                return (same, k, writer.Written.Length);
            }
            case "Hp.fun":
            {
                var hp = store.LoadData<SaveHp>(path);
                if (hp is null) return (false, 0, 0);
                var expected = BenchRecords.Hp((long)hp.hp);
                SaveFormats.Hp.Write(expected, writer);
                bool same = Same([hp.hp, hp.deviantHp, hp.level], [expected.hp, expected.deviantHp, expected.level]);
                return (same, (long)hp.hp, writer.Written.Length);
            }
            case "Inventory.fun":
            {
                var inventory = store.LoadData<SaveInventory>(path);
                if (inventory is null) return (false, 0, 0);
                // The slider holds k + 0.5, so taking off the half gives k back; level could not,
                // as it is only k % 1000.
                long k = (long)(inventory.valueSlider - 0.5);
                var expected = BenchRecords.Inventory(k);
                SaveFormats.Inventory.Write(expected, writer);
                bool same = Same([inventory.level, inventory.money, inventory.valueSlider], [expected.level, expected.money, expected.valueSlider]);
                return (same, k, writer.Written.Length);
            }
            default:
            {
                var hero = store.LoadData<SaveHero>(path);
                // The child always writes heroes, so an empty array cannot be one of its records,
                // and it would leave no element to read k from.
                if (hero is null || hero.level.Length == 0) return (false, 0, 0);
                long k = (long)hero.level[0];
                var expected = BenchRecords.Hero(hero.level.Length, k);
                SaveFormats.Hero.Write(expected, writer);
                bool same = Same(hero.unlock, expected.unlock) && Same(hero.level, expected.level)
                    && Same(hero.costUpgrade, expected.costUpgrade) && Same(hero.costUnlock, expected.costUnlock)
                    && Same(hero.costRe, expected.costRe) && Same(hero.dameOwen, expected.dameOwen) && Same(hero.dameUpgrade, expected.dameUpgrade);
                return (same, k, writer.Written.Length);
            }
        }
    }

    /// <summary>
    /// Comparing bytes is stricter than comparing numbers: 0.0 and -0.0 differ, while a NaN equals
    /// the same NaN. Arrays of different lengths differ as well.
    /// </summary>
    private static bool Same<T>(T[] actual, T[] expected) where T : unmanaged =>
        MemoryMarshal.AsBytes(actual.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(expected.AsSpan()));
}
