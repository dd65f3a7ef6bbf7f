using System.Globalization;
using Polybreak.Bench.Frames;
using Polybreak.Bench.Memory;
using Polybreak.Bench.Persistence;
using Polybreak.Bench.Window;

namespace Polybreak.Bench.Report;

/// <summary>The report's one table: a row per measurement, each figure the median over its runs.</summary>
internal sealed class ReportTable
{
    private readonly List<string> _rows = [];

    public void Headless(ScenarioFigures s)
    {
        _rows.Add(Row($"{s.Name}, frame µs", s, r => r.Game, s.Median(r => r.MedianRatio),
            $"{s.Median(r => r.Game.HitsPerFrame):0.0} shape hits/frame; {s.Median(r => r.Field.MeanShapes):0.#} shapes, {s.Median(r => r.Field.MeanNumbers):0} damage numbers live on average"));
        _rows.Add(Row($"{s.Name}: bare Aether step, µs", s, r => r.Bare, double.NaN,
            $"{s.Median(r => r.Bare.HitsPerFrame):0.0} shape hits/frame; {s.Median(r => r.Shapes):0} shapes, {s.Median(r => r.Balls):0} balls"));
    }

    public void Memory(MemoryFigures m)
    {
        if (m.Problem.Length > 0)
        {
            _rows.Add($"| full field, {m.Minutes} simulated minutes | | | | | | | | | not measured: {m.Problem} |");
            return;
        }
        _rows.Add(F($"| full field, {m.Minutes} simulated minutes: peak working set MB | {m.PeakWorkingSetMb:0.0} | | | {m.BytesPerFrame:0} | | | {m.Gen2:0} | | growth after minute 1: working set {m.GrowthMb:0.00} MB, managed heap {m.HeapGrowthMb:0.00} MB, alive after a full collection {m.LiveGrowthKb:0.0} KB, {m.MethodsCompiledLater:0} methods compiled by the JIT after minute 1; the two weighing collections are not counted in gen2; bare step of the same bodies {m.BareBytesPerFrame:0} B/frame, so {m.ExtraBytesPerFrame:0} B/frame beyond it; {m.Runs} processes |"));
    }

    public void Windowed(WindowedFigures w, string display)
    {
        if (!w.Measured)
        {
            _rows.Add($"| window frame and start-up | | | | | | | | | skipped: {w.Problem} |");
            return;
        }
        _rows.Add(F($"| full field in the window, frame µs | {w.GameFrameMicroseconds:0} | | | | | | | {w.FrameRatio:0.00}× | frame limit off, {display}; {w.Rounds} alternating rounds |"));
        _rows.Add(F($"| bare Raylib-cs program, frame µs | {w.BareFrameMicroseconds:0} | | | | | | | | the same load: {w.Load} |"));
        _rows.Add(F($"| start-up to the first drawn frame, ms | {w.GameStartMilliseconds:0} | | | | | | | {w.StartRatio:0.00}× | the desktop game with a new data folder |"));
        _rows.Add(F($"| bare Raylib-cs program, first frame ms | {w.BareStartMilliseconds:0} | | | | | | | | opens a window and draws one frame |"));
    }

    public void HeadlessStart(double milliseconds) =>
        _rows.Add(F($"| headless start-up, ms | {milliseconds:0} | | | | | | | | from the process start to the end of the first frame, new data folder |"));

    public void Saves(IEnumerable<SaveWriterRatio.Row> rows)
    {
        foreach (var r in rows)
            _rows.Add(F($"| save writer, {r.Record}, µs | {r.OursMicroseconds:0.000} | | | | | | | {r.Ratio:0.000}× | reference formatter {r.ReferenceMicroseconds:0.00} µs |"));
    }

    public void SaveCost(double microseconds) =>
        _rows.Add(F($"| a hit's save, µs | {microseconds:0.0} | | | | | | | | the inventory twice and the shape file as one change: journal record, then both files |"));

    public void Write(TextWriter output)
    {
        output.WriteLine("| measurement | median | p99 | max | bytes/frame | gen0 | gen1 | gen2 | × floor | notes |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var row in _rows) output.WriteLine(row);
    }

    private static string Row(string name, ScenarioFigures s, Func<RunFigures, FrameStats> pick, double ratio, string notes) =>
        F($"| {name} | {s.Median(r => pick(r).MedianMicroseconds):0} | {s.Median(r => pick(r).P99Microseconds):0} | {s.Median(r => pick(r).MaxMicroseconds):0} | {s.Median(r => pick(r).BytesPerFrame):0} | {s.Median(r => pick(r).Collections(0)):0} | {s.Median(r => pick(r).Collections(1)):0} | {s.Median(r => pick(r).Collections(2)):0} | {(double.IsNaN(ratio) ? "" : ratio.ToString("0.00", CultureInfo.InvariantCulture) + "×")} | {notes} |");

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
