/*
 * Lets tests handle any of the four save records as a plain object by choosing the typed code from
 * the runtime type. Write and Read go through SaveFormats, while Oracle and Record turn a save
 * record into its oracle class and back. In each of these, a type outside the four throws
 * NotSupportedException, so a new record type needs a case in all of them.
 */
using Polybreak.Oracle;
using Polybreak.Persistence;

namespace Polybreak.Tests.Persistence;

/// <summary>Our writer and reader and the oracle classes, picked by the record's type.</summary>
public static class RecordCodec
{
    public static string LibraryName => SaveRecordFormat<SaveHp>.LibraryName;

    public static byte[] Write(object record)
    {
        // A new writer for each call, so the returned array holds this record's message alone.
        var writer = new NrbfWriter();
        switch (record)
        {
            case SaveHero r: SaveFormats.Hero.Write(r, writer); break;
            case SaveHp r: SaveFormats.Hp.Write(r, writer); break;
            case SaveInventory r: SaveFormats.Inventory.Write(r, writer); break;
            case SaveMap r: SaveFormats.Map.Write(r, writer); break;
            default: throw new NotSupportedException(record.GetType().Name);
        }
        return writer.Written.ToArray();
    }

    /// <summary>
    /// The caller names the type, which is matched exactly, so a derived type throws. The full
    /// array length is passed on, trailing bytes included.
    /// </summary>
    public static object Read(Type recordType, byte[] bytes)
    {
        if (recordType == typeof(SaveHero)) return SaveFormats.Hero.Read(bytes, bytes.Length);
        if (recordType == typeof(SaveHp)) return SaveFormats.Hp.Read(bytes, bytes.Length);
        if (recordType == typeof(SaveInventory)) return SaveFormats.Inventory.Read(bytes, bytes.Length);
        if (recordType == typeof(SaveMap)) return SaveFormats.Map.Read(bytes, bytes.Length);
        throw new NotSupportedException(recordType.Name);
    }

    public static object Oracle(object record) => record switch
    {
        SaveHero r => OracleSaveHero.From(r),
        SaveHp r => OracleSaveHp.From(r),
        SaveInventory r => OracleSaveInventory.From(r),
        SaveMap r => OracleSaveMap.From(r),
        _ => throw new NotSupportedException(record.GetType().Name),
    };

    /// <summary>
    /// The way back from Oracle; the result can go straight to RecordBits.AssertSame.
    /// </summary>
    public static object Record(object oracle) => oracle switch
    {
        OracleSaveHero o => o.ToRecord(),
        OracleSaveHp o => o.ToRecord(),
        OracleSaveInventory o => o.ToRecord(),
        OracleSaveMap o => o.ToRecord(),
        _ => throw new NotSupportedException(oracle.GetType().Name),
    };

    /// <summary>The reference formatter's message for the same values, class name and library.</summary>
    public static byte[] Reference(object record, string? libraryName = null) =>
        new ReferenceFormatter(libraryName ?? LibraryName).Serialize(Oracle(record));
}
