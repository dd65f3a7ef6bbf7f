using System.Globalization;

namespace Polybreak.Autoplay;

/// <summary>One level cleared: when, and what the player had by then.</summary>
public readonly record struct ProgressRow(double Seconds, int Level, double Money, int HeroesUnlocked, double TapDamage, double HeroDamage)
{
    public const string Header = "seconds,level,money,heroes_unlocked,tap_damage,hero_damage";

    public string ToCsv() => string.Join(",",
        Seconds.ToString("0.###", CultureInfo.InvariantCulture),
        Level.ToString(CultureInfo.InvariantCulture),
        Money.ToString("R", CultureInfo.InvariantCulture),
        HeroesUnlocked.ToString(CultureInfo.InvariantCulture),
        TapDamage.ToString("R", CultureInfo.InvariantCulture),
        HeroDamage.ToString("R", CultureInfo.InvariantCulture));
}
