namespace Polybreak.Persistence;

internal sealed class SaveInventoryFormat() : SaveRecordFormat<SaveInventory>("SaveInventory",
    SaveMember.Value("level", PrimitiveTypeCode.Double),
    SaveMember.Value("money", PrimitiveTypeCode.Double),
    SaveMember.Value("valueSlider", PrimitiveTypeCode.Double))
{
    /// <summary>
    /// Money has no lower bound in play, only a finite value. The slider's progress may be endless: earlier builds
    /// let the single-precision slider overflow, and the load holds it at the slider's largest value.
    /// </summary>
    public override string? Fault(SaveInventory record) =>
        SaveValues.Check("level", record.level, SaveValues.IsLevel)
        ?? SaveValues.Check("money", record.money, double.IsFinite)
        ?? SaveValues.Check("valueSlider", record.valueSlider, v => v >= 0);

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
