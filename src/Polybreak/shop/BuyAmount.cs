namespace Polybreak.Shop;

/// <summary>How many upgrades a press on a hero card buys.</summary>
public enum BuyAmount
{
    One,
    Ten,
    Hundred,

    /// <summary>As many as the money pays for.</summary>
    Max,
}
