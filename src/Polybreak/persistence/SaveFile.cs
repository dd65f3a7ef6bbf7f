using Microsoft.Win32.SafeHandles;
using Polybreak.Platform;

namespace Polybreak.Persistence;

/// <summary>
/// One save file, kept open for the whole run. A message that fits in one page is written with a single
/// positioned write at offset 0, which a kill of the process cannot split; the file is shortened afterwards
/// only when the message got shorter, and a kill before that leaves the new message followed by the old
/// one's tail, which the reader ignores. A longer message goes through a renamed sibling file.
/// </summary>
internal sealed class SaveFile(string path)
{
    private static readonly int AtomicWriteLimit = Environment.SystemPageSize;

    private SafeFileHandle? _handle;
    private long _length;
    private bool _failing;

    public string Path { get; } = path;

    /// <summary>Writes <paramref name="message"/> as the whole content; a failure is logged once and retried at the next write.</summary>
    public void Write(ReadOnlySpan<byte> message, ILog log)
    {
        try
        {
            if (message.Length <= AtomicWriteLimit) WriteInPlace(message);
            else WriteReplacing(message);
            if (_failing)
            {
                _failing = false;
                log.Info($"Save file {Path} is written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            if (_failing) return;
            _failing = true;
            log.Error($"Save file {Path} cannot be written: {e.Message}");
        }
    }

    /// <summary>The file's trouble has been logged already: writes fail quietly until one gets through.</summary>
    public void Reported() => _failing = true;

    public void Close()
    {
        _handle?.Dispose();
        _handle = null;
    }

    private void WriteInPlace(ReadOnlySpan<byte> message)
    {
        // A file deleted while open would swallow every later save into its unlinked inode.
        if (_handle is null || !OpenFileLinks.StillLinked(_handle, Path)) Open();
        RandomAccess.Write(_handle!, message, 0);
        if (_length > message.Length) RandomAccess.SetLength(_handle!, message.Length);
        _length = message.Length;
    }

    private void WriteReplacing(ReadOnlySpan<byte> message)
    {
        Close();
        FileBytes.Replace(Path, message);
    }

    private void Open()
    {
        Close();
        _handle = File.OpenHandle(Path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = RandomAccess.GetLength(_handle);
    }
}
