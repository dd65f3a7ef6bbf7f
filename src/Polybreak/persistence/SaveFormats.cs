/*
 * Keeps one shared layout object per record class and hands it out by type. Cache is generic, so
 * the search runs once for each T, and later calls to For only read a field.
 */
namespace Polybreak.Persistence;

/// <summary>The file layout of each save record class.</summary>
internal static class SaveFormats
{
    public static readonly SaveHeroFormat Hero = new();
    public static readonly SaveHpFormat Hp = new();
    public static readonly SaveInventoryFormat Inventory = new();
    public static readonly SaveMapFormat Map = new();

    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is not a save record.</exception>
    public static SaveRecordFormat<T> For<T>() where T : class =>
        Cache<T>.Format ?? throw new NotSupportedException($"{typeof(T)} is not a save record");

    private static class Cache<T> where T : class
    {
        /// <summary>
        /// A cast to another record's format gives null and passes on to the next.
        /// </summary>
        public static readonly SaveRecordFormat<T>? Format =
            Hero as SaveRecordFormat<T> ?? Hp as SaveRecordFormat<T> ?? Inventory as SaveRecordFormat<T> ?? Map as SaveRecordFormat<T>;
    }
}
