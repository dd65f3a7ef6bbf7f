using Polybreak.Platform;

namespace Polybreak.State;

/// <summary>The records that come with the scene rather than from the text tables.</summary>
public static class GameContent
{
    public static DataBooster[] BarBoosters() =>
    [
        new() { id = 0, nameBooster = "Tap", time = 30, value = 5, typeBooster = TypeBooster.Tap },
        new() { id = 1, nameBooster = "Damage", time = 30, value = 2, typeBooster = TypeBooster.Dame },
        new() { id = 2, nameBooster = "Money", time = 30, value = 2, typeBooster = TypeBooster.Money },
        new() { id = 3, nameBooster = "Speed", time = 20, value = 2, typeBooster = TypeBooster.Speed },
        new() { id = 4, nameBooster = "Auto-tap", time = 20, value = 5, typeBooster = TypeBooster.AutoClick },
    ];

    public static DataBooster[] FoundBoosters() =>
    [
        new() { id = 0, nameBooster = "Tap", time = 20, value = 1, typeBooster = TypeBooster.Tap },
        new() { id = 1, nameBooster = "Money", time = 30, value = 1, typeBooster = TypeBooster.Money },
        new() { id = 2, nameBooster = "Damage", time = 30, value = 1, typeBooster = TypeBooster.Dame },
        new() { id = 3, nameBooster = "Speed", time = 20, value = 1, typeBooster = TypeBooster.Speed },
        new() { id = 4, nameBooster = "Auto-tap", time = 20, value = 1, typeBooster = TypeBooster.AutoClick },
        new() { id = 5, nameBooster = "Slash", time = 15, value = 1, typeBooster = TypeBooster.Slash },
        new() { id = 6, nameBooster = "Jackpot", time = 10, value = 1, typeBooster = TypeBooster.HighestMoney },
    ];

    public static Color[] ShapePalette() =>
    [
        Color.FromRgb(0x1B7F79), Color.FromRgb(0x2E9E5B), Color.FromRgb(0x3C7D2E), Color.FromRgb(0x2B6CB0),
        Color.FromRgb(0x3949AB), Color.FromRgb(0x5E35B1), Color.FromRgb(0x7B1FA2), Color.FromRgb(0x9C2770),
        Color.FromRgb(0xAD1457), Color.FromRgb(0xC62828), Color.FromRgb(0xB23C17), Color.FromRgb(0xA04A00),
        Color.FromRgb(0x8D5B00), Color.FromRgb(0x6D6A00), Color.FromRgb(0x4E6B1A), Color.FromRgb(0x00695C),
        Color.FromRgb(0x01579B), Color.FromRgb(0x4A148C), Color.FromRgb(0x880E4F), Color.FromRgb(0x3E2723),
    ];

    public static TypeUnlock[] HeroUnlockTypes() =>
        Enumerable.Range(0, 53).Select(i => i > 0 && i % 6 == 4 ? TypeUnlock.Video : TypeUnlock.Cost).ToArray();

    public static int[] HeroPredecessors() => Enumerable.Range(0, 53).Select(i => Math.Max(0, i - 1)).ToArray();
}
