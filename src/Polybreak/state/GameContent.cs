using Polybreak.Platform;

namespace Polybreak.State;

/// <summary>
/// The records that come with the scene rather than from the two tables: boosters, the shape
/// colours and how each hero is unlocked. Every call builds fresh records.
/// </summary>
public static class GameContent
{
    /// <summary>Hero records: the tap hero and 52 balls; the shop shows one entry each.</summary>
    public const int HeroCount = 53;

    /// <summary>Level records: levels 0 to 88 read their budget from the level table, later ones compound.</summary>
    public const int LevelCount = 89;

    // Every sixth hero is unlocked by rewarded videos instead of money; HeroData gives the
    // number of videos as its costUnlock.
    private static readonly int[] VideoHeroes = [6, 12, 18, 24, 30, 36, 42, 48];

    /// <summary>
    /// The booster bar. Each start costs a video and then 180 s of cooldown. The factors stay small:
    /// a player who watches every video should play about twice as fast as one who never does, not
    /// ten times, so the level table can suit both.
    /// </summary>
    public static DataBooster[] BarBoosters() =>
    [
        Booster(0, "Tap", 30, 3, TypeBooster.Tap),
        Booster(1, "Damage", 30, 2, TypeBooster.Dame),
        Booster(2, "Money", 30, 2, TypeBooster.Money),
        Booster(3, "Speed", 30, 2, TypeBooster.Speed),
        Booster(4, "Auto Tap", 20, 3, TypeBooster.AutoClick),
    ];

    /// <summary>
    /// The found boosters, indexed by popup id (<see cref="BoosterKind.PopupId"/>). The popup draws the factor
    /// itself; the values here are its usual draws. Its factors are large, so the finds run briefly: a lucky
    /// streak should not decide how fast a player gets through the levels.
    /// </summary>
    public static DataBooster[] FoundBoosters() =>
    [
        .. new[]
        {
            Found("Super Tap", 8, 15, TypeBooster.Tap),
            Found("Gold Rush", 10, 3, TypeBooster.Money),
            Found("Power Surge", 10, 3, TypeBooster.Dame),
            Found("Turbo", 10, 3, TypeBooster.Speed),
            Found("Auto Tap", 10, 3, TypeBooster.AutoClick),
            Found("Slash", 5, 10, TypeBooster.Slash),
            Found("Jackpot", 30, 100, TypeBooster.HighestMoney),
        }.OrderBy(b => b.id),
    ];

    /// <summary>
    /// Twenty band colours, index 0 the weakest. Hue climbs from teal through blue, violet,
    /// magenta, red and orange to gold; lightness cycles mid, light, dark so neighbouring bands
    /// also differ for colour-blind players. Even the light ones keep white HP labels at a
    /// contrast of at least 3.7:1.
    /// </summary>
    public static Color[] ShapePalette() =>
    [
        Color.FromRgb(0x0F7668), Color.FromRgb(0x139755), Color.FromRgb(0x12506F),
        Color.FromRgb(0x1A65CF), Color.FromRgb(0x607CEB), Color.FromRgb(0x3324DA),
        Color.FromRgb(0x7E41E8), Color.FromRgb(0xB559EB), Color.FromRgb(0x7E178E),
        Color.FromRgb(0xBA17AC), Color.FromRgb(0xE638B2), Color.FromRgb(0x8E1753),
        Color.FromRgb(0xCB194F), Color.FromRgb(0xE94B5A), Color.FromRgb(0x8E2317),
        Color.FromRgb(0xB74117), Color.FromRgb(0xCE6819), Color.FromRgb(0x694311),
        Color.FromRgb(0x886211), Color.FromRgb(0xA18014),
    ];

    /// <summary>A new game starts with the price of the first ball, so even a player who never taps gets going.</summary>
    public static double StartingMoney(DataCharacter[] heroes) => heroes.Length > 1 ? heroes[1].costUnlock : 0;

    /// <summary>How each hero is unlocked, by hero id; the tap hero comes unlocked.</summary>
    public static TypeUnlock[] HeroUnlockTypes()
    {
        var types = new TypeUnlock[HeroCount];
        foreach (int id in VideoHeroes) types[id] = TypeUnlock.Video;
        return types;
    }

    /// <summary>
    /// The hero each hero waits for: the one before it, passing over a video hero. A video hero
    /// is a side step that waits for the hero before it, so a player who watches no videos is
    /// never stopped at one.
    /// </summary>
    public static int[] HeroPredecessors()
    {
        var types = HeroUnlockTypes();
        var predecessors = new int[HeroCount];
        for (int id = 1; id < HeroCount; id++)
            predecessors[id] = id >= 2 && types[id - 1] == TypeUnlock.Video ? id - 2 : id - 1;
        return predecessors;
    }

    private static DataBooster Found(string name, int time, int value, TypeBooster type) =>
        Booster(BoosterKind.Of(type).PopupId, name, time, value, type);

    private static DataBooster Booster(int id, string name, int time, int value, TypeBooster type) =>
        new() { id = id, nameBooster = name, time = time, value = value, typeBooster = type };
}
