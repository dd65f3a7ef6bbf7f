using System.Buffers;
using System.Text.Json;

namespace Polybreak.Platform;

/// <summary>
/// Preferences in a small JSON file in the data folder. Every change rewrites the file
/// through a temporary file renamed over the old one, so a kill never leaves it torn.
/// A file that cannot be read is moved aside as <c>.corrupt</c> and the store starts empty.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    /// <summary>A few keys take a few hundred bytes; a longer file is damaged and is not read into memory.</summary>
    private const int MaxFileLength = 64 * 1024;

    private readonly string _path;
    private readonly ILog _log;
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private bool _writeFailed;

    public JsonPreferenceStore(string path, ILog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = Element(writer => writer.WriteNumberValue(value));
        Save();
    }

    public void SetString(string key, string value)
    {
        _values[key] = Element(writer => writer.WriteStringValue(value));
        Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Load()
    {
        if (Directory.Exists(_path))
        {
            // Left alone; no save can replace it, so this error is the one the file gets.
            _log.Error($"Preferences file {_path} cannot be read (a folder is in its place); starting with defaults");
            _writeFailed = true;
            return;
        }
        if (!File.Exists(_path)) return;
        try
        {
            ReadOnlyMemory<byte> bytes = SafeFiles.ReadAll(_path, MaxFileLength, out int length).AsMemory(0, length);
            // A file saved by a text editor may start with a byte-order mark; the parser refuses one.
            if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // The parser lets bad UTF-8 and lone surrogates through in names and texts: decode them now,
                // so they count as the file's damage instead of throwing when the game reads a key.
                if (p.Value.ValueKind == JsonValueKind.String) _ = p.Value.GetString();
                _values[p.Name] = p.Value.Clone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException)
        {
            _log.Error($"Preferences file {_path} cannot be read ({e.Message}); starting with defaults");
            _values.Clear();
            try { SafeFiles.Move(_path, _path + ".corrupt"); }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException) { }
        }
    }

    private void Save()
    {
        try
        {
            AtomicFile.Replace(_path, WriteValues);
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) _log.Error($"Preferences file {_path} cannot be written: {e.Message}");
            _writeFailed = true;
        }
    }

    // A value as the file holds it, made by the writer the file is saved with: the serializer's first use would cost
    // the game's start several milliseconds, for one number or text.
    private static JsonElement Element(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer)) write(writer);
        return JsonElement.Parse(buffer.WrittenSpan);
    }

    private void WriteValues(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (k, v) in _values)
        {
            writer.WritePropertyName(k);
            v.WriteTo(writer);
        }
        writer.WriteEndObject();
    }
}
