/*
 * Prints a Markdown table in which a scenario's two rows share one formatter, told by a delegate
 * which of a run's two frame statistics to read.
 */
using System.Globalization;

namespace Polybreak.Bench.Frames;

/// <summary>The headless rows: each scenario, then its bare floor, with the figures' medians over the runs.</summary>
internal static class HeadlessTable
{
    public static void Write(TextWriter output, IEnumerable<ScenarioFigures> scenarios)
    {
        output.WriteLine("| scenario | median µs | p99 µs | max µs | bytes/frame | gen0 | gen1 | gen2 | shape hits/frame | shapes | damage numbers | × bare median |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var s in scenarios)
        {
            // The ratio is the median of the per-run ratios, so it can differ from dividing the
            // medians shown: runs of 300/100, 200/50 and 100/40 µs give 3.00×, not 200/50 = 4.
            output.WriteLine(Row(s, s.Name, r => r.Game,
                $"{s.Median(r => r.Field.MeanShapes):0.#} | {s.Median(r => r.Field.MeanNumbers):0}", $"{s.Median(r => r.MedianRatio):0.00}×"));
            // The trailing bar leaves the damage-number cell empty, and the last column holds the
            // ball count instead of a ratio.
            output.WriteLine(Row(s, $"{s.Name}: bare Aether step", r => r.Bare,
                $"{s.Median(r => r.Shapes):0} | ", $"{s.Median(r => r.Balls):0} balls"));
        }
    }

    /// <summary>
    /// `field` must hold two cells with one bar between them, or the row no longer matches the
    /// header's twelve columns.
    /// </summary>
    private static string Row(ScenarioFigures s, string name, Func<RunFigures, FrameStats> pick, string field, string last) =>
        string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {s.Median(r => pick(r).MedianMicroseconds):0} | {s.Median(r => pick(r).P99Microseconds):0} | {s.Median(r => pick(r).MaxMicroseconds):0} | {s.Median(r => pick(r).BytesPerFrame):0} | {s.Median(r => pick(r).Collections(0)):0} | {s.Median(r => pick(r).Collections(1)):0} | {s.Median(r => pick(r).Collections(2)):0} | {s.Median(r => pick(r).HitsPerFrame):0.0} | {field} | {last} |");
}
