using System.Diagnostics;

namespace Polybreak.Bench.Frames;

/// <summary>Time and allocation of every measured frame, and the collections they caused.</summary>
internal sealed class FrameStats(string name, int capacity)
{
    private readonly long[] _ticks = new long[capacity];
    private readonly long[] _bytes = new long[capacity];
    private readonly int[] _collectionsAtStart = new int[3];
    private readonly int[] _collections = new int[3];
    private int _count;
    private long _startTicks;
    private long _startBytes;

    public string Name { get; } = name;
    public long Hits { get; set; }
    public int Count => _count;

    public void BeginRun()
    {
        for (int g = 0; g < 3; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public void BeginFrame()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        _bytes[_count] = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        _ticks[_count] = ticks;
        _count++;
    }

    public void EndRun()
    {
        for (int g = 0; g < 3; g++) _collections[g] = GC.CollectionCount(g) - _collectionsAtStart[g];
    }

    public double MedianMicroseconds => Micro(Percentile(0.5));
    public double P99Microseconds => Micro(Percentile(0.99));
    public double MaxMicroseconds => Micro(_ticks.AsSpan(0, _count).ToArray().Max());
    public double BytesPerFrame => _count == 0 ? 0 : _bytes.AsSpan(0, _count).ToArray().Average();
    public double HitsPerFrame => _count == 0 ? 0 : Hits / (double)_count;
    public int Collections(int generation) => _collections[generation];

    private long Percentile(double p)
    {
        var sorted = _ticks.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static double Micro(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
