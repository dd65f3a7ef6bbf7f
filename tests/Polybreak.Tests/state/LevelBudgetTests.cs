/*
 * Checks how CaculatorLevel sets a level's HP budget, its spread and its shape count, inside the
 * level table and past its last record, 88. The tests run a TestGame on FixtureTables, set
 * gm.level, call CaculatorLevel and read the results from GameManager. Past the table a call
 * multiplies the totalHp it finds, so the result depends on the calls before it and levels must be
 * run in order.
 */
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.State;

public sealed class LevelBudgetTests
{
    /// <summary>
    /// The rows sit on both sides of the band edges at 140 and 290. The factors are
    /// single-precision numbers widened to double: 1.9f is 1.899999976158142.
    /// </summary>
    [Theory]
    [InlineData(89, 1.899999976158142)]
    [InlineData(139, 1.899999976158142)]
    [InlineData(140, 1.8700000047683716)]
    [InlineData(189, 1.8700000047683716)]
    [InlineData(190, 1.840000033378601)]
    [InlineData(240, 1.809999942779541)]
    [InlineData(289, 1.809999942779541)]
    [InlineData(290, 1.7799999713897705)]
    [InlineData(291, 1.7799999713897705)]
    [InlineData(5000, 1.7799999713897705)]
    public void Beyond_the_table_the_budget_grows_by_the_factor_of_the_level_band(double level, double factor)
    {
        Assert.Equal(factor, LevelBudget.Factor(level));

        // 10^9 times neighbouring factors differ by far more than the rounding, so a band off by one shows.
        using var game = new TestGame(tables: FixtureTables.Create());
        var gm = game.State;
        gm.level = level;
        gm.totalHp = 1e9;
        gm.CaculatorLevel();
        // The spread is taken from the rounded total. For 1.9f the total is 1899999976 and the
        // spread 190000000.
        double total = Math.Round(1e9 * factor, MidpointRounding.ToEven);
        Assert.Equal((total, Math.Round(total * 0.10000000149011612, MidpointRounding.ToEven), 16), (gm.totalHp, gm.deviantHp, gm.countShape));
        Assert.Equal(1e9, gm.oldTotalHp);
    }

    [Fact]
    public void Levels_up_to_88_read_the_table_and_later_ones_compound_from_record_88()
    {
        using var game = new TestGame(tables: FixtureTables.Create(shapes: l => l == 88 ? 7 : 3));
        var gm = game.State;
        gm.level = 88;
        gm.CaculatorLevel();
        Assert.Equal((1000d, 0d, 7), (gm.totalHp, gm.deviantHp, gm.countShape));

        gm.level = 89;
        gm.CaculatorLevel();
        // 1000 × 1.9f is 1899.99998, which rounds to 1900; a tenth of that is 190. Level 90 then
        // starts from 1900, not from 1000.
        Assert.Equal((1900d, 190d, 16), (gm.totalHp, gm.deviantHp, gm.countShape));
        Assert.Equal(1000d, gm.oldTotalHp);

        gm.level = 90;
        gm.CaculatorLevel();
        Assert.Equal((3610d, 361d), (gm.totalHp, gm.deviantHp));
    }

    [Theory]
    [InlineData(89)]
    [InlineData(140)]
    [InlineData(290)]
    [InlineData(300)]
    public void A_restart_beyond_the_table_shows_the_same_budget_without_growing_it(int level)
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        var gm = game.State;
        // Starts at 88 so that the record's 1000 HP is loaded before the later levels compound on
        // it.
        for (int l = 88; l <= level; l++)
        {
            gm.level = l;
            gm.CaculatorLevel();
        }
        var before = (gm.totalHp, gm.deviantHp, gm.countShape);

        using var again = game.Restart();
        Assert.Equal((double)level, again.State.level);
        Assert.Equal(before, (again.State.totalHp, again.State.deviantHp, again.State.countShape));
        // A second restart also shows that the first one did not store a grown budget.
        using var third = again.Restart();
        Assert.Equal(before, (third.State.totalHp, third.State.deviantHp, third.State.countShape));
    }

    [Fact]
    public void A_budget_past_the_range_of_a_double_is_held_at_the_largest_finite_value()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        var gm = game.State;
        gm.level = 1200;
        // Times the last factor, about 1.78, this is some 1.19 times the largest double, so the
        // plain product would be infinite.
        gm.totalHp = double.MaxValue / 1.5;
        gm.CaculatorLevel();
        Assert.Equal(double.MaxValue, gm.totalHp);
        Assert.True(double.IsFinite(gm.deviantHp));
    }
}
