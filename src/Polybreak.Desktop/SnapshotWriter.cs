/*
 * Writes a JSON tree through AtomicFile.Replace once the target's folder exists, serialising
 * straight into the stream that call supplies.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>Writes the game's state snapshot as indented JSON.</summary>
public static class SnapshotWriter
{
    public static void Write(string path, JsonNode snapshot)
    {
        // Made full first, since a bare "state.json" has no folder part.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        AtomicFile.Replace(path, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            snapshot.WriteTo(writer);
        });
    }
}
