using Polybreak.Persistence;

namespace Polybreak.Comforts;

/// <summary>
/// Reads a save file's bytes with the save system's safe reader and checks that the values are ones this
/// game writes, so a foreign or doctored file never reaches the game's loaders.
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
                SaveFileSet.Hp => Hp(SaveFormats.Hp.Read(bytes, length)),
                SaveFileSet.Inventory => Inventory(SaveFormats.Inventory.Read(bytes, length)),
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
        foreach (var array in values)
        {
            if (array.Length != n) return "its hero lists differ in length";
            if (array.Any(double.IsNaN)) return "a hero holds a value that is not a number";
        }
        return null;
    }

    private static string? Hp(SaveHp s)
    {
        if (!double.IsFinite(s.level) || s.level < 0 || s.level != Math.Floor(s.level)) return "its level is not a whole number from 0 up";
        return double.IsNaN(s.hp) || double.IsNaN(s.deviantHp) ? "its level budget is not a number" : null;
    }

    private static string? Inventory(SaveInventory s) =>
        double.IsNaN(s.money) || double.IsNaN(s.valueSlider) ? "its money is not a number" : null;

    private static string? Map(SaveMap s)
    {
        int n = s.countShape;
        if (n < 0 || n > MaxShapes) return $"it holds {n} shapes";
        if (s.id.Length != n || s.totalHp.Length != n || s.hp.Length != n || s.posX.Length != n || s.posY.Length != n
            || s.scaleX.Length != n || s.scaleY.Length != n || s.scaleZ.Length != n)
            return "its shape lists differ from its shape count";
        if (s.hp.Any(double.IsNaN) || s.totalHp.Any(double.IsNaN)) return "a shape's HP is not a number";
        float[][] places = [s.posX, s.posY, s.scaleX, s.scaleY, s.scaleZ];
        return places.Any(a => a.Any(v => !float.IsFinite(v))) ? "a shape lies outside the field" : null;
    }
}
