namespace Polybreak.Shop;

/// <summary>
/// Prices that rise by a fixed step at every purchase, as a hero's upgrades do: from price p with step s,
/// n purchases cost n·p + s·n(n−1)/2 and leave the next price at p + n·s.
/// </summary>
public static class BulkPrice
{
    /// <summary>The most bought at once when upgrades cost nothing at all, which no shipped hero does.</summary>
    public const double FreeCount = 1L << 52;

    /// <summary>What <paramref name="count"/> purchases cost, starting at <paramref name="price"/>.</summary>
    public static double Total(double price, double step, double count) =>
        count <= 0 ? 0 : count * price + step * (count * (count - 1) / 2);

    /// <summary>The next price after <paramref name="count"/> purchases.</summary>
    public static double PriceAfter(double price, double step, double count) => price + count * step;

    /// <summary>
    /// The most purchases <paramref name="money"/> pays for: the largest n whose <see cref="Total"/> is at most the money,
    /// 0 when not even one is affordable (or any amount is not a number). Solved from the quadratic, then checked.
    /// </summary>
    public static double MostAffordable(double price, double step, double money)
    {
        if (!(price <= money) || double.IsNaN(step)) return 0;
        if (price <= 0 && step <= 0) return FreeCount;
        // No cap below what the money pays for: late in a run a press must buy the billions of billions of
        // upgrades a fortune affords, or damage grows with the presses and not with the money.
        double n = Math.Floor(Estimate(price, step, money));
        if (!double.IsFinite(n) || n < 1) n = 1;
        // The square root is off by a rounding at most, so a step or two either way lands on the answer.
        for (int i = 0; i < 4 && n > 1 && Total(price, step, n) > money; i++) n = Fewer(n);
        for (int i = 0; i < 4 && Total(price, step, More(n)) <= money; i++) n = More(n);
        if (Total(price, step, n) > money) n = Bisect(price, step, money, n);
        return n;
    }

    /// <summary>The next whole count above <paramref name="n"/>: n + 1, or the next double where those are further apart.</summary>
    public static double More(double n) => Math.Max(n + 1, Math.BitIncrement(n));

    private static double Fewer(double n) => Math.Max(1, Math.Min(n - 1, Math.BitDecrement(n)));

    // n²·s/2 + n·(p − s/2) − M = 0, divided by s/2 so that no term squares an amount; the stable root avoids
    // cancelling two large numbers when the price is large against the step.
    private static double Estimate(double price, double step, double money)
    {
        if (step <= 0) return money / price;
        double c = price / step - 0.5;
        double q = 2 * (money / step);
        double root = Math.Sqrt(c * c + q);
        return c >= 0 ? q / (c + root) : root - c;
    }

    // Only for amounts where rounding swamps the steps: the largest affordable count below a known unaffordable one.
    private static double Bisect(double price, double step, double money, double unaffordable)
    {
        double low = 1;
        double high = unaffordable;
        while (high - low > 1)
        {
            double mid = Math.Floor(low / 2 + high / 2);
            // Neighbouring doubles far apart: nothing lies between them.
            if (mid <= low || mid >= high) break;
            if (Total(price, step, mid) <= money) low = mid;
            else high = mid;
        }
        return low;
    }
}
