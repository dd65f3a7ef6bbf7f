/*
 * Builds the report's Markdown table from the figures of the separate measurements. Each public
 * method but Write turns one kind of figures into finished lines and appends them to a shared
 * list, and Write prints the header and then the lines in the order they were added, so it has to
 * be called last. A measurement that failed still gets a line, with its problem in the notes
 * column, so a gap in the report explains itself. The lines are plain text by then, and nothing
 * checks that their cells fit the header.
 */
using System.Globalization;
using Polybreak.Bench.Frames;
using Polybreak.Bench.Memory;
using Polybreak.Bench.Persistence;
using Polybreak.Bench.Window;

namespace Polybreak.Bench.Report;

/// <summary>The report's one table: a row per measurement, each figure the median over its runs.</summary>
internal sealed class ReportTable
{
    /// <summary>
    /// Each entry is a complete line with ten cells, matching the header in Write. Unused cells are
    /// written as blanks to hold their place; dropping one would shift every later figure under the
    /// wrong heading.
    /// </summary>
    private readonly List<string> _rows = [];

    public void Headless(ScenarioFigures s)
    {
        // The ratio is the median of the runs' own ratios, not the ratio of the two medians. Runs
        // of 10/5, 30/10 and 12/12 µs have ratios 2, 3 and 1, so 2 is shown, although the medians
        // 12 and 10 would give 1.2.
        _rows.Add(Row($"{s.Name}, frame µs", s, r => r.Game, s.Median(r => r.MedianRatio),
            $"{s.Median(r => r.Game.HitsPerFrame):0.0} shape hits/frame; {s.Median(r => r.Field.MeanShapes):0.#} shapes, {s.Median(r => r.Field.MeanNumbers):0} damage numbers live on average"));
        // The bare step is the floor the row above is measured against, so it passes NaN, which
        // Row prints as an empty cell.
        _rows.Add(Row($"{s.Name}: bare Aether step, µs", s, r => r.Bare, double.NaN,
            $"{s.Median(r => r.Bare.HitsPerFrame):0.0} shape hits/frame; {s.Median(r => r.Shapes):0} shapes, {s.Median(r => r.Balls):0} balls"));
    }

    public void Memory(MemoryFigures m)
    {
        // A failed measurement leaves no figures worth printing, so the eight cells between name
        // and notes stay blank and the method ends here.
        if (m.Problem.Length > 0)
        {
            _rows.Add($"| full field, {m.Minutes} simulated minutes | | | | | | | | | not measured: {m.Problem} |");
            return;
        }
        // The peak working set takes the median column although it is no frame time, while
        // bytes/frame and gen2 sit under their own headings. The growth figures have no column and
        // go into the notes.
        _rows.Add(F($"| full field, {m.Minutes} simulated minutes: peak working set MB | {m.PeakWorkingSetMb:0.0} | | | {m.BytesPerFrame:0} | | | {m.Gen2:0} | | growth after minute 1: working set {m.GrowthMb:0.00} MB, managed heap {m.HeapGrowthMb:0.00} MB, alive after a full collection {m.LiveGrowthKb:0.0} KB, {m.MethodsCompiledLater:0} methods compiled by the JIT after minute 1; the two weighing collections are not counted in gen2; bare step of the same bodies {m.BareBytesPerFrame:0} B/frame, so {m.ExtraBytesPerFrame:0} B/frame beyond it; {m.Runs} processes |"));
    }

    /// <summary>The growth again, with the JIT compiling each method once: what is left of it when nothing is compiled later.</summary>
    public void MemoryCompiledOnce(MemoryFigures m) => _rows.Add(m.Problem.Length > 0
        ? $"| the same, each method compiled once | | | | | | | | | not measured: {m.Problem} |"
        : F($"| the same, each method compiled once: peak working set MB | {m.PeakWorkingSetMb:0.0} | | | | | | {m.Gen2:0} | | DOTNET_TieredCompilation=0, nearest to the release program, which compiles nothing as it runs: growth after minute 1 {m.GrowthMb:0.00} MB, {m.MethodsCompiledLater:0} methods compiled after minute 1 |"));

    /// <summary>
    /// Only the release program's growth gets a cell, and it is the figure the report's goal tests.
    /// The build from source appears in the notes as a comparison.
    /// </summary>
    public void ReleaseGrowth(ReleaseGrowth g) => _rows.Add(g.Problem.Length > 0
        ? $"| release program, working set growth after minute 1 | | | | | | | | | skipped: {g.Problem} |"
        : F($"| release program, working set growth after minute 1, MB | {g.ReleaseMb:0.00} | | | | | | | | a game saved at level 500 played headless by the active autoplay player: peak resident of {g.Minutes} simulated minutes less that of one; the build from source so: {g.JitMb:0.00} MB; {g.Rounds} alternating rounds |"));

    public void Windowed(WindowedFigures w, string display, string releaseArchive)
    {
        // One line stands for all the window rows here, since every row below reads figures of the
        // same measurement. Past this point the release, bare ahead-of-time and peak problems are
        // still possible and are checked row by row.
        if (!w.Measured)
        {
            _rows.Add($"| window frame and start-up | | | | | | | | | skipped: {w.Problem} |");
            return;
        }
        // Holds the conditions shared by the window rows, but is printed only in the notes of the
        // first.
        string window = F($"window {w.Width}×{w.Height}, frame limit off, {display}; {w.Rounds} alternating rounds");
        _rows.Add(F($"| full field in the window, frame µs | {w.GameFrameMicroseconds:0} | | | | | | | {w.FrameRatio:0.00}× | {window} |"));
        _rows.Add(F($"| bare Raylib-cs program, frame µs | {w.BareFrameMicroseconds:0} | | | | | | | | the same load: {w.Load} |"));
        _rows.Add(F($"| level-1 field in the window, CPU µs a frame | {w.Level1CpuMicroseconds:0} | | | | | | | {w.Level1CpuRatio:0.00}× | every thread of the process, the GL driver's included; × the bare clear-and-present program |"));
        _rows.Add(F($"| full field in the window, CPU µs a frame | {w.FullFieldCpuMicroseconds:0} | | | | | | | {w.FullFieldCpuRatio:0.00}× | × the bare clear-and-present program |"));
        _rows.Add(F($"| bare clear-and-present program, CPU µs a frame | {w.ClearCpuMicroseconds:0} | | | | | | | | clears the 720 × 1280 canvas and letterboxes it into the same window |"));
        _rows.Add(F($"| level-1 field, one rasteriser thread, CPU µs a frame | {w.OneThreadLevel1CpuMicroseconds:0} | | | | | | | {w.OneThreadLevel1CpuRatio:0.00}× | LP_NUM_THREADS=0 for both programs: Mesa draws on the program's own thread |"));
        _rows.Add(F($"| full field, one rasteriser thread, CPU µs a frame | {w.OneThreadFullFieldCpuMicroseconds:0} | | | | | | | {w.OneThreadFullFieldCpuRatio:0.00}× | the bare clear-and-present program so: {w.OneThreadClearCpuMicroseconds:0} µs |"));
        _rows.Add(F($"| level-1 field, focused, CPU ms a second | {w.FocusedCpuMsPerSecond:0} | | | | | | | | paced as a player's window at 60 frames a second, following the clock: {w.FocusedFramesPerSecond:0.0} a second drawn |"));
        _rows.Add(F($"| level-1 field, unfocused, CPU ms a second | {w.UnfocusedCpuMsPerSecond:0} | | | | | | | {w.UnfocusedRatio:0.00}× | {w.UnfocusedFramesPerSecond:0.0} frames a second; the focus is held off through the window state the pacing reads, as the virtual display never takes it away |"));
        // Without peak readings a single skipped line replaces both peak rows, the release
        // program's and the build from source's.
        if (w.PeakProblem.Length > 0) _rows.Add($"| peak resident memory | | | | | | | | | skipped: {w.PeakProblem} |");
        else
        {
            // The row gives a difference between two programs, so a problem with either one skips
            // it, and the release program's is named first. The build from source below is
            // compared with the JIT program and needs neither.
            _rows.Add(w.ReleaseProblem.Length > 0 || w.BareAotProblem.Length > 0
                ? $"| release program, peak resident MB | | | | | | | | | skipped: {(w.ReleaseProblem.Length > 0 ? w.ReleaseProblem : w.BareAotProblem)} |"
                : F($"| release program, peak resident MB | {w.ReleasePeakMb:0.0} | | | | | | | | a fresh game, {WindowedComparison.PeakFrames} frames; {w.ReleasePeakAboveBareAotMb:0.0} MB above the bare clear-and-present program compiled the same way ({w.BareAotPeakMb:0.0} MB) |"));
            _rows.Add(F($"| build from source, peak resident MB | {w.JitPeakMb:0.0} | | | | | | | | the same; {w.JitPeakAboveBareJitMb:0.0} MB above the bare JIT clear-and-present program ({w.BareJitPeakMb:0.0} MB) |"));
        }
        _rows.Add(F($"| full field in the window, peak resident MB | {w.FullFieldChildPeakMb:0.0} | | | | | | | | the bench's window child, whose own code and scenario tables count too |"));
        _rows.Add(F($"| start-up to the first drawn frame, ms | {w.GameStartMilliseconds:0} | | | | | | | {w.StartRatio:0.00}× | the build from source (Release: compiled ahead for this machine) with a new data folder |"));
        _rows.Add(F($"| the same, a returning player, ms | {w.ReturningStartMilliseconds:0} | | | | | | | {w.ReturningStartRatio:0.00}× | on the data folder of its earlier starts, where the runtime keeps the list of methods to compile ahead on other cores |"));
        _rows.Add(F($"| bare Raylib-cs program, first frame ms | {w.BareStartMilliseconds:0} | | | | | | | | the JIT build; opens a window and draws one frame |"));
        // Only the release program itself is required here. If just the bare program compiled
        // ahead of time is missing, the row keeps its time and its ratio to the JIT program, and
        // the second ratio is left out of the notes.
        _rows.Add(w.ReleaseProblem.Length > 0
            ? $"| release program, first drawn frame ms | | | | | | | | | skipped: {w.ReleaseProblem} |"
            : F($"| release program, first drawn frame ms | {w.ReleaseStartMilliseconds:0} | | | | | | | {w.ReleaseVsBareJit:0.00}× | NativeAOT, from {releaseArchive}; × the bare JIT program{(w.BareAotProblem.Length > 0 ? "" : $", {w.ReleaseVsBareAot:0.00}× the bare program compiled the same way")} |"));
        _rows.Add(w.BareAotProblem.Length > 0
            ? $"| bare Raylib-cs program compiled ahead of time, first frame ms | | | | | | | | | skipped: {w.BareAotProblem} |"
            : F($"| bare Raylib-cs program compiled ahead of time, first frame ms | {w.BareAotStartMilliseconds:0} | | | | | | | | NativeAOT, published for this run |"));
    }

    public void HeadlessStart(double jit, double release, string releaseProblem)
    {
        // This row doesn't depend on the release program, so it is printed even when the next one
        // is skipped. In that case the release time passed in is NaN and is never formatted.
        _rows.Add(F($"| headless start-up, ms | {jit:0} | | | | | | | | the build from source, from the process start to the end of the first frame, new data folder |"));
        _rows.Add(releaseProblem.Length > 0
            ? $"| release program, headless first frame ms | | | | | | | | | skipped: {releaseProblem} |"
            : F($"| release program, headless first frame ms | {release:0} | | | | | | | | the same, taking turns with the build from source |"));
    }

    public void Saves(IEnumerable<SaveWriterRatio.Row> rows)
    {
        // The ratio is the median over rounds of each round's own ratio, so it need not equal the
        // quotient of the two times printed beside it.
        foreach (var r in rows)
            _rows.Add(F($"| save writer, {r.Record}, µs | {r.OursMicroseconds:0.000} | | | | | | | {r.Ratio:0.000}× | reference formatter {r.ReferenceMicroseconds:0.00} µs |"));
    }

    public void SaveCost(double microseconds) =>
        _rows.Add(F($"| a hit's save, µs | {microseconds:0.0} | | | | | | | | the inventory twice and the shape file as one change: journal record, then both files |"));

    public void Write(TextWriter output)
    {
        // A column added or moved here must be changed in the alignment line below and in every
        // row string of the class, skipped ones included.
        output.WriteLine("| measurement | median | p99 | max | bytes/frame | gen0 | gen1 | gen2 | × floor | notes |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var row in _rows) output.WriteLine(row);
    }

    /// <summary>
    /// Each cell takes its own median over the runs, so the figures of one row can come from
    /// different runs. The pick function chooses which side of a run is read, the game or the bare
    /// step, and the three Collections calls fill gen0 to gen2. The ratio is formatted with its own
    /// culture because the conditional yields a finished string, which F can no longer affect.
    /// </summary>
    private static string Row(string name, ScenarioFigures s, Func<RunFigures, FrameStats> pick, double ratio, string notes) =>
        F($"| {name} | {s.Median(r => pick(r).MedianMicroseconds):0} | {s.Median(r => pick(r).P99Microseconds):0} | {s.Median(r => pick(r).MaxMicroseconds):0} | {s.Median(r => pick(r).BytesPerFrame):0} | {s.Median(r => pick(r).Collections(0)):0} | {s.Median(r => pick(r).Collections(1)):0} | {s.Median(r => pick(r).Collections(2)):0} | {(double.IsNaN(ratio) ? "" : ratio.ToString("0.00", CultureInfo.InvariantCulture) + "×")} | {notes} |");

    /// <summary>
    /// Taking a FormattableString keeps the numbers unformatted until the culture is given. With a
    /// plain string parameter they would already be text in the machine's culture, such as 1,5 for
    /// 1.5 on a German system.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
