namespace Polybreak.Scenes;

/// <summary>The state a player's progress is made of, as <c>--state-json</c> writes it.</summary>
public sealed record GameSnapshot(
    double Level,
    double Money,
    double TotalHp,
    double DeviantHp,
    int CountShape,
    double ValueSlider,
    bool IsPopup,
    GameSnapshot.Shape[] Shapes,
    GameSnapshot.Hero[] Heroes,
    int TapValue,
    int DameValue,
    int MoneyValue,
    int AutoClickValue,
    int SpeedValue,
    bool Slash,
    GameSnapshot.Rebirths Rebirth,
    GameSnapshot.AchievementCount Achievements)
{
    /// <summary>The rebirths and stars, with the best level any run reached as the top bar shows it.</summary>
    public sealed record Rebirths(long Count, double Stars, double Multiplier, double BestLevel);

    public sealed record AchievementCount(int Earned, int Total);

    public sealed record Shape(int Id, double Hp, double TotalHp, float X, float Y);

    public sealed record Hero(int Id, bool Unlock, double Level, double DameOwen, double CostUnlock, bool Active);
}
