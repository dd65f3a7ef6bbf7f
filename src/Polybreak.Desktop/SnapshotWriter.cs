using System.Text.Json;
using System.Text.Json.Serialization;

namespace Polybreak.Desktop;

/// <summary>Writes the game's state snapshot as indented JSON.</summary>
public static class SnapshotWriter
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReferenceHandler = ReferenceHandler.IgnoreCycles,
    };

    public static void Write(string path, object snapshot)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        JsonSerializer.Serialize(stream, snapshot, snapshot.GetType(), Options);
    }
}
