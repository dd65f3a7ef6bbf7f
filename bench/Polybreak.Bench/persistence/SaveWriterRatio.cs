using Polybreak.Oracle;
using System.Diagnostics;
using Polybreak.Persistence;

namespace Polybreak.Bench.Persistence;

/// <summary>
/// A quick in-process comparison of our writer with the reference formatter for each save record:
/// both write the same record into memory in turns, and the ratio of their times is taken in every
/// round; the figure is the median round. The two messages are checked to be the same bytes first.
/// </summary>
internal static class SaveWriterRatio
{
    private const int Rounds = 15;
    private static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(20);

    public sealed record Row(string Record, double OursMicroseconds, double ReferenceMicroseconds, double Ratio);

    public static IReadOnlyList<Row> Measure()
    {
        var formatter = new ReferenceFormatter(SaveRecordFormat<SaveHp>.LibraryName);
        var writer = new NrbfWriter();
        var stream = new MemoryStream();
        return
        [
            Compare("SaveHp", BenchRecords.Hp(12345), SaveFormats.Hp, OracleSaveHp.From, writer, stream, formatter),
            Compare("SaveInventory", BenchRecords.Inventory(12345), SaveFormats.Inventory, OracleSaveInventory.From, writer, stream, formatter),
            Compare("SaveMap 25", BenchRecords.Map(25, 12345), SaveFormats.Map, OracleSaveMap.From, writer, stream, formatter),
            Compare("SaveHero 53", BenchRecords.Hero(53, 12345), SaveFormats.Hero, OracleSaveHero.From, writer, stream, formatter),
        ];
    }

    private static Row Compare<T>(string name, T record, SaveRecordFormat<T> format, Func<T, object> toOracle,
        NrbfWriter writer, MemoryStream stream, ReferenceFormatter formatter) where T : class
    {
        var oracle = toOracle(record);
        void Ours() => format.Write(record, writer);
        void Reference()
        {
            stream.SetLength(0);
            formatter.Serialize(stream, oracle);
        }
        Ours();
        Reference();
        if (!writer.Written.SequenceEqual(stream.GetBuffer().AsSpan(0, (int)stream.Length)))
            throw new InvalidOperationException($"our {name} message differs from the reference formatter's");
        // Long enough for the tiered JIT to settle on optimised code for both.
        for (int i = 0; i < 3; i++) { PerCall(Ours); PerCall(Reference); }
        var ours = new double[Rounds];
        var reference = new double[Rounds];
        var ratios = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            ours[r] = PerCall(Ours);
            reference[r] = PerCall(Reference);
            ratios[r] = ours[r] / reference[r];
        }
        return new Row(name, Medians.Of(ours), Medians.Of(reference), Medians.Of(ratios));
    }

    /// <summary>Microseconds per call over a short slice of calls.</summary>
    private static double PerCall(Action write)
    {
        long until = Stopwatch.GetTimestamp() + (long)(Slice.TotalSeconds * Stopwatch.Frequency);
        long start = Stopwatch.GetTimestamp();
        long calls = 0;
        long now;
        do
        {
            for (int i = 0; i < 16; i++) write();
            calls += 16;
            now = Stopwatch.GetTimestamp();
        }
        while (now < until);
        return (now - start) * 1_000_000.0 / Stopwatch.Frequency / calls;
    }
}
