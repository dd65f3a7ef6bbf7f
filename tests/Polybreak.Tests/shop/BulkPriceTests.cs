/*
 * Checks the arithmetic of bulk buying without starting a game. MostAffordable must return the
 * largest count whose Total fits the money, so the tests check that this count fits and that the
 * next one does not. They go from small sums that can be worked by hand, through sums one rounding
 * step from an exact total, to counts too large for a double to step by one.
 */
using Polybreak.Shop;

namespace Polybreak.Tests.Shop;

public sealed class BulkPriceTests
{
    /// <summary>
    /// 250 pays 100 + 150, so two; 450 adds the 200 of the third. A NaN anywhere or negative money
    /// gives zero.
    /// </summary>
    [Theory]
    // price, step, money, most affordable
    [InlineData(100, 50, 99, 0)]
    [InlineData(100, 50, 100, 1)]
    [InlineData(100, 50, 249, 1)]
    [InlineData(100, 50, 250, 2)]
    [InlineData(100, 50, 449, 2)]
    [InlineData(100, 50, 450, 3)]
    [InlineData(100, 0, 1000, 10)]
    [InlineData(100, 0, 999, 9)]
    [InlineData(1, 1e7, 1e7, 1)]
    [InlineData(1e7, 1, 1e9, 99)]
    [InlineData(400, 400, 2e11, 31622)]
    [InlineData(5, 10, double.NaN, 0)]
    [InlineData(double.NaN, 10, 1e9, 0)]
    [InlineData(5, double.NaN, 1e9, 0)]
    [InlineData(5, 10, -1, 0)]
    public void Max_is_the_largest_count_whose_total_the_money_covers(double price, double step, double money, double expected)
    {
        double n = BulkPrice.MostAffordable(price, step, money);
        Assert.Equal(expected, n);
        if (n > 0) Assert.True(BulkPrice.Total(price, step, n) <= money);
        // Rows with a NaN are left out, since a comparison with NaN is false.
        if (double.IsFinite(money + price + step)) Assert.True(BulkPrice.Total(price, step, n + 1) > money);
    }

    [Theory]
    [InlineData(100, 50)]
    [InlineData(2_700_000, 11_000_000)]
    [InlineData(3.3e15, 1.1e7)]
    [InlineData(1e25, 1e7)]
    [InlineData(7, 3)]
    public void Max_never_overspends_at_the_edges_of_what_is_affordable(double price, double step)
    {
        foreach (double k in new[] { 1, 2, 3, 17, 1000, 123_457, 4e7 })
        {
            double exact = BulkPrice.Total(price, step, k);
            // The sums sit on the exact total of k upgrades, on the neighbouring doubles, and one
            // unit either side.
            foreach (double money in new[] { exact, Math.BitDecrement(exact), Math.BitIncrement(exact), exact - 1, exact + 1 })
            {
                double n = BulkPrice.MostAffordable(price, step, money);
                Assert.True(n >= 1 || money < price, $"k={k} money={money:R}");
                if (n >= 1) Assert.True(BulkPrice.Total(price, step, n) <= money, $"k={k} money={money:R} n={n}");
                // More gives the next count to try, because n + 1 can round back to n.
                Assert.True(BulkPrice.Total(price, step, BulkPrice.More(n)) > money, $"k={k} money={money:R} n={n}");
            }
        }
    }

    // Late in a run the money affords far more upgrades than a double counts one by one.
    [Theory]
    [InlineData(1e12, 1e3, 2e41)]
    [InlineData(3.3e15, 1.1e7, 1e60)]
    [InlineData(100, 400, double.MaxValue)]
    public void A_fortune_buys_all_it_affords_at_once_without_overspending(double price, double step, double money)
    {
        double n = BulkPrice.MostAffordable(price, step, money);

        // Beyond 2^53 a double no longer holds every whole number; the first row needs about 2e19
        // upgrades.
        Assert.True(double.IsFinite(n) && n > 1L << 53, $"n={n:R}");
        Assert.True(BulkPrice.Total(price, step, n) <= money);
        Assert.True(BulkPrice.Total(price, step, BulkPrice.More(n)) > money);
        Assert.InRange(BulkPrice.Total(price, step, n), money * 0.999, money);
    }
}
