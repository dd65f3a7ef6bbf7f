using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;

namespace Polybreak.Persistence;

/// <summary>
/// Reads the members of one save record from an MS-NRBF message with the safe decoder, which never creates
/// the types the file names. The root is matched by class name and the members by name, whatever library the file names.
/// </summary>
internal sealed class SaveRecordReader
{
    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    private readonly ClassRecord _root;
    private readonly int _payloadLength;

    private SaveRecordReader(ClassRecord root, int payloadLength)
    {
        _root = root;
        _payloadLength = payloadLength;
    }

    /// <summary>Decodes the message at the start of <paramref name="bytes"/>; whatever follows its end record is ignored.</summary>
    /// <exception cref="InvalidDataException">The message is not a record of <paramref name="className"/>.</exception>
    public static SaveRecordReader Open(byte[] bytes, int length, string className)
    {
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes.AsSpan(0, length)))
            throw new InvalidDataException(length == 0 ? "it is empty" : "it does not start with a serialization header");
        using var stream = new MemoryStream(bytes, 0, length, writable: false);
        var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        if (root is not ClassRecord record)
            throw new InvalidDataException($"its root is a {root.RecordType} record");
        if (record.TypeName.Name != className)
            throw new InvalidDataException($"it holds a {record.TypeName.Name}, not a {className}");
        return new SaveRecordReader(record, length);
    }

    public double Double(string name) => Member(name) is double value ? value : throw WrongType(name, "double");

    public int Int32(string name) => Member(name) is int value ? value : throw WrongType(name, "int");

    /// <summary>The elements of an array member; a null member reads as an empty array.</summary>
    public T[] Array<T>(string name) where T : unmanaged
    {
        switch (Member(name))
        {
            case null:
                return [];
            case SZArrayRecord<T> array:
                // The decoder already bounds lengths by the stream; this keeps the bound in one visible place.
                if ((long)array.Length * Unsafe.SizeOf<T>() > _payloadLength)
                    throw new InvalidDataException($"member {name} claims {array.Length} elements in a {_payloadLength}-byte file");
                return array.GetArray()!;
            default:
                throw WrongType(name, typeof(T).Name + " array");
        }
    }

    private object? Member(string name)
    {
        if (!_root.HasMember(name)) throw new InvalidDataException($"member {name} is missing");
        return _root.GetRawValue(name);
    }

    private static InvalidDataException WrongType(string name, string expected) => new($"member {name} is not a {expected}");
}
