using System.Diagnostics;

namespace Polybreak.Bench.Frames;

/// <summary>
/// Time and allocation of every measured frame, and the collections that happened inside them.
/// Frames may be measured in several blocks; collections are counted per frame, so a collection
/// belongs to the frame whose allocation set it off even when two loops take turns.
/// </summary>
internal sealed class FrameStats(int capacity)
{
    private readonly long[] _ticks = new long[capacity];
    private readonly long[] _bytes = new long[capacity];
    private readonly int[] _collections = new int[3];
    private readonly int[] _collectionsAtFrameStart = new int[3];
    private int _count;
    private long _startTicks;
    private long _startBytes;

    public long Hits { get; set; }

    public void BeginFrame()
    {
        for (int g = 0; g < 3; g++) _collectionsAtFrameStart[g] = GC.CollectionCount(g);
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        _bytes[_count] = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        _ticks[_count] = ticks;
        for (int g = 0; g < 3; g++) _collections[g] += GC.CollectionCount(g) - _collectionsAtFrameStart[g];
        _count++;
    }

    public double MedianMicroseconds => Micro(Percentile(0.5));
    public double P99Microseconds => Micro(Percentile(0.99));
    public double MaxMicroseconds => _count == 0 ? 0 : Micro(_ticks.AsSpan(0, _count).ToArray().Max());
    public double BytesPerFrame => _count == 0 ? 0 : _bytes.AsSpan(0, _count).ToArray().Average();
    public double HitsPerFrame => _count == 0 ? 0 : Hits / (double)_count;

    /// <summary>Collections of <paramref name="generation"/> (a gen-1 collection also counts as gen 0, as the runtime counts them).</summary>
    public int Collections(int generation) => _collections[generation];

    private long Percentile(double p)
    {
        if (_count == 0) return 0;
        var sorted = _ticks.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static double Micro(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
