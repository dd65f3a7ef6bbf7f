using System.Globalization;

namespace Polybreak.Autoplay;

/// <summary>
/// One level cleared: when (play time over every run), what the player had by then, the HP budget of the level
/// that follows, and the rebirths before it.
/// </summary>
public readonly record struct ProgressRow(double Seconds, int Level, double Money, int HeroesUnlocked, double TapDamage, double HeroDamage, double TotalHp, int Rebirths = 0)
{
    public const string Header = "seconds,level,money,balls,tap_damage,ball_damage,total_hp,rebirths";

    public string ToCsv() => string.Join(",",
        Seconds.ToString("0.###", CultureInfo.InvariantCulture),
        Level.ToString(CultureInfo.InvariantCulture),
        Money.ToString("R", CultureInfo.InvariantCulture),
        HeroesUnlocked.ToString(CultureInfo.InvariantCulture),
        TapDamage.ToString("R", CultureInfo.InvariantCulture),
        HeroDamage.ToString("R", CultureInfo.InvariantCulture),
        TotalHp.ToString("R", CultureInfo.InvariantCulture),
        Rebirths.ToString(CultureInfo.InvariantCulture));
}
