namespace Polybreak.Bench.Reliability;

/// <summary>The median, 95th percentile and longest of a window of frame times, in milliseconds.</summary>
internal readonly record struct WindowTimes(double Median, double P95, double Max)
{
    public static WindowTimes Of(double[] milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        return new WindowTimes(sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], sorted[^1]);
    }
}
