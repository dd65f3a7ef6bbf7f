namespace Polybreak.Persistence;

/// <summary>One member of a save record as the file declares it: a primitive or an array of primitives.</summary>
internal readonly record struct SaveMember(string Name, PrimitiveTypeCode Type, bool IsArray)
{
    public static SaveMember Value(string name, PrimitiveTypeCode type) => new(name, type, false);

    public static SaveMember Array(string name, PrimitiveTypeCode type) => new(name, type, true);
}
