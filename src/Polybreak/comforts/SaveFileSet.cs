using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>The four save files by their names in the data folder, and what a save leaves beside them.</summary>
internal static class SaveFileSet
{
    public const string Hero = "Hero.fun";
    public const string Hp = "Hp.fun";
    public const string Inventory = "Inventory.fun";
    public const string Shape = "Shape.fun";

    public static readonly string[] Names = [Hero, Hp, Inventory, Shape];

    // Copies the save system keeps beside a file: the last good one, a damaged one set aside, a half-made one.
    private static readonly string[] Leftovers = [".bak", ".corrupt", ".tmp"];

    public static string PathOf(string name) => name switch
    {
        Hero => Paths.Hero,
        Hp => Paths.Hp,
        Inventory => Paths.Inventory,
        Shape => Paths.Shape,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a save file"),
    };

    /// <summary>
    /// Deletes the copies beside every save file, so an old backup cannot come back in place of a file
    /// that was deleted or replaced on purpose.
    /// </summary>
    public static void RemoveLeftovers(ILog log)
    {
        foreach (var name in Names)
            foreach (var suffix in Leftovers)
            {
                string path = PathOf(name) + suffix;
                try
                {
                    if (File.Exists(path)) File.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error($"Save copy {path} cannot be deleted: {e.Message}");
                }
            }
    }
}
