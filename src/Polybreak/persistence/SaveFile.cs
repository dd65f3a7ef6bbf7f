using System.Text;
using Microsoft.Win32.SafeHandles;
using Polybreak.Platform;

namespace Polybreak.Persistence;

/// <summary>
/// One file of the saved game, kept open for the whole run, with the change waiting for it and what it holds on disk.
/// A message that fits in one page is written with a single positioned write at offset 0, which a kill of the process
/// cannot split; the file is shortened afterwards only when the message got shorter, and a kill before that leaves
/// the new message followed by the old one's tail, which the reader ignores. A longer message, and the first one of a
/// file not there yet, go through <see cref="AtomicFile"/>, so no kill leaves a file empty or half made.
/// </summary>
/// <remarks>
/// What survives: a kill at any moment leaves the last save whole, since the system holds it once the write
/// returns. The in-place writes are not flushed to the disk (a hit saves three files, dozens of times a second),
/// so a power cut loses what the system had not yet written back, a few seconds to half a minute of play, and may
/// leave a file torn: the reader then refuses it and puts back NAME.bak, the copy taken at the last start, which
/// goes through <see cref="AtomicFile"/> and so is on the disk.
/// </remarks>
internal sealed class SaveFile
{
    private static readonly int AtomicWriteLimit = Environment.SystemPageSize;

    private SafeFileHandle? _handle;
    private long _length;
    private bool _failing;
    private byte[] _staged = [];
    private int _stagedLength;

    /// <param name="name">The file's path inside the data folder, as the journal names it.</param>
    public SaveFile(string path, string name)
    {
        Path = path;
        NameBytes = Encoding.UTF8.GetBytes(name);
        OnDisk = Fingerprint(path);
    }

    public string Path { get; }

    public byte[] NameBytes { get; }

    /// <summary>What the file holds now, as far as this run knows.</summary>
    public FileFingerprint OnDisk { get; private set; }

    /// <summary>A change waits to be written: <see cref="Staged"/> bytes, or the file's removal.</summary>
    public bool Pending { get; private set; }

    public bool Removal { get; private set; }

    public ReadOnlySpan<byte> Staged => _staged.AsSpan(0, _stagedLength);

    /// <summary>Why the file's last write failed, while it has not been written since; null when it was.</summary>
    public string? Trouble { get; private set; }

    public void Stage(ReadOnlySpan<byte> content)
    {
        if (_staged.Length < content.Length) _staged = new byte[Math.Max(content.Length, _staged.Length * 2)];
        content.CopyTo(_staged);
        _stagedLength = content.Length;
        Removal = false;
        Pending = true;
    }

    public void StageRemoval()
    {
        _stagedLength = 0;
        Removal = true;
        Pending = true;
    }

    /// <summary>Drops the waiting change, unless an earlier one of it failed to reach the disk and must be tried again.</summary>
    public void Unstage()
    {
        if (!_failing) Pending = false;
    }

    /// <summary>Writes the waiting change; a failure is logged once, and the change waits for the next try.</summary>
    public void WriteStaged(ILog log)
    {
        try
        {
            if (Removal) Remove();
            else if (_stagedLength <= AtomicWriteLimit) WriteInPlace(Staged);
            else WriteReplacing(Staged);
            OnDisk = Removal ? FileFingerprint.Absent : FileFingerprint.Of(Staged);
            Pending = false;
            Trouble = null;
            if (_failing)
            {
                _failing = false;
                log.Info($"Save file {Path} is written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            OnDisk = FileFingerprint.Unknown;
            Trouble = e.Message;
            if (_failing) return;
            _failing = true;
            log.Error($"Save file {Path} cannot be {(Removal ? "deleted" : "written")}: {e.Message}");
        }
    }

    /// <summary>The file's trouble has been logged already: writes fail quietly until one gets through.</summary>
    public void Reported() => _failing = true;

    public void Close()
    {
        _handle?.Dispose();
        _handle = null;
    }

    private void Remove()
    {
        Close();
        if (File.Exists(Path) || new FileInfo(Path).LinkTarget is not null) SafeFiles.Delete(Path);
    }

    private void WriteInPlace(ReadOnlySpan<byte> message)
    {
        // A file deleted while open would swallow every later save into its unlinked inode.
        if (_handle is null || !OpenFileLinks.StillLinked(_handle, Path))
        {
            Close();
            if (!File.Exists(Path))
            {
                WriteReplacing(message);
                return;
            }
            _handle = SafeFiles.OpenWrite(Path, create: false);
            _length = RandomAccess.GetLength(_handle);
        }
        SafeFiles.Write(_handle, message, 0, Path);
        if (_length > message.Length) SafeFiles.SetLength(_handle, message.Length, Path);
        _length = message.Length;
    }

    private void WriteReplacing(ReadOnlySpan<byte> message)
    {
        Close();
        AtomicFile.Replace(Path, message);
    }

    private static FileFingerprint Fingerprint(string path)
    {
        if (!File.Exists(path)) return Directory.Exists(path) ? FileFingerprint.Unknown : FileFingerprint.Absent;
        try
        {
            var bytes = SafeFiles.ReadAll(path, FileBytes.MaxLength, out int length);
            return FileFingerprint.Of(bytes.AsSpan(0, length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return FileFingerprint.Unknown;
        }
    }
}
