using System.Text.Json;
using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>
/// The window's place, size and full-screen state, kept between runs in a file of their own in the data
/// folder. The file is written beside its place and renamed over it, so a kill leaves the old or the new one.
/// </summary>
public sealed record WindowSettings(PixelRect Bounds, bool Fullscreen)
{
    public const string FileName = "window.json";
    private const int MaxFileBytes = 4096;
    private const int MaxSide = 100_000;

    /// <summary>The settings in <paramref name="path"/>; null when there are none, or (with one log line) when the file is damaged.</summary>
    public static WindowSettings? Load(string path, ILog log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var bytes = SafeFiles.ReadAll(path, MaxFileBytes, out int length);
            using var doc = JsonDocument.Parse(bytes.AsMemory(0, length));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it does not hold an object");
            var bounds = new PixelRect(Number(root, "x", -MaxSide), Number(root, "y", -MaxSide), Number(root, "width", 1), Number(root, "height", 1));
            bool fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return new WindowSettings(bounds, fullscreen);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings {path} cannot be read ({e.Message}); the window opens at its default place");
            return null;
        }
    }

    /// <summary>Writes the settings to <paramref name="path"/>; a failure is logged and the old file stays.</summary>
    public void Save(string path, ILog log)
    {
        try
        {
            AtomicFile.Replace(path, WriteTo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings {path} cannot be written: {e.Message}");
        }
    }

    private void WriteTo(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("x", Bounds.X);
        writer.WriteNumber("y", Bounds.Y);
        writer.WriteNumber("width", Bounds.Width);
        writer.WriteNumber("height", Bounds.Height);
        writer.WriteBoolean("fullscreen", Fullscreen);
        writer.WriteEndObject();
    }

    private static int Number(JsonElement root, string name, int min) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= MaxSide
            ? n
            : throw new InvalidDataException($"\"{name}\" is missing or out of range");
}
