namespace Polybreak.Persistence;

/// <summary>The save files' names, and their full paths in the data folder of the run current on this thread.</summary>
public static class Paths
{
    public const string ShapeFile = "Shape.fun";
    public const string HeroFile = "Hero.fun";
    public const string InventoryFile = "Inventory.fun";
    public const string HpFile = "Hp.fun";

    /// <summary>The four file names.</summary>
    public static readonly string[] Files = [HeroFile, HpFile, InventoryFile, ShapeFile];

    public static string Shape => SaveStore.Current.Shape;
    public static string Hero => SaveStore.Current.Hero;
    public static string Inventory => SaveStore.Current.Inventory;
    public static string Hp => SaveStore.Current.Hp;
}
