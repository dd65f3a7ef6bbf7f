/*
 * Lays out SaveHp as three doubles placed directly in the class record, 24 bytes in all, with no
 * arrays queued for the end of the message.
 */
namespace Polybreak.Persistence;

internal sealed class SaveHpFormat() : SaveRecordFormat<SaveHp>("SaveHp",
    SaveMember.Value("hp", PrimitiveTypeCode.Double),
    SaveMember.Value("deviantHp", PrimitiveTypeCode.Double),
    SaveMember.Value("level", PrimitiveTypeCode.Double))
{
    public override string? Fault(SaveHp record) =>
        SaveValues.Check("level", record.level, SaveValues.IsLevel)
        ?? SaveValues.Check("hp", record.hp, SaveValues.IsAmount)
        ?? SaveValues.Check("deviantHp", record.deviantHp, SaveValues.IsAmount);

    /// <summary>
    /// Written by position but read by name: as all are doubles, an order unlike the member list
    /// would swap values unnoticed.
    /// </summary>
    protected override void WriteValues(SaveHp record, NrbfWriter writer)
    {
        writer.WriteDouble(record.hp);
        writer.WriteDouble(record.deviantHp);
        writer.WriteDouble(record.level);
    }

    protected override SaveHp ReadValues(SaveRecordReader reader) => new()
    {
        hp = reader.Double("hp"),
        deviantHp = reader.Double("deviantHp"),
        level = reader.Double("level"),
    };
}
