using System.Globalization;
using Polybreak.State;

namespace Polybreak.Boosters;

/// <summary>
/// What a booster does, in words a player reads under its name: its name says "Power Surge x3", this says
/// what the 3 multiplies, and for a Jackpot that the amount is coins, not a factor.
/// </summary>
public static class BoosterWords
{
    /// <summary>
    /// The effect of a booster of <paramref name="type"/> with <paramref name="factor"/>, short enough for a bar card;
    /// <paramref name="coins"/> is what a Jackpot pays, already written as an amount.
    /// </summary>
    public static string Effect(TypeBooster type, int factor, string coins)
    {
        string x = "×" + factor.ToString(CultureInfo.InvariantCulture);
        return type switch
        {
            TypeBooster.Tap => "Taps hit " + x,
            TypeBooster.Dame => "Balls & taps " + x,
            TypeBooster.Money => "Coins per hit " + x,
            TypeBooster.Speed => "Ball speed " + x,
            TypeBooster.AutoClick => factor.ToString(CultureInfo.InvariantCulture) + " taps a second",
            TypeBooster.Slash => "Drag to cut shapes",
            TypeBooster.HighestMoney => coins + " coins at the end",
            _ => "",
        };
    }

    /// <summary>The effect and how long it lasts, for a line with room for both.</summary>
    public static string Describe(TypeBooster type, int factor, int seconds, string coins) =>
        type == TypeBooster.HighestMoney
            ? "Pays " + coins + " coins after " + Seconds(seconds)
            : Effect(type, factor, coins) + " for " + Seconds(seconds);

    /// <summary>Whole seconds with their unit, written as the offer's countdown writes them: "30s".</summary>
    public static string Seconds(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + "s";
}
