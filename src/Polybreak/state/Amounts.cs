namespace Polybreak.State;

/// <summary>
/// Prices and damage only grow, and past the range of a double they hold at the largest finite amount, as money
/// does: an infinite price would be saved, and the next start would refuse the file it was saved in.
/// </summary>
public static class Amounts
{
    /// <summary><paramref name="value"/>, or the largest finite double for one past it (or a non-number made on the way there).</summary>
    public static double Held(double value) => double.IsNaN(value) ? double.MaxValue : Math.Min(value, double.MaxValue);
}
