namespace Polybreak.Persistence;

/// <summary>Full paths of the four save files in the data folder.</summary>
public static class Paths
{
    public static string Shape = "";
    public static string Hero = "";
    public static string Inventory = "";
    public static string Hp = "";

    public static string DataFolder { get; private set; } = "";

    /// <summary>Points the four paths at <paramref name="dataFolder"/>; the host calls it once before the scene is built.</summary>
    public static void Use(string dataFolder)
    {
        DataFolder = dataFolder;
        Shape = dataFolder + "/Shape.fun";
        Hero = dataFolder + "/Hero.fun";
        Inventory = dataFolder + "/Inventory.fun";
        Hp = dataFolder + "/Hp.fun";
    }
}
