namespace Polybreak.Bench.Model;

/// <summary>A candidate reward for a rebirth: the stars a run pays and what the stars owned are worth.</summary>
internal sealed record ModelStars(string Name, int RebirthLevel, Func<int, double, double, double> PaidFor, Func<double, double> Worth)
{
    /// <summary>Stars a rebirth at <paramref name="level"/> (as the top bar shows it) pays with <paramref name="owned"/> stars owned.</summary>
    public double Paid(int level, double owned, double runEarned) => level < RebirthLevel ? 0 : Math.Max(0, Math.Floor(PaidFor(level, owned, runEarned)));

    public double Multiplier(double owned) => Worth(owned);
}
