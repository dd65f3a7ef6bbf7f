namespace Polybreak.State;

/// <summary>The HP budget of a level: from the level table up to level 88, then compounding growth.</summary>
public static class LevelBudget
{
    public const double SpreadFactor = 0.10000000149011612;
    public const int ShapesBeyondTable = 16;

    /// <summary>The growth factor for a level beyond the table (single-precision constants widened to double).</summary>
    public static double Factor(double level) => level switch
    {
        < 140 => 1.899999976158142,
        < 190 => 1.8700000047683716,
        < 240 => 1.840000033378601,
        < 290 => 1.809999942779541,
        _ => 1.7799999713897705,
    };

    /// <summary>Round half to even.</summary>
    public static double R(double x) => Math.Round(x, MidpointRounding.ToEven);

    /// <summary>Works out the current level's budget, saving the previous one first.</summary>
    public static void Compute(GameManager gm)
    {
        gm.oldDeviantHp = gm.deviantHp;
        gm.oldTotalHp = gm.totalHp;
        gm.SaveHp();
        if (gm.level < GameContent.LevelCount)
        {
            var record = gm.dataLevels[(int)gm.level];
            gm.totalHp = record.totalHp;
            gm.deviantHp = record.deviantHp;
            gm.countShape = record.countShape;
            return;
        }
        gm.totalHp = Next(gm.totalHp, gm.level);
        gm.deviantHp = Finite(R(gm.totalHp * SpreadFactor));
        gm.countShape = ShapesBeyondTable;
    }

    /// <summary>
    /// The budget of <paramref name="level"/> (counted from 0) on the table, as the game works it out when it
    /// reaches that level: the table's up to level 88, compounding from record 88's after.
    /// </summary>
    public static double Of(double level, DataLevel[] table)
    {
        if (level < GameContent.LevelCount) return table[(int)Math.Max(0, level)].totalHp;
        double total = table[GameContent.LevelCount - 1].totalHp;
        for (double l = GameContent.LevelCount; l <= level && total < double.MaxValue; l++) total = Next(total, l);
        return total;
    }

    // Past a few hundred levels the product leaves the range of a double: hold it at the largest finite value.
    private static double Next(double previous, double level) => Finite(R(previous * Factor(level)));

    private static double Finite(double x) => double.IsPositiveInfinity(x) ? double.MaxValue : double.IsNaN(x) ? double.MaxValue : x;
}
