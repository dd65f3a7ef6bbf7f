/*
 * Compares the game's own message writer and reader with a reference formatter in both directions:
 * the bytes written must be identical, and each side must read the other's message back to the
 * same bits. Named cases feed the three theories that do this. They aim at what an ordinary
 * comparison could let pass, such as NaN payloads, negative zero and arrays shared between
 * members.
 */
using Polybreak.Oracle;
using Polybreak.Persistence;

namespace Polybreak.Tests.Persistence;

public class NrbfOracleTests
{
    /// <summary>
    /// Gives the message another library name and version than the game's own, so reading must not
    /// depend on either.
    /// </summary>
    private const string OtherBuild = "Polybreak.Legacy, Version=3.2.1.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The values are factories, so each test builds a fresh record and a change such as
    /// h.dameUpgrade = h.level stays within its case. The map with unequal arrays and a countShape
    /// of -4 shows that the writer stores such values as they are and does not check them against
    /// each other.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Cases = new()
    {
        ["hp, whole numbers"] = () => SaveSamples.Hp(1500, 250, 12),
        ["hp, NaN, -0.0, smallest subnormal"] = () => SaveSamples.Hp(double.NaN, -0d, double.Epsilon),
        ["inventory, infinities and 1e308"] = () => SaveSamples.Inventory(double.PositiveInfinity, double.NegativeInfinity, 1e308),
        ["inventory, NaN payload and largest subnormal"] =
            () => SaveSamples.Inventory(SaveSamples.NaNWithPayload, SaveSamples.LargestSubnormal, 123456.75),
        ["map, empty as the game builds it"] = () => SaveSamples.Map(0),
        // The parameterless constructor shares one empty array between members of a type: the formatter writes it once.
        ["map, empty with shared arrays"] = () => new SaveMap(),
        ["map, 1 shape"] = () => SaveSamples.Map(1),
        ["map, 25 shapes with edge values"] = () => SaveSamples.Map(25),
        ["map, arrays of unequal length"] = () => { var m = SaveSamples.Map(3); m.posY = new float[7]; m.countShape = -4; return m; },
        ["hero, 53 with edge values"] = () => SaveSamples.Hero(53),
        ["hero, 1"] = () => SaveSamples.Hero(1, seed: 7),
        ["hero, 200 (longer than a page)"] = () => SaveSamples.Hero(200, seed: 3),
        ["hero, one array in two members"] = () => { var h = SaveSamples.Hero(5); h.dameUpgrade = h.level; return h; },
    };

    /// <summary>
    /// Just the names travel as theory data, which keeps test names readable and leaves building
    /// the record to the test.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Our_message_is_byte_for_byte_the_reference_formatters(string name)
    {
        var record = Cases[name]();
        Assert.Equal(RecordCodec.Reference(record), RecordCodec.Write(record));
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_reference_formatter_reads_our_message_back_to_the_same_bits(string name)
    {
        var record = Cases[name]();
        var back = RecordCodec.Record(ReferenceFormatter.Read(RecordCodec.Write(record)));
        RecordBits.AssertSame(record, back);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_message_the_reference_formatter_wrote_in_another_build_reads_bit_for_bit(string name)
    {
        var record = Cases[name]();
        var bytes = RecordCodec.Reference(record, OtherBuild);
        RecordBits.AssertSame(record, RecordCodec.Read(record.GetType(), bytes));
    }

    [Fact]
    public void Null_arrays_are_written_as_the_formatter_writes_them_and_read_as_empty()
    {
        var hero = SaveSamples.Hero(4);
        // Null does not survive the round trip: it is written as null but read as an empty array,
        // so code that uses a loaded record gets an array here.
        hero.costUnlock = null!;
        hero.costRe = null!;
        var bytes = RecordCodec.Write(hero);
        Assert.Equal(RecordCodec.Reference(hero), bytes);
        var back = (SaveHero)RecordCodec.Read(typeof(SaveHero), bytes);
        Assert.Empty(back.costUnlock);
        Assert.Empty(back.costRe);
        Assert.Equal(hero.dameOwen, back.dameOwen);
    }

    [Fact]
    public void The_library_record_names_the_games_own_library()
    {
        Assert.Equal(typeof(SaveSystem).Assembly.FullName, RecordCodec.LibraryName);
        Assert.StartsWith("Polybreak, Version=", RecordCodec.LibraryName);
    }

    [Fact]
    public void The_game_does_not_reference_the_reference_formatter()
    {
        // The reference formatter is a yardstick for the tests; this fails once game code uses
        // types from its assembly.
        Assert.DoesNotContain(typeof(SaveSystem).Assembly.GetReferencedAssemblies(),
            a => a.Name == "System.Runtime.Serialization.Formatters");
    }

    [Fact]
    public void A_reused_writer_writes_each_message_from_scratch()
    {
        var writer = new NrbfWriter(16);
        // The longer message goes first, so bytes left over from it, or ids that went on counting,
        // would show up in the shorter one.
        SaveFormats.Map.Write(SaveSamples.Map(25), writer);
        var small = SaveSamples.Map(2, seed: 9);
        SaveFormats.Map.Write(small, writer);
        Assert.Equal(RecordCodec.Reference(small), writer.Written.ToArray());
    }
}
