/*
 * Builds a binary message in one growing byte array: every write takes its space from Reserve,
 * which advances the length, so call order is byte order. A record message needs the bytes of
 * ClassPrefix first, then the values in the same member order, then EndMessage. An array member
 * puts down only a five-byte reference, or one null byte, and queues the array; EndMessage writes
 * the queued contents, with ids that follow from queue position. Reset empties the message and the
 * queue but keeps their storage for reuse.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Polybreak.Persistence;

/// <summary>
/// Writes one MS-NRBF message for a flat record (primitive members and primitive arrays) into a buffer it reuses,
/// with the ids and record order the reference formatter uses: root 1, library 2, arrays from 3 in member order.
/// </summary>
internal sealed class NrbfWriter
{
    internal const int RootId = 1;
    internal const int LibraryId = 2;

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypePrimitiveArray = 7;

    private byte[] _buffer;
    private int _length;
    private PendingArray[] _arrays = new PendingArray[8];
    private int _arrayCount;

    public NrbfWriter(int capacity = 4096) => _buffer = new byte[capacity];

    /// <summary>The message written since the last <see cref="Reset"/>.</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public void Reset()
    {
        _length = 0;
        // Clearing the used entries drops their references, so a reused writer does not keep the
        // last record's arrays alive.
        _arrays.AsSpan(0, _arrayCount).Clear();
        _arrayCount = 0;
    }

    /// <summary>Bytes that never change for one record class: header, library and the class record up to its values.</summary>
    public static byte[] ClassPrefix(string libraryName, string className, ReadOnlySpan<SaveMember> members)
    {
        var w = new NrbfWriter(256);
        w.WriteByte(SerializedStreamHeader);
        w.WriteInt32(RootId);
        w.WriteInt32(-1); // header id
        w.WriteInt32(1); // major version
        w.WriteInt32(0); // minor version
        w.WriteByte(BinaryLibrary);
        w.WriteInt32(LibraryId);
        w.WriteString(libraryName);
        w.WriteByte(ClassWithMembersAndTypes);
        w.WriteInt32(RootId);
        w.WriteString(className);
        w.WriteInt32(members.Length);
        // The class record groups this data by kind, not by member, hence three passes: a bool
        // array and a double array give both names, then 7 7, then 1 6.
        foreach (var m in members) w.WriteString(m.Name);
        foreach (var m in members) w.WriteByte(m.IsArray ? BinaryTypePrimitiveArray : BinaryTypePrimitive);
        foreach (var m in members) w.WriteByte((byte)m.Type);
        w.WriteInt32(LibraryId);
        return w.Written.ToArray();
    }

    public void WriteRaw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    /// <summary>A member that refers to an array: the array keeps the id of its first reference, as the formatter does.</summary>
    public void WriteArrayReference<T>(T[]? array) where T : unmanaged
    {
        if (array is null)
        {
            WriteByte(ObjectNull);
            return;
        }
        // The search goes by identity, not content: one array referenced twice gets one record,
        // while two equal but separate arrays get one each.
        int index = 0;
        while (index < _arrayCount && !ReferenceEquals(_arrays[index].Elements, array)) index++;
        if (index == _arrayCount)
        {
            if (_arrayCount == _arrays.Length) Array.Resize(ref _arrays, _arrays.Length * 2);
            _arrays[_arrayCount++] = new PendingArray(array, TypeCode<T>(), Unsafe.SizeOf<T>());
        }
        var reference = Reserve(5);
        reference[0] = MemberReference;
        // The id follows from the queue position, so the first array gets 3 and the second 4;
        // EndMessage must use the same sum.
        BinaryPrimitives.WriteInt32LittleEndian(reference[1..], LibraryId + 1 + index);
    }

    /// <summary>The array records for every array referenced so far, then the end of the message.</summary>
    public void EndMessage()
    {
        for (int i = 0; i < _arrayCount; i++)
        {
            var (array, type, size) = _arrays[i];
            // Elements are viewed as raw bytes here, not when referenced, so a change made to an
            // array in between ends up in the message.
            var elements = MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(array), array.Length * size);
            // Ten bytes come before the elements: record type 1, id 4, element count 4, element
            // type 1. Three doubles thus take 10 + 24 = 34 bytes.
            var record = Reserve(10 + elements.Length);
            record[0] = ArraySinglePrimitive;
            BinaryPrimitives.WriteInt32LittleEndian(record[1..], LibraryId + 1 + i);
            BinaryPrimitives.WriteInt32LittleEndian(record[5..], array.Length);
            record[9] = (byte)type;
            elements.CopyTo(record[10..]);
            // The format is little-endian, so a big-endian machine must turn each element round
            // after the raw copy; single bytes need no turning.
            if (!BitConverter.IsLittleEndian && size > 1) ReverseEach(record[10..], size);
        }
        WriteByte(MessageEnd);
    }

    private static PrimitiveTypeCode TypeCode<T>() =>
        typeof(T) == typeof(bool) ? PrimitiveTypeCode.Boolean
        : typeof(T) == typeof(int) ? PrimitiveTypeCode.Int32
        : typeof(T) == typeof(float) ? PrimitiveTypeCode.Single
        : typeof(T) == typeof(double) ? PrimitiveTypeCode.Double
        : throw new NotSupportedException($"{typeof(T)} arrays are not in any save record");

    private static void ReverseEach(Span<byte> bytes, int size)
    {
        for (int i = 0; i < bytes.Length; i += size) bytes.Slice(i, size).Reverse();
    }

    private readonly record struct PendingArray(Array Elements, PrimitiveTypeCode Type, int Size);

    private void WriteString(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        // The length prefix counts UTF-8 bytes, seven bits at a time, lowest first, with the high
        // bit set while more follow: 200 becomes C8 01, and an empty string a single 0.
        for (uint rest = (uint)count; ; rest >>= 7)
        {
            if (rest < 0x80)
            {
                WriteByte((byte)rest);
                break;
            }
            WriteByte((byte)(rest | 0x80));
        }
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    /// <summary>
    /// The caller must fill the whole span, since reused storage still holds old bytes, and must do
    /// so before the next Reserve, which may move the message to a new array. Growth doubles the
    /// buffer or takes the exact need if larger: 4000 used of 4096 plus 10000 gives 14000.
    /// </summary>
    private Span<byte> Reserve(int count)
    {
        if (_length + count > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }
}
