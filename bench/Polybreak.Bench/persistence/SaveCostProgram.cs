/*
 * Times several ways of putting the same 25-shape record on disk and prints each as a multiple of
 * the bare positioned write. Run reads the options and owns the folder, Compare builds the records
 * and runs every case through Measure, and Hit and Purchase wrap several saves in Begin and Commit
 * so they count as one step. HitChangeMedian gives a caller the hit figure alone, without the
 * table. A run returns 1 if the store logged anything, since timings with failed saves mean
 * little.
 */
using System.Diagnostics;
using System.Globalization;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Bench.Persistence;

/// <summary>
/// Median cost of one whole game save of a 25-shape field, against a bare positioned write of the same bytes
/// into an open handle (the floor), and the usual alternatives for comparison; then the changes of several files
/// that one step of the game makes together (a hit: the inventory twice and the shape file), journal and all.
/// </summary>
public static class SaveCostProgram
{
    public static int Run(string[] args)
    {
        int count = 20_000;
        string? folder = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--count": count = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--dir": folder = args[i + 1]; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        bool ownFolder = folder is null;
        folder ??= Directory.CreateTempSubdirectory("polybreak-save-cost-").FullName;
        Directory.CreateDirectory(folder);
        try
        {
            // Compare disposes of the store and the bare handle before it returns, so no file is
            // still open when the folder is deleted below.
            return Compare(folder, count);
        }
        finally
        {
            if (ownFolder) Directory.Delete(folder, recursive: true);
        }
    }

    private static int Compare(string folder, int count)
    {
        var log = new MemoryLog();
        using var store = new SaveStore(folder, log);

        var map = BenchRecords.Map(25, 123_456);
        var hero = BenchRecords.Hero(53, 123_456);
        // One shape fewer than the full map, so alternating the two changes the message length at
        // every save.
        var shorter = BenchRecords.Map(24, 123_456);
        var writer = new NrbfWriter();
        SaveFormats.Map.Write(map, writer);
        // A copy is needed because the encoding case below writes into the same writer again.
        var bytes = writer.Written.ToArray();
        string gamePath = store.Shape;
        string barePath = Path.Combine(folder, "Bare.fun");
        string plainPath = Path.Combine(folder, "Plain.fun");
        string renamedPath = Path.Combine(folder, "Renamed.fun");

        using var bare = File.OpenHandle(barePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
        bool flip = false;
        // The cases run in the order listed, and the first must stay the bare write because its
        // median is the floor for the others. The last two cases are capped at 2,000 saves. In the
        // alternating case flip turns true first, so it starts with 25 shapes and then writes 24.
        var rows = new List<(string Name, double Median, double P99, double Allocated)>
        {
            Measure("bare positioned write into an open handle", count, () => RandomAccess.Write(bare, bytes, 0)),
            Measure("  of it: encoding the message", count, () => SaveFormats.Map.Write(map, writer)),
            Measure("  of it: checking the file is still there", count, () => File.Exists(gamePath)),
            Measure("game save (SaveStore.SaveData)", count, () => store.SaveData(map, gamePath)),
            Measure("game save, shape count changing every save", count, () => store.SaveData((flip = !flip) ? map : shorter, gamePath)),
            Measure("a hit's change: inventory twice and the shape file, one step", count, () => Hit(store, map)),
            Measure("a purchase's change: inventory and the hero file, one step", count, () => Purchase(store, hero)),
            Measure("open-truncate-write-close (File.WriteAllBytes)", Math.Min(count, 2_000), () => File.WriteAllBytes(plainPath, bytes)),
            Measure("temporary file renamed over the old one", Math.Min(count, 2_000), () => AtomicFile.Replace(renamedPath, bytes)),
        };

        Console.WriteLine($"{bytes.Length}-byte message (25 shapes), {count} saves each, in {folder}");
        Console.WriteLine($"{"method",-48} {"median µs",10} {"p99 µs",10} {"× floor",8} {"B/save",8}");
        double floor = rows[0].Median;
        foreach (var (name, median, p99, allocated) in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-48} {median,10:F2} {p99,10:F2} {median / floor,8:F2} {allocated,8:F0}"));
        foreach (var (level, message) in log.Lines) Console.WriteLine($"log {level}: {message}");
        // Any log line turns the result into 1, although the table has been printed by then.
        return log.Lines.Count == 0 ? 0 : 1;
    }

    /// <summary>The median of a hit's change, journal and all, in a folder of its own: the figure the save-cost goal holds.</summary>
    public static double HitChangeMedian(int count)
    {
        string folder = Directory.CreateTempSubdirectory("polybreak-save-cost-").FullName;
        try
        {
            // The store belongs to the try block, so it is closed before the finally block deletes
            // its folder.
            using var store = new SaveStore(folder, new NullLog());
            var map = BenchRecords.Map(25, 123_456);
            return Measure("hit", count, () => Hit(store, map)).Item2;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Built once so that making them is not timed or counted as allocation. The two differ (money
    /// 1.5 and 3), so the second save of a hit really changes the first.
    /// </summary>
    private static readonly SaveInventory[] Inventories = [BenchRecords.Inventory(1), BenchRecords.Inventory(2)];

    /// <summary>
    /// The saves between Begin and Commit form one step, so the time covers the whole group and not
    /// a single file.
    /// </summary>
    private static void Hit(SaveStore store, SaveMap map)
    {
        store.Begin();
        store.SaveData(Inventories[0], store.Inventory);
        store.SaveData(Inventories[1], store.Inventory);
        store.SaveData(map, store.Shape);
        store.Commit();
    }

    private static void Purchase(SaveStore store, SaveHero hero)
    {
        store.Begin();
        store.SaveData(Inventories[0], store.Inventory);
        store.SaveData(hero, store.Hero);
        store.Commit();
    }

    /// <summary>
    /// Warms the action up, then times each call on its own, so count must be at least 1. The
    /// sorted times give the median and the 99th percentile by index: with 2,000 calls those are
    /// entries 1000 and 1980.
    /// </summary>
    private static (string, double, double, double) Measure(string name, int count, Action save)
    {
        // Long enough for the tiered JIT to replace the first code with optimised code before timing starts.
        for (int round = 0; round < 3; round++)
        {
            long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 4;
            while (Stopwatch.GetTimestamp() < until) save();
            // The pause gives the JIT's background thread time to finish the optimised code before
            // the next round.
            Thread.Sleep(100);
        }
        // Allocated before the counter is read, so the array is not charged to the saves.
        var micros = new double[count];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            save();
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)count;
        Array.Sort(micros);
        return (name, micros[count / 2], micros[(int)(count * 0.99)], allocated);
    }
}
