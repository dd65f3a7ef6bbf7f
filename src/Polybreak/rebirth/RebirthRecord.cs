using System.Text.Json;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Rebirth;

/// <summary>
/// The stars and rebirths, kept in rebirth.json in the data folder. The file is part of the game's progress: it is
/// written with the save files, in the same change, so a rebirth (the new record and the old run's save files gone)
/// happens whole or not at all, whenever the game is killed.
/// </summary>
public sealed class RebirthRecord
{
    public const string FileName = "rebirth.json";

    public long Count { get; set; }
    public double Stars { get; set; }

    /// <summary>The highest level any run reached, as the top bar shows it.</summary>
    public double BestLevel { get; set; }

    public double Multiplier => StarFormula.Multiplier(Stars);

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static RebirthRecord Load(string dataFolder, ILog log) =>
        new JsonObjectFile(PathIn(dataFolder), "Rebirth").Load(log, Read) ?? new RebirthRecord();

    public static RebirthRecord Read(JsonElement root) => new()
    {
        Count = JsonObjectFile.Count(root, "count"),
        Stars = JsonObjectFile.Amount(root, "stars"),
        BestLevel = JsonObjectFile.Amount(root, "bestLevel"),
    };

    /// <summary>The file's content.</summary>
    public byte[] Bytes() => JsonObjectFile.Bytes(writer =>
    {
        writer.WriteNumber("count", Count);
        writer.WriteNumber("stars", JsonObjectFile.Storable(Stars));
        writer.WriteNumber("bestLevel", JsonObjectFile.Storable(BestLevel));
    });
}
