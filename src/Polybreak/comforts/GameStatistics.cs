using System.Text.Json;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>
/// The player's running totals, kept in their own small JSON file in the data folder and never in the
/// save files. The file is replaced whole through a renamed sibling, so a kill leaves the old or the new one.
/// </summary>
public sealed class GameStatistics
{
    public const string FileName = "stats.json";
    private const int MaxFileBytes = 16 * 1024;

    private bool _writeFailed;

    public double PlaySeconds { get; set; }
    public long ShapesBroken { get; set; }
    public double TotalDamage { get; set; }
    public double MoneyEarned { get; set; }

    /// <summary>The highest level reached, as the top bar shows it (counted from 1).</summary>
    public double HighestLevel { get; set; }

    public long BoostersUsed { get; set; }

    /// <summary>The totals in <paramref name="path"/>; none for a missing file, and none (with the file set aside) for an unreadable one.</summary>
    public static GameStatistics Load(string path, ILog log)
    {
        var statistics = new GameStatistics();
        if (!File.Exists(path)) return statistics;
        try
        {
            var bytes = FileBytes.Read(path, out int length);
            if (length > MaxFileBytes) throw new InvalidDataException($"it is {length} bytes long");
            using var doc = JsonDocument.Parse(bytes.AsMemory(0, length));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it does not hold an object");
            statistics.PlaySeconds = Amount(root, "playSeconds");
            statistics.ShapesBroken = Count(root, "shapesBroken");
            statistics.TotalDamage = Amount(root, "totalDamage");
            statistics.MoneyEarned = Amount(root, "moneyEarned");
            statistics.HighestLevel = Amount(root, "highestLevel");
            statistics.BoostersUsed = Count(root, "boostersUsed");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Statistics file {path} cannot be read ({e.Message}); counting from zero");
            try { File.Move(path, path + ".corrupt", overwrite: true); }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException) { }
            return new GameStatistics();
        }
        return statistics;
    }

    /// <summary>Writes the totals to <paramref name="path"/>; a failure is logged once until a write succeeds again.</summary>
    public void Save(string path, ILog log)
    {
        try
        {
            FileBytes.Replace(path, ToJson());
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) log.Error($"Statistics file {path} cannot be written: {e.Message}");
            _writeFailed = true;
        }
    }

    private byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("playSeconds", Storable(PlaySeconds));
            writer.WriteNumber("shapesBroken", ShapesBroken);
            writer.WriteNumber("totalDamage", Storable(TotalDamage));
            writer.WriteNumber("moneyEarned", Storable(MoneyEarned));
            writer.WriteNumber("highestLevel", Storable(HighestLevel));
            writer.WriteNumber("boostersUsed", BoostersUsed);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // JSON has no infinity: an amount past the range of a double is kept as the largest one.
    private static double Storable(double value) => double.IsNaN(value) ? 0 : Math.Clamp(value, 0, double.MaxValue);

    private static double Amount(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d >= 0 ? d : 0;

    private static long Count(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) && n >= 0 ? n : 0;
}
