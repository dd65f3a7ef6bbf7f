using System.Text.Json;
using Polybreak.Achievements;
using Polybreak.Away;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Rebirth;

namespace Polybreak.Comforts;

/// <summary>
/// One of the files the game keeps in the data folder beside the four saves: it travels with an export,
/// is checked like them on import, and is deleted by a reset.
/// </summary>
/// <param name="Name">The file's name in the data folder and in an archive.</param>
/// <param name="Read">Reads the file's object; throws <see cref="InvalidDataException"/> for one the game cannot use.</param>
/// <param name="Merged">For <see cref="ImportRule.Merge"/>: the file made of the current one (if any) and the imported one.</param>
public sealed record DataFile(string Name, ImportRule OnImport, Func<JsonElement, object> Read, Func<byte[]?, byte[], byte[]>? Merged = null)
{
    /// <summary>Why <paramref name="bytes"/> cannot be this file, or null when the game reads it.</summary>
    public string? Problem(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it does not hold an object";
            Read(doc.RootElement);
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            return e.Message;
        }
    }

    public string PathIn(string dataFolder) => Path.Combine(dataFolder, Name);

    /// <summary>
    /// Deletes what a write or a damaged read left beside each of these files in <paramref name="dataFolder"/>; the
    /// files themselves go through the save system, in one change with the save files.
    /// </summary>
    public static void RemoveLeftovers(string dataFolder, ILog log)
    {
        foreach (var file in All)
            foreach (var path in AtomicFile.TemporariesOf(file.PathIn(dataFolder)).Append(file.PathIn(dataFolder) + ".corrupt"))
            {
                try
                {
                    if (File.Exists(path)) SafeFiles.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error($"{path} cannot be deleted: {e.Message}");
                }
            }
    }

    /// <summary>The data folder's own files, in the order an archive lists them.</summary>
    public static IReadOnlyList<DataFile> All { get; } =
    [
        new(PlayerSettings.FileName, ImportRule.ReplaceWhenPresent, root => PlayerSettings.Read(root)),
        new(RebirthRecord.FileName, ImportRule.FollowSave, root => RebirthRecord.Read(root)),
        new(AwayRecord.FileName, ImportRule.FollowSave, root => AwayRecord.Read(root)),
        new(AchievementRecord.FileName, ImportRule.Merge, root => AchievementRecord.Read(root), AchievementRecord.Merged),
        new(GameStatistics.FileName, ImportRule.Merge, root => GameStatistics.Read(root), GameStatistics.Merged),
    ];
}
