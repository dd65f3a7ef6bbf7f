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
    private Array[] _arrays = new Array[8];
    private int _arrayCount;

    public NrbfWriter(int capacity = 4096) => _buffer = new byte[capacity];

    /// <summary>The message written since the last <see cref="Reset"/>.</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public void Reset()
    {
        _length = 0;
        Array.Clear(_arrays, 0, _arrayCount);
        _arrayCount = 0;
    }

    /// <summary>Bytes that never change for one record class: header, library and the class record up to its values.</summary>
    public static byte[] ClassPrefix(string libraryName, string className, ReadOnlySpan<SaveMember> members)
    {
        var w = new NrbfWriter(256);
        w.WriteByte(SerializedStreamHeader);
        w.WriteInt32(RootId);
        w.WriteInt32(-1);
        w.WriteInt32(1);
        w.WriteInt32(0);
        w.WriteByte(BinaryLibrary);
        w.WriteInt32(LibraryId);
        w.WriteString(libraryName);
        w.WriteByte(ClassWithMembersAndTypes);
        w.WriteInt32(RootId);
        w.WriteString(className);
        w.WriteInt32(members.Length);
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
    public void WriteArrayReference(Array? array)
    {
        if (array is null)
        {
            WriteByte(ObjectNull);
            return;
        }
        int index = Array.IndexOf(_arrays, array, 0, _arrayCount);
        if (index < 0)
        {
            if (_arrayCount == _arrays.Length) Array.Resize(ref _arrays, _arrays.Length * 2);
            index = _arrayCount++;
            _arrays[index] = array;
        }
        WriteByte(MemberReference);
        WriteInt32(LibraryId + 1 + index);
    }

    /// <summary>The array records for every array referenced so far, then the end of the message.</summary>
    public void EndMessage()
    {
        for (int i = 0; i < _arrayCount; i++)
        {
            var array = _arrays[i];
            WriteByte(ArraySinglePrimitive);
            WriteInt32(LibraryId + 1 + i);
            WriteInt32(array.Length);
            switch (array)
            {
                case bool[] b:
                    WriteByte((byte)PrimitiveTypeCode.Boolean);
                    WriteRaw(MemoryMarshal.AsBytes(b.AsSpan()));
                    break;
                case int[] n:
                    WriteByte((byte)PrimitiveTypeCode.Int32);
                    WriteElements<int>(n);
                    break;
                case float[] f:
                    WriteByte((byte)PrimitiveTypeCode.Single);
                    WriteElements<float>(f);
                    break;
                case double[] d:
                    WriteByte((byte)PrimitiveTypeCode.Double);
                    WriteElements<double>(d);
                    break;
                default:
                    throw new NotSupportedException($"{array.GetType()} is not a primitive array of a save record");
            }
        }
        WriteByte(MessageEnd);
    }

    private void WriteElements<T>(T[] values) where T : unmanaged
    {
        var target = Reserve(values.Length * Unsafe.SizeOf<T>());
        MemoryMarshal.AsBytes(values.AsSpan()).CopyTo(target);
        if (!BitConverter.IsLittleEndian) ReverseEach(target, Unsafe.SizeOf<T>());
    }

    private static void ReverseEach(Span<byte> bytes, int size)
    {
        for (int i = 0; i < bytes.Length; i += size) bytes.Slice(i, size).Reverse();
    }

    private void WriteString(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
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

    private Span<byte> Reserve(int count)
    {
        if (_length + count > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }
}
