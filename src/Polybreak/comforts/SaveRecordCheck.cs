using Polybreak.Persistence;

namespace Polybreak.Comforts;

/// <summary>
/// Reads a save file's bytes with the save system's safe reader and checks them as the game checks a file
/// it takes into play, and that its lists hang together, so a foreign or doctored file never reaches the
/// game's loaders (which would set it aside and quietly start from a backup or afresh).
/// </summary>
internal static class SaveRecordCheck
{
    private const int MaxHeroes = 1024;
    private const int MaxShapes = 100;

    /// <summary>Null when <paramref name="bytes"/> hold a sound record for the save file <paramref name="name"/>, else why not.</summary>
    public static string? Problem(string name, byte[] bytes, int length)
    {
        try
        {
            return name switch
            {
                SaveFileSet.Hero => Hero(SaveFormats.Hero.Read(bytes, length)),
                SaveFileSet.Hp => SaveFormats.Hp.Fault(SaveFormats.Hp.Read(bytes, length)),
                SaveFileSet.Inventory => SaveFormats.Inventory.Fault(SaveFormats.Inventory.Read(bytes, length)),
                SaveFileSet.Shape => Map(SaveFormats.Map.Read(bytes, length)),
                _ => "it is not a save file",
            };
        }
        catch (Exception e)
        {
            // The decoder reports damage in several exception types; any of them means the file is refused.
            return e.Message;
        }
    }

    private static string? Hero(SaveHero s)
    {
        int n = s.unlock.Length;
        if (n == 0 || n > MaxHeroes) return $"it holds {n} heroes";
        double[][] values = [s.level, s.costUpgrade, s.costUnlock, s.costRe, s.dameOwen, s.dameUpgrade];
        return values.Any(a => a.Length != n) ? "its hero lists differ in length" : SaveFormats.Hero.Fault(s);
    }

    private static string? Map(SaveMap s)
    {
        int n = s.countShape;
        if (n < 0 || n > MaxShapes) return $"it holds {n} shapes";
        if (s.id.Length != n || s.totalHp.Length != n || s.hp.Length != n || s.posX.Length != n || s.posY.Length != n
            || s.scaleX.Length != n || s.scaleY.Length != n || s.scaleZ.Length != n)
            return "its shape lists differ from its shape count";
        return SaveFormats.Map.Fault(s);
    }
}
