using System.Text.Json;
using Polybreak.Platform;

namespace Polybreak.Persistence;

/// <summary>
/// A small JSON object in a file of its own in the data folder, beside the save files and never inside them.
/// It is replaced whole through <see cref="AtomicFile"/>, so a kill or a power cut leaves the old or the new one;
/// an unreadable file is set aside as NAME.corrupt and read as missing.
/// </summary>
public sealed class JsonObjectFile(string path, string what, int maxBytes = 16 * 1024)
{
    private bool _writeFailed;

    public string FilePath => path;

    /// <summary>The object the file holds, through <paramref name="read"/>; null when the file is missing or unreadable.</summary>
    /// <remarks><paramref name="read"/> throws <see cref="InvalidDataException"/> for an object it cannot use.</remarks>
    public T? Load<T>(ILog log, Func<JsonElement, T> read) where T : class
    {
        if (!File.Exists(path)) return null;
        try
        {
            var bytes = FileBytes.Read(path, out int length);
            if (length > maxBytes) throw new InvalidDataException($"it is {length} bytes long");
            using var doc = JsonDocument.Parse(bytes.AsMemory(0, length));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it does not hold an object");
            return read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} file {path} cannot be read ({e.Message}); starting from nothing");
            try { SafeFiles.Move(path, path + ".corrupt"); }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    /// <summary>Writes the object <paramref name="write"/> fills in; a failure is logged once until a write succeeds again.</summary>
    /// <returns>False when the file could not be written.</returns>
    public bool Save(ILog log, Action<Utf8JsonWriter> write)
    {
        try
        {
            AtomicFile.Replace(path, Bytes(write));
            _writeFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) log.Error($"{what} file {path} cannot be written: {e.Message}");
            _writeFailed = true;
            return false;
        }
    }

    /// <summary>The object <paramref name="write"/> fills in, as the file would hold it.</summary>
    public static byte[] Bytes(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The object in <paramref name="bytes"/> as <paramref name="read"/> makes it; null when they hold none it can use.</summary>
    public static T? Parse<T>(byte[] bytes, Func<JsonElement, T> read) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? read(doc.RootElement) : null;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            return null;
        }
    }

    // JSON has no infinity: an amount past the range of a double is kept as the largest one.
    public static double Storable(double value) => double.IsNaN(value) ? 0 : Math.Clamp(value, 0, double.MaxValue);

    /// <summary>A finite, non-negative number under <paramref name="name"/>, or 0.</summary>
    public static double Amount(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d >= 0 ? d : 0;

    /// <summary>A non-negative whole number under <paramref name="name"/>, or 0.</summary>
    public static long Count(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) && n >= 0 ? n : 0;

    /// <summary>The text under <paramref name="name"/>, or null.</summary>
    public static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
