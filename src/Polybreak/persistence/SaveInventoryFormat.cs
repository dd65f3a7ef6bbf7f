namespace Polybreak.Persistence;

internal sealed class SaveInventoryFormat() : SaveRecordFormat<SaveInventory>("SaveInventory",
    SaveMember.Value("level", PrimitiveTypeCode.Double),
    SaveMember.Value("money", PrimitiveTypeCode.Double),
    SaveMember.Value("valueSlider", PrimitiveTypeCode.Double))
{
    protected override void WriteValues(SaveInventory record, NrbfWriter writer)
    {
        writer.WriteDouble(record.level);
        writer.WriteDouble(record.money);
        writer.WriteDouble(record.valueSlider);
    }

    protected override SaveInventory ReadValues(SaveRecordReader reader) => new()
    {
        level = reader.Double("level"),
        money = reader.Double("money"),
        valueSlider = reader.Double("valueSlider"),
    };
}
