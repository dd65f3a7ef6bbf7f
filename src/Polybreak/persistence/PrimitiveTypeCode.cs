namespace Polybreak.Persistence;

/// <summary>The MS-NRBF primitive type numbers of the member and element types the save records use.</summary>
internal enum PrimitiveTypeCode : byte
{
    Boolean = 1,
    Double = 6,
    Int32 = 8,
    Single = 11,
}
