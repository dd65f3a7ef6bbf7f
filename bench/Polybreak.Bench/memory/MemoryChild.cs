using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Polybreak.Bench.Frames;
using Polybreak.Platform;

namespace Polybreak.Bench.Memory;

/// <summary>
/// The child process of the memory figures: the full field for a number of simulated minutes in a
/// process of its own, so its peak working set is the game's alone. It samples the working set and
/// the managed heap at the end of every minute, weighs what is still alive after a full collection
/// at the end of the first minute and at the end (those two collections are not counted as the
/// game's), then measures the bare physics step of the same bodies, and prints one "key value" line per figure.
/// Usage: memory-child [--minutes M] [--seed S].
/// </summary>
internal static class MemoryChild
{
    private const int FramesPerMinute = 3600;
    private const int BareFrames = 3600;

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args);
        int minutes = options.Int("--minutes", 10);
        int seed = options.Int("--seed", 1);
        if (options.Problem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var self = Process.GetCurrentProcess();
        using var run = new FullFieldScenario().Start(seed, new SilentAudioDevice(), new NullLog(), warmUp: false);
        // No collection is forced before the clock starts: one forced there resets the collector's budgets while the
        // first frames still fill the pools, and itself leads to a gen-2 collection in the first minute that a player's
        // game, which never forces one, does not have.
        int gen2Before = GC.CollectionCount(2);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var workingSet = new List<long>();
        var heap = new List<long>();
        var gen2ByMinute = new List<int>();
        long liveAfterFirstMinute = 0;
        long methodsAfterFirstMinute = 0;
        int induced = 0;
        for (int minute = 0; minute < minutes; minute++)
        {
            for (int i = 0; i < FramesPerMinute; i++) run.Step();
            self.Refresh();
            workingSet.Add(self.WorkingSet64);
            heap.Add(GC.GetGCMemoryInfo().HeapSizeBytes);
            gen2ByMinute.Add(GC.CollectionCount(2) - gen2Before - induced);
            if (minute == 0)
            {
                liveAfterFirstMinute = Collect();
                induced++;
                methodsAfterFirstMinute = JitInfo.GetCompiledMethodCount();
            }
        }
        long frames = (long)minutes * FramesPerMinute;
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        int gen2 = GC.CollectionCount(2) - gen2Before - induced;
        long liveAtEnd = Collect();
        self.Refresh();
        long peak = self.PeakWorkingSet64;

        var bare = BareStepBaseline.CopyOf(run.Scene);
        var floor = new FrameStats(BareFrames);
        bare.Measure(floor, BareFrames);

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"peak-working-set {peak}"));
        Console.WriteLine(string.Create(c, $"working-set-by-minute {string.Join(',', workingSet)}"));
        Console.WriteLine(string.Create(c, $"heap-by-minute {string.Join(',', heap)}"));
        Console.WriteLine(string.Create(c, $"bytes-per-frame {bytesPerFrame:0.0}"));
        Console.WriteLine(string.Create(c, $"bare-bytes-per-frame {floor.BytesPerFrame:0.0}"));
        Console.WriteLine(string.Create(c, $"gen2 {gen2}"));
        Console.WriteLine(string.Create(c, $"gen2-by-minute {string.Join(',', gen2ByMinute)}"));
        Console.WriteLine(string.Create(c, $"live-growth {liveAtEnd - liveAfterFirstMinute}"));
        // Code the runtime compiles later on (paths first taken after a minute, methods moved to a higher tier) also takes pages.
        Console.WriteLine(string.Create(c, $"methods-compiled-after-minute-1 {JitInfo.GetCompiledMethodCount() - methodsAfterFirstMinute}"));
        return 0;
    }

    /// <summary>A full, compacting collection; returns the bytes still alive after it.</summary>
    private static long Collect()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
