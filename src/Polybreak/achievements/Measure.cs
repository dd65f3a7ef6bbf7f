namespace Polybreak.Achievements;

/// <summary>What an achievement counts.</summary>
public enum Measure
{
    /// <summary>The best level any run reached, as the top bar shows it.</summary>
    BestLevel,
    ShapesBroken,
    DamageDealt,
    MoneyEarned,

    /// <summary>Balls unlocked in the run being played.</summary>
    BallsOwned,

    /// <summary>The highest level of one hero in the run being played.</summary>
    HeroLevel,

    /// <summary>The levels of all heroes together in the run being played.</summary>
    HeroLevels,
    BoostersUsed,
    OffersAccepted,
    OfflineClaims,
    Rebirths,
    StarsOwned,
    PlayHours,
}
