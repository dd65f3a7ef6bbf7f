/*
 * Ties SaveHero to its saved layout: the member list handed to the base class, the order of the
 * writes and the names used for reading have to agree. Every member is an array, so the values
 * written here are only references, and the contents follow when the writer ends the message.
 */
namespace Polybreak.Persistence;

internal sealed class SaveHeroFormat() : SaveRecordFormat<SaveHero>("SaveHero",
    SaveMember.Array("unlock", PrimitiveTypeCode.Boolean),
    SaveMember.Array("level", PrimitiveTypeCode.Double),
    SaveMember.Array("costUpgrade", PrimitiveTypeCode.Double),
    SaveMember.Array("costUnlock", PrimitiveTypeCode.Double),
    SaveMember.Array("costRe", PrimitiveTypeCode.Double),
    SaveMember.Array("dameOwen", PrimitiveTypeCode.Double),
    SaveMember.Array("dameUpgrade", PrimitiveTypeCode.Double))
{
    /// <summary>
    /// The ?? chain stops at the first fault, so a bad level hides a bad cost. The unlock array is
    /// left out because either bool value is valid.
    /// </summary>
    public override string? Fault(SaveHero record) =>
        SaveValues.Check("level", record.level, SaveValues.IsLevel)
        ?? SaveValues.Check("costUpgrade", record.costUpgrade, SaveValues.IsAmount)
        ?? SaveValues.Check("costUnlock", record.costUnlock, SaveValues.IsAmount)
        ?? SaveValues.Check("costRe", record.costRe, SaveValues.IsAmount)
        ?? SaveValues.Check("dameOwen", record.dameOwen, SaveValues.IsAmount)
        ?? SaveValues.Check("dameUpgrade", record.dameUpgrade, SaveValues.IsAmount);

    /// <summary>
    /// Values carry no names, so this order must equal the member list: swapping level and
    /// costUpgrade, both double arrays, would store each under the other's name without an error.
    /// </summary>
    protected override void WriteValues(SaveHero record, NrbfWriter writer)
    {
        writer.WriteArrayReference(record.unlock);
        writer.WriteArrayReference(record.level);
        writer.WriteArrayReference(record.costUpgrade);
        writer.WriteArrayReference(record.costUnlock);
        writer.WriteArrayReference(record.costRe);
        writer.WriteArrayReference(record.dameOwen);
        writer.WriteArrayReference(record.dameUpgrade);
    }

    /// <summary>The arrays come back as long as the file has them; the loader copies only the heroes they cover.</summary>
    protected override SaveHero ReadValues(SaveRecordReader reader) => new()
    {
        unlock = reader.Array<bool>("unlock"),
        level = reader.Array<double>("level"),
        costUpgrade = reader.Array<double>("costUpgrade"),
        costUnlock = reader.Array<double>("costUnlock"),
        costRe = reader.Array<double>("costRe"),
        dameOwen = reader.Array<double>("dameOwen"),
        dameUpgrade = reader.Array<double>("dameUpgrade"),
    };
}
