namespace Polybreak.Autoplay;

public enum AutoplayPolicy
{
    /// <summary>Taps shapes, buys, starts boosters, accepts offers and claims the offline reward.</summary>
    Active,

    /// <summary>Only buys (and claims the offline reward, which otherwise covers the shop).</summary>
    Idle,
}
