using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>The four save files by their names in the data folder, and what a save leaves beside them.</summary>
internal static class SaveFileSet
{
    public const string Hero = Paths.HeroFile;
    public const string Hp = Paths.HpFile;
    public const string Inventory = Paths.InventoryFile;
    public const string Shape = Paths.ShapeFile;

    public static readonly string[] Names = Paths.Files;

    // Copies the save system keeps beside a file: the last good one and a damaged one set aside.
    private static readonly string[] Leftovers = [".bak", ".corrupt"];

    public static string PathOf(string name) => name switch
    {
        Hero => Paths.Hero,
        Hp => Paths.Hp,
        Inventory => Paths.Inventory,
        Shape => Paths.Shape,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a save file"),
    };

    /// <summary>
    /// Deletes the copies beside every save file (half-made ones too), so an old backup cannot come back in place of a file
    /// that was deleted or replaced on purpose.
    /// </summary>
    public static void RemoveLeftovers(ILog log) => RemoveLeftovers(SaveStore.Current.DataFolder, log);

    /// <inheritdoc cref="RemoveLeftovers(ILog)"/>
    public static void RemoveLeftovers(string dataFolder, ILog log)
    {
        foreach (var file in Names.Select(name => Path.Combine(dataFolder, name)))
            foreach (var path in Leftovers.Select(suffix => file + suffix).Concat(AtomicFile.TemporariesOf(file)))
            {
                try
                {
                    if (File.Exists(path)) SafeFiles.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error($"Save copy {path} cannot be deleted: {e.Message}");
                }
            }
    }
}
