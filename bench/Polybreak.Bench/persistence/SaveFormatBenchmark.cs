/*
 * Compares the game's save encoder and decoder with the reference formatter on the same record, in
 * a write group and a read group that each have the formatter as baseline. Setup runs for each
 * value of Record: it builds the record and its oracle twin, encodes both and refuses to go on
 * unless the bytes are equal. The read benchmarks then decode that one checked message, so they
 * depend on Setup having filled it.
 */
using Polybreak.Oracle;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Polybreak.Persistence;

namespace Polybreak.Bench.Persistence;

/// <summary>Our writer and reader against the reference formatter's Serialize and Deserialize, per save record.</summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class SaveFormatBenchmark
{
    private readonly NrbfWriter _writer = new();
    private readonly MemoryStream _stream = new();
    private ReferenceFormatter _formatter = null!;
    private object _record = null!;
    private object _oracle = null!;
    private byte[] _message = [];

    /// <summary>
    /// The number after a name is the count of shapes or heroes. Each value here needs its own arm
    /// in Setup, which throws for a name it does not know.
    /// </summary>
    [Params("SaveHp", "SaveInventory", "SaveMap 0", "SaveMap 25", "SaveHero 53")]
    public string Record { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // The generated benchmark project does not inherit the bench project's switch for the reference formatter.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _formatter = new ReferenceFormatter(SaveRecordFormat<SaveHp>.LibraryName);
        (_record, _oracle) = Record switch
        {
            "SaveHp" => Pair(BenchRecords.Hp(12345), OracleSaveHp.From),
            "SaveInventory" => Pair(BenchRecords.Inventory(12345), OracleSaveInventory.From),
            "SaveMap 0" => Pair(BenchRecords.Map(0, 12345), OracleSaveMap.From),
            "SaveMap 25" => Pair(BenchRecords.Map(25, 12345), OracleSaveMap.From),
            "SaveHero 53" => Pair(BenchRecords.Hero(53, 12345), OracleSaveHero.From),
            _ => throw new ArgumentException(Record),
        };
        // The benchmark methods double as setup steps: this call fills the writer that the next
        // line copies, and FormatterSerialize fills the stream for the comparison.
        OurWrite();
        _message = _writer.Written.ToArray();
        FormatterSerialize();
        // GetBuffer returns the whole capacity, so the span is cut to the stream's length; unused
        // bytes would make equal messages look different.
        if (!_message.AsSpan().SequenceEqual(_stream.GetBuffer().AsSpan(0, (int)_stream.Length)))
            throw new InvalidOperationException("our message differs from the reference formatter's");
    }

    [Benchmark, BenchmarkCategory("write")]
    public int OurWrite()
    {
        switch (_record)
        {
            case SaveHp r: SaveFormats.Hp.Write(r, _writer); break;
            case SaveInventory r: SaveFormats.Inventory.Write(r, _writer); break;
            case SaveMap r: SaveFormats.Map.Write(r, _writer); break;
            case SaveHero r: SaveFormats.Hero.Write(r, _writer); break;
        }
        return _writer.Written.Length;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("write")]
    public long FormatterSerialize()
    {
        // Emptying the stream also moves its position back to 0 but keeps its buffer, so later
        // calls do not pay for growing it again.
        _stream.SetLength(0);
        _formatter.Serialize(_stream, _oracle);
        return _stream.Length;
    }

    [Benchmark, BenchmarkCategory("read")]
    public object OurRead() => _record switch
    {
        SaveHp => SaveFormats.Hp.Read(_message, _message.Length),
        SaveInventory => SaveFormats.Inventory.Read(_message, _message.Length),
        SaveMap => SaveFormats.Map.Read(_message, _message.Length),
        _ => SaveFormats.Hero.Read(_message, _message.Length),
    };

    /// <summary>
    /// The formatter reads from a stream, so each call needs a new one at position 0, and its small
    /// allocation counts towards the baseline.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("read")]
    public object FormatterDeserialize() => _formatter.Deserialize(new MemoryStream(_message, writable: false));

    /// <summary>
    /// Infers the record's type so the converter gets it typed, then hands both back as plain
    /// objects for the fields.
    /// </summary>
    private static (object, object) Pair<T>(T record, Func<T, object> oracle) where T : notnull => (record, oracle(record));
}
