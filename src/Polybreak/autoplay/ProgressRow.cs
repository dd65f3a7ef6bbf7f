using System.Globalization;

namespace Polybreak.Autoplay;

/// <summary>One level cleared: when, what the player had by then, and the HP budget of the level that follows.</summary>
public readonly record struct ProgressRow(double Seconds, int Level, double Money, int HeroesUnlocked, double TapDamage, double HeroDamage, double TotalHp)
{
    public const string Header = "seconds,level,money,heroes_unlocked,tap_damage,hero_damage,total_hp";

    public string ToCsv() => string.Join(",",
        Seconds.ToString("0.###", CultureInfo.InvariantCulture),
        Level.ToString(CultureInfo.InvariantCulture),
        Money.ToString("R", CultureInfo.InvariantCulture),
        HeroesUnlocked.ToString(CultureInfo.InvariantCulture),
        TapDamage.ToString("R", CultureInfo.InvariantCulture),
        HeroDamage.ToString("R", CultureInfo.InvariantCulture),
        TotalHp.ToString("R", CultureInfo.InvariantCulture));
}
