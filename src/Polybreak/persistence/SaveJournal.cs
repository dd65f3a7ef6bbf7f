using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Polybreak.Platform;

namespace Polybreak.Persistence;

/// <summary>
/// The record of the last change to the save files, written whole in one positioned write before any of the files,
/// so that a start after a kill in the middle of a change can finish it. It holds, for every file of the change, the
/// new content (or its removal) and a fingerprint of what the file held before, which tells a file the change had
/// not reached yet from one changed since by something else. A record cut short by a kill fails its checksum and is
/// ignored: the files then all hold the change before it, which had finished. A change of one file needs no record,
/// since writing one file is already whole or nothing; it only retires the last record, so that record can never
/// take a file back to an older content.
/// </summary>
internal sealed class SaveJournal(string path)
{
    public const string FileName = "saves.journal";

    /// <summary>No change comes near this; a longer journal is not read.</summary>
    public const int MaxLength = 4 << 20;

    private const int HeaderLength = 20;
    private const int ChecksumLength = 8;
    private static ReadOnlySpan<byte> Magic => "PBJ1"u8;
    private static ReadOnlySpan<byte> Retired => [0, 0, 0, 0];

    private byte[] _record = new byte[16 * 1024];
    private int _length;
    private ulong _sequence;
    private SafeFileHandle? _handle;
    // A record may stand on disk from an earlier run until this one writes or retires it.
    private bool _live = true;

    public string Path { get; } = path;

    /// <summary>Starts the record of a new change.</summary>
    public void Start()
    {
        _length = HeaderLength;
        _sequence++;
        BinaryPrimitives.WriteUInt16LittleEndian(_record.AsSpan(16), 0);
    }

    /// <summary>Adds one file of the change: its name in the data folder, what it held before, and its new content (null: removed).</summary>
    public void Add(byte[] name, FileFingerprint before, ReadOnlySpan<byte> content, bool removed)
    {
        int size = 1 + 1 + 8 + 2 + name.Length + 4 + content.Length;
        if (_length + size + ChecksumLength > _record.Length) Array.Resize(ref _record, Math.Max(_record.Length * 2, _length + size + ChecksumLength));
        var span = _record.AsSpan(_length);
        span[0] = removed ? (byte)1 : (byte)0;
        span[1] = (byte)before.State;
        BinaryPrimitives.WriteUInt64LittleEndian(span[2..], before.Hash);
        BinaryPrimitives.WriteUInt16LittleEndian(span[10..], (ushort)name.Length);
        name.CopyTo(span[12..]);
        int at = 12 + name.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], content.Length);
        content.CopyTo(span[(at + 4)..]);
        _length += size;
        BinaryPrimitives.WriteUInt16LittleEndian(_record.AsSpan(16), (ushort)(BinaryPrimitives.ReadUInt16LittleEndian(_record.AsSpan(16)) + 1));
    }

    /// <summary>Seals the record with its checksum and writes it over the last one.</summary>
    /// <exception cref="IOException">The journal cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The journal may not be written.</exception>
    public void Write()
    {
        var head = _record.AsSpan();
        Magic.CopyTo(head);
        int total = _length + ChecksumLength;
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], total);
        BinaryPrimitives.WriteUInt64LittleEndian(head[8..], _sequence);
        BinaryPrimitives.WriteUInt64LittleEndian(head[_length..], XxHash3.HashToUInt64(head[.._length]));
        // A journal deleted while open would take every later record into its unlinked inode.
        if (_handle is null || !OpenFileLinks.StillLinked(_handle, Path))
        {
            Close();
            _handle = SafeFiles.OpenWrite(Path, create: true);
        }
        _live = true;
        SafeFiles.Write(_handle, head[..total], 0, Path);
    }

    /// <summary>Marks the last record as done with, in one small write, unless none is live.</summary>
    /// <exception cref="IOException">The journal cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The journal may not be written.</exception>
    public void Retire()
    {
        if (!_live) return;
        if (_handle is null || !OpenFileLinks.StillLinked(_handle, Path))
        {
            Close();
            if (!System.IO.Path.Exists(Path))
            {
                _live = false;
                return;
            }
            _handle = SafeFiles.OpenWrite(Path, create: false);
        }
        SafeFiles.Write(_handle, Retired, 0, Path);
        _live = false;
    }

    /// <summary>Makes sure no record is left to be applied at the next start; false when one may still be.</summary>
    public bool Clear()
    {
        try
        {
            if (_handle is not null && OpenFileLinks.StillLinked(_handle, Path))
            {
                SafeFiles.SetLength(_handle, 0, Path);
                _live = false;
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Close();
        try
        {
            if (File.Exists(Path)) SafeFiles.Delete(Path);
            _live = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be read as a record (a folder, a link, a FIFO in its place) is never applied either.
            return Read(Path, out _) is null;
        }
    }

    public void Close()
    {
        _handle?.Dispose();
        _handle = null;
    }

    /// <summary>The files of the last change recorded in the journal at <paramref name="path"/>, or null with why there is none.</summary>
    public static List<JournalEntry>? Read(string path, out string problem)
    {
        problem = "";
        if (!System.IO.Path.Exists(path)) return null;
        byte[] bytes;
        int length;
        try
        {
            bytes = SafeFiles.ReadAll(path, MaxLength, out length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e.Message;
            return null;
        }
        if (length == 0 || bytes.AsSpan(0, length).StartsWith(Retired)) return null;
        try
        {
            return Parse(bytes.AsSpan(0, length), out problem);
        }
        catch (ArgumentOutOfRangeException)
        {
            problem = "it is cut short";
            return null;
        }
    }

    private static List<JournalEntry>? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length < HeaderLength + ChecksumLength || !bytes.StartsWith(Magic))
        {
            problem = "it is not a save journal";
            return null;
        }
        int total = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (total < HeaderLength + ChecksumLength || total > bytes.Length)
        {
            problem = "its last record is cut short";
            return null;
        }
        var record = bytes[..(total - ChecksumLength)];
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[(total - ChecksumLength)..]) != XxHash3.HashToUInt64(record))
        {
            problem = "its last record does not match its checksum";
            return null;
        }
        int count = BinaryPrimitives.ReadUInt16LittleEndian(record[16..]);
        var entries = new List<JournalEntry>(count);
        int at = HeaderLength;
        for (int i = 0; i < count; i++)
        {
            var span = record[at..];
            bool removed = span[0] == 1;
            var before = new FileFingerprint((FileState)span[1], BinaryPrimitives.ReadUInt64LittleEndian(span[2..]));
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(span[10..]);
            string name = Encoding.UTF8.GetString(span.Slice(12, nameLength));
            int contentLength = BinaryPrimitives.ReadInt32LittleEndian(span[(12 + nameLength)..]);
            var content = span.Slice(16 + nameLength, contentLength).ToArray();
            if (!IsPlainName(name) || span[0] > 1 || !Enum.IsDefined(before.State))
            {
                problem = "it names a file outside the data folder";
                return null;
            }
            entries.Add(new JournalEntry(name, before, removed ? null : content));
            at += 16 + nameLength + contentLength;
        }
        problem = "";
        return entries;
    }

    /// <summary>
    /// A file right in the data folder, as the journal names files: no folder in between, which could be a link
    /// to somewhere else, and no step up.
    /// </summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name is not "." and not ".." && name.IndexOfAny(['/', '\\']) < 0;
}
