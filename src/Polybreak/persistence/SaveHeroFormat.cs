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
