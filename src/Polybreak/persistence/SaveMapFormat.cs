namespace Polybreak.Persistence;

internal sealed class SaveMapFormat() : SaveRecordFormat<SaveMap>("SaveMap",
    SaveMember.Value("countShape", PrimitiveTypeCode.Int32),
    SaveMember.Array("id", PrimitiveTypeCode.Int32),
    SaveMember.Array("totalHp", PrimitiveTypeCode.Double),
    SaveMember.Array("hp", PrimitiveTypeCode.Double),
    SaveMember.Array("posX", PrimitiveTypeCode.Single),
    SaveMember.Array("posY", PrimitiveTypeCode.Single),
    SaveMember.Array("scaleX", PrimitiveTypeCode.Single),
    SaveMember.Array("scaleY", PrimitiveTypeCode.Single),
    SaveMember.Array("scaleZ", PrimitiveTypeCode.Single))
{
    protected override void WriteValues(SaveMap record, NrbfWriter writer)
    {
        writer.WriteInt32(record.countShape);
        writer.WriteArrayReference(record.id);
        writer.WriteArrayReference(record.totalHp);
        writer.WriteArrayReference(record.hp);
        writer.WriteArrayReference(record.posX);
        writer.WriteArrayReference(record.posY);
        writer.WriteArrayReference(record.scaleX);
        writer.WriteArrayReference(record.scaleY);
        writer.WriteArrayReference(record.scaleZ);
    }

    protected override SaveMap ReadValues(SaveRecordReader reader) => new()
    {
        countShape = reader.Int32("countShape"),
        id = reader.Array<int>("id"),
        totalHp = reader.Array<double>("totalHp"),
        hp = reader.Array<double>("hp"),
        posX = reader.Array<float>("posX"),
        posY = reader.Array<float>("posY"),
        scaleX = reader.Array<float>("scaleX"),
        scaleY = reader.Array<float>("scaleY"),
        scaleZ = reader.Array<float>("scaleZ"),
    };
}
