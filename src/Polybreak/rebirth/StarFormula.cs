using Polybreak.State;

namespace Polybreak.Rebirth;

/// <summary>
/// What a rebirth pays. The stars a player owns in all follow from the best level reached: ten for every
/// step by which the cube root of that level's HP budget passes the cube root of level 45's, so that each star
/// is worth +10% damage and money and the multiplier is ∛(HP of the best level ÷ HP of level 45). Past the level
/// table every level needs about ×1.9 the damage of the one before; a multiplier that grows with the cube root
/// of the HP lets a new run climb back to the best level in about the same time whatever that level is, so
/// the best level keeps rising by a few levels a run instead of running into a wall (the balance model in the
/// bench shows the curves of this and of the other formulas tried).
/// </summary>
public static class StarFormula
{
    /// <summary>A rebirth is offered from this level on, as the top bar shows it.</summary>
    public const int RebirthLevel = 60;

    /// <summary>The level whose HP the stars are measured against, as the top bar shows it.</summary>
    public const int ReferenceLevel = 45;

    public const double StarsPerStep = 10;

    /// <summary>What each star adds to the damage and money multiplier.</summary>
    public const double BonusPerStar = 0.1;

    /// <summary>The stars a best level of <paramref name="shownLevel"/> (as the top bar shows it) is worth in all.</summary>
    public static double StarsFor(double shownLevel, DataLevel[] table)
    {
        if (shownLevel < RebirthLevel) return 0;
        double ratio = LevelBudget.Of(shownLevel - 1, table) / LevelBudget.Of(ReferenceLevel - 1, table);
        return Math.Max(0, Math.Floor(StarsPerStep * (Math.Cbrt(ratio) - 1)));
    }

    /// <summary>The damage and money multiplier of <paramref name="stars"/> owned.</summary>
    public static double Multiplier(double stars) => 1 + BonusPerStar * stars;
}
