using System.Text.Json;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>
/// The player's running totals, kept in their own small JSON file in the data folder and never in the save files.
/// A rebirth keeps them; a reset deletes them; an export carries them.
/// </summary>
public sealed class GameStatistics
{
    public const string FileName = "stats.json";

    private JsonObjectFile? _file;

    public double PlaySeconds { get; set; }
    public long ShapesBroken { get; set; }
    public double TotalDamage { get; set; }
    public double MoneyEarned { get; set; }

    /// <summary>The highest level reached, as the top bar shows it (counted from 1).</summary>
    public double HighestLevel { get; set; }

    public long BoostersUsed { get; set; }

    /// <summary>Found boosters taken from their offer.</summary>
    public long OffersAccepted { get; set; }

    /// <summary>Welcome-back rewards claimed.</summary>
    public long OfflineClaims { get; set; }

    /// <summary>A count raised by <paramref name="more"/>, held at the largest one instead of wrapping round to a negative one.</summary>
    public static long Plus(long count, long more) => count > long.MaxValue - more ? long.MaxValue : count + more;

    /// <summary>The totals in <paramref name="path"/>; none for a missing file, and none (with the file set aside) for an unreadable one.</summary>
    public static GameStatistics Load(string path, ILog log)
    {
        var file = new JsonObjectFile(path, "Statistics");
        var statistics = file.Load(log, Read) ?? new GameStatistics();
        statistics._file = file;
        return statistics;
    }

    /// <summary>The totals in <paramref name="root"/>; one missing or out of range counts from zero.</summary>
    public static GameStatistics Read(JsonElement root) => new()
    {
        PlaySeconds = JsonObjectFile.Amount(root, "playSeconds"),
        ShapesBroken = JsonObjectFile.Count(root, "shapesBroken"),
        TotalDamage = JsonObjectFile.Amount(root, "totalDamage"),
        MoneyEarned = JsonObjectFile.Amount(root, "moneyEarned"),
        HighestLevel = JsonObjectFile.Amount(root, "highestLevel"),
        BoostersUsed = JsonObjectFile.Count(root, "boostersUsed"),
        OffersAccepted = JsonObjectFile.Count(root, "offersAccepted"),
        OfflineClaims = JsonObjectFile.Count(root, "offlineClaims"),
    };

    /// <summary>
    /// Each total at the larger of the two files: importing a save never lowers a count, and importing the
    /// player's own backup again changes nothing.
    /// </summary>
    public static byte[] Merged(byte[]? current, byte[] imported)
    {
        var theirs = JsonObjectFile.Parse(imported, Read) ?? new GameStatistics();
        var mine = current is null ? null : JsonObjectFile.Parse(current, Read);
        var merged = mine is null ? theirs : new GameStatistics
        {
            PlaySeconds = Math.Max(mine.PlaySeconds, theirs.PlaySeconds),
            ShapesBroken = Math.Max(mine.ShapesBroken, theirs.ShapesBroken),
            TotalDamage = Math.Max(mine.TotalDamage, theirs.TotalDamage),
            MoneyEarned = Math.Max(mine.MoneyEarned, theirs.MoneyEarned),
            HighestLevel = Math.Max(mine.HighestLevel, theirs.HighestLevel),
            BoostersUsed = Math.Max(mine.BoostersUsed, theirs.BoostersUsed),
            OffersAccepted = Math.Max(mine.OffersAccepted, theirs.OffersAccepted),
            OfflineClaims = Math.Max(mine.OfflineClaims, theirs.OfflineClaims),
        };
        return JsonObjectFile.Bytes(merged.Write);
    }

    /// <summary>Writes the totals to <paramref name="path"/>; a failure is logged once until a write succeeds again.</summary>
    public void Save(string path, ILog log)
    {
        if (_file?.FilePath != path) _file = new JsonObjectFile(path, "Statistics");
        _file.Save(log, Write);
    }

    private void Write(Utf8JsonWriter writer)
    {
        writer.WriteNumber("playSeconds", JsonObjectFile.Storable(PlaySeconds));
        writer.WriteNumber("shapesBroken", ShapesBroken);
        writer.WriteNumber("totalDamage", JsonObjectFile.Storable(TotalDamage));
        writer.WriteNumber("moneyEarned", JsonObjectFile.Storable(MoneyEarned));
        writer.WriteNumber("highestLevel", JsonObjectFile.Storable(HighestLevel));
        writer.WriteNumber("boostersUsed", BoostersUsed);
        writer.WriteNumber("offersAccepted", OffersAccepted);
        writer.WriteNumber("offlineClaims", OfflineClaims);
    }
}
