using System.Globalization;
using System.Text.Json;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Achievements;

/// <summary>
/// The achievements earned, with when, in achievements.json in the data folder. Like the statistics, a rebirth
/// keeps them, a reset deletes them and an import adds the archive's to them.
/// </summary>
public sealed class AchievementRecord
{
    public const string FileName = "achievements.json";

    private readonly Dictionary<string, DateTimeOffset> _earned = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, DateTimeOffset> Earned => _earned;

    public bool Has(string id) => _earned.ContainsKey(id);

    public void Add(string id, DateTimeOffset when) => _earned.TryAdd(id, when);

    public static JsonObjectFile File(string dataFolder) => new(Path.Combine(dataFolder, FileName), "Achievements");

    public static AchievementRecord Load(JsonObjectFile file, ILog log) => file.Load(log, Read) ?? new AchievementRecord();

    public bool Save(JsonObjectFile file, ILog log) => file.Save(log, Write);

    /// <summary>The achievements in <paramref name="root"/>; an id this game does not know is kept, so a newer game's are not lost.</summary>
    public static AchievementRecord Read(JsonElement root)
    {
        var record = new AchievementRecord();
        if (!root.TryGetProperty("earned", out var earned) || earned.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("it has no earned achievements");
        foreach (var p in earned.EnumerateObject())
        {
            if (p.Name.Length is 0 or > 40 || p.Value.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(p.Value.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.None, out var when))
                throw new InvalidDataException($"it holds a damaged achievement");
            record.Add(p.Name, when);
        }
        return record;
    }

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("earned");
        foreach (var (id, when) in _earned.OrderBy(e => e.Value).ThenBy(e => e.Key, StringComparer.Ordinal))
            writer.WriteString(id, when.ToString("O", CultureInfo.InvariantCulture));
        writer.WriteEndObject();
    }

    /// <summary>The achievements of both files, each once with the earlier time: an import never takes one away.</summary>
    public static byte[] Merged(byte[]? current, byte[] imported)
    {
        var merged = JsonObjectFile.Parse(imported, Read) ?? new AchievementRecord();
        if (current is not null && JsonObjectFile.Parse(current, Read) is { } mine)
            foreach (var (id, when) in mine.Earned)
                if (!merged._earned.TryGetValue(id, out var other) || when < other) merged._earned[id] = when;
        return JsonObjectFile.Bytes(merged.Write);
    }
}
