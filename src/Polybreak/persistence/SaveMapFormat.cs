/*
 * Lays out a SaveMap in its file. The member list given to the base constructor becomes the prefix
 * that Write puts first, and WriteValues supplies the values behind it. Reading goes by member
 * name instead. Fault is asked only when a record is loaded for play, and a reason from it sends
 * the load to the backup.
 */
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
    /// <summary>Scales far from the field's sizes give the physics a degenerate or boundless collider.</summary>
    private const float MinScale = 0.05f;
    private const float MaxScale = 20f;

    /// <summary>
    /// The chain stops at the first check that gives a reason, so later arrays go unchecked.
    /// </summary>
    public override string? Fault(SaveMap record) =>
        SaveValues.Check("id", record.id, id => id >= 0)
        ?? SaveValues.Check("totalHp", record.totalHp, SaveValues.IsAmount)
        ?? SaveValues.Check("hp", record.hp, SaveValues.IsAmount)
        ?? SaveValues.Check("posX", record.posX, float.IsFinite)
        ?? SaveValues.Check("posY", record.posY, float.IsFinite)
        ?? SaveValues.Check("scaleX", record.scaleX, IsScale)
        ?? SaveValues.Check("scaleY", record.scaleY, IsScale)
        ?? SaveValues.Check("scaleZ", record.scaleZ, IsScale);

    /// <summary>
    /// Both bounds are included: 0.05 and 20 pass, 20.5 does not, and NaN fails because it compares
    /// false with everything.
    /// </summary>
    private static bool IsScale(float value) => value is >= MinScale and <= MaxScale;

    /// <summary>
    /// The order and types must match the member list above, since the prefix has already declared
    /// them.
    /// </summary>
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

    /// <summary>
    /// A null array reads as empty; a missing or wrongly typed member throws InvalidDataException.
    /// </summary>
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
