using System.Globalization;

namespace Polybreak.Achievements;

/// <summary>One achievement: earned once <see cref="Measure"/> reaches <see cref="Target"/>, and kept for good.</summary>
public sealed record Achievement(string Id, string Name, Measure Measure, double Target)
{
    /// <summary>What each achievement earned adds to the damage and money multiplier.</summary>
    public const double Reward = 0.005;

    /// <summary>What each achievement earned adds to the share of income paid for time away.</summary>
    public const double AwayShare = 0.005;

    /// <summary>The reward as the panel and the toast write it.</summary>
    public static string RewardText => "+" + (Reward * 100).ToString("0.#", CultureInfo.InvariantCulture) + "% damage and money";
}
