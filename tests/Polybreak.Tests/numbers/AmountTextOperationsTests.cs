/*
 * Checks the text that three game objects produce for an amount: two operations replace a Text's
 * value, one appends to it and two return a string. The constructor hands the same AmountFormat to
 * the controller, the shape and the shop entry, so a notation set on it reaches them together.
 * Tables pair an amount with its expected text, and one theory per operation runs through its
 * table. The last theory switches the shared notation and compares the five results side by side.
 */
using Polybreak.Numbers;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Shop;

namespace Polybreak.Tests.Numbers;

/// <summary>
/// The five operations that put an amount on screen, each with its own table of what it shows:
/// the coin text and the popup's amount (playfield controller), a shape's label and damage number,
/// and a hero shop text that is appended to.
/// </summary>
public class AmountTextOperationsTests
{
    /// <summary>
    /// The next double after 999999999999999, which is 999999999999999.125 because neighbours are
    /// 0.125 apart at this size. It is the first amount past the suffix form: 999999999999999 still
    /// shows 999.9T, while this one takes the exponent form.
    /// </summary>
    private static readonly double JustAboveGrouped = Math.BitIncrement(999999999999999d);

    /// <summary>
    /// Shared by the three objects below. xUnit builds a new instance of the class for each test
    /// case, so a notation changed in one case does not carry over to the next.
    /// </summary>
    private readonly AmountFormat format = new();
    private readonly ControlGame ctrl;
    private readonly ControlShape shape;
    private readonly HeroShopPrefabs entry;

    public AmountTextOperationsTests()
    {
        ctrl = new ControlGame { amountFormat = format };
        shape = new ControlShape { amountFormat = format };
        entry = new HeroShopPrefabs { amountFormat = format };
    }

    // Every operation gets these amounts; what differs between them is in the expected columns.
    private static TheoryData<double, string> Table(params (double Amount, string Shown)[] rows)
    {
        var data = new TheoryData<double, string>();
        foreach (var (amount, shown) in rows) data.Add(amount, shown);
        return data;
    }

    /// <summary>
    /// Grouped amounts are cut to one decimal (1999 gives 1.9K), but the exponent form rounds
    /// (1.29e15 gives 1.3e+15). Negative amounts skip both: -5000 stays plain and -1e20 has the
    /// general form's upper-case E.
    /// </summary>
    public static TheoryData<double, string> CoinText => Table(
        (0, "0"), (999, "999"), (999.99, "999.99"), (1000, "1.0K"), (1999, "1.9K"), (1999999, "1.9M"),
        (999999999999999, "999.9T"), (JustAboveGrouped, "1e+15"), (1e15, "1e+15"), (1.29e15, "1.3e+15"),
        (1234567890123456, "1.2e+15"), (2.5e20, "2.5e+20"), (-20, "-20"), (-5000, "-5000"), (-1e20, "-1E+20"),
        (double.NaN, "NaN"), (double.PositiveInfinity, "Infinity"), (double.NegativeInfinity, "-Infinity"));

    // Cut, not rounded, with an upper-case E; 1E+15 has no fraction digit and shows a zero after the point.
    public static TheoryData<double, string> PopupAmount => Table(
        (0, "0"), (999, "999"), (999.99, "999.99"), (1000, "1.0K"), (1999, "1.9K"), (1999999, "1.9M"),
        (999999999999999, "999.9T"), (JustAboveGrouped, "9.9E+14"), (1e15, "1.0E+15"), (1.29e15, "1.2E+15"),
        (1234567890123456, "1.2E+15"), (2.5e20, "2.5E+20"), (-20, "-20"), (-5000, "-5000"), (-1e20, "-1E+20"),
        (double.NaN, "NaN"), (double.PositiveInfinity, "Infinity"), (double.NegativeInfinity, "-Infinity"));

    // The labels' short suffixes ("QA", "QI") belong to group indices that the grouped form never reaches.
    public static TheoryData<double, string> ShapeLabel => CoinText;

    /// <summary>
    /// The plus goes before the finished text whatever the sign, so -20 gives +-20 and 0 gives +0.
    /// </summary>
    public static TheoryData<double, string> DamageNumber => Table(
        (0, "+0"), (7, "+7"), (999.99, "+999.99"), (1000, "+1.0K"), (2500, "+2.5K"), (1999999, "+1.9M"),
        (999999999999999, "+999.9T"), (JustAboveGrouped, "+1e+15"), (1e15, "+1e+15"), (1.29e15, "+1.3e+15"),
        (1234567890123456, "+1.2e+15"), (-20, "+-20"),
        (double.NaN, "+NaN"), (double.PositiveInfinity, "+Infinity"), (double.NegativeInfinity, "+-Infinity"));

    /// <summary>
    /// The expected values include the label that the test puts in first, since this operation
    /// keeps what is there.
    /// </summary>
    public static TheoryData<double, string> ShopText => Table(
        (0, "DMG: 0"), (999.99, "DMG: 999.99"), (1000, "DMG: 1.0K"), (2500, "DMG: 2.5K"), (1999999, "DMG: 1.9M"),
        (999999999999999, "DMG: 999.9T"), (JustAboveGrouped, "DMG: 1e+15"), (1.29e15, "DMG: 1.3e+15"), (-20, "DMG: -20"),
        (double.NaN, "DMG: NaN"), (double.PositiveInfinity, "DMG: Infinity"), (double.NegativeInfinity, "DMG: -Infinity"));

    [Theory]
    [MemberData(nameof(CoinText))]
    public void The_coin_text_replaces_what_it_showed(double amount, string shown)
    {
        // The old value is there to be lost: an operation that appended would leave 123.4K in
        // front of the expected text.
        var coin = new Text { Value = "123.4K" };
        ctrl.ConvertTextHp(amount, coin);
        Assert.Equal(shown, coin.Value);
    }

    [Theory]
    [MemberData(nameof(PopupAmount))]
    public void The_popup_amount_cuts_its_exponent_form(double amount, string shown) =>
        Assert.Equal(shown, ctrl.Convert(amount));

    [Theory]
    [MemberData(nameof(ShapeLabel))]
    public void A_shape_label_replaces_what_it_showed(double amount, string shown)
    {
        var label = new Text { Value = "12.3M" };
        shape.ConvertTextHp(amount, label);
        Assert.Equal(shown, label.Value);
    }

    [Theory]
    [MemberData(nameof(DamageNumber))]
    public void A_damage_number_is_the_full_amount_after_a_plus(double amount, string shown) =>
        Assert.Equal(shown, shape.ConvertDmg(amount));

    [Theory]
    [MemberData(nameof(ShopText))]
    public void A_shop_text_gets_the_amount_after_what_it_already_shows(double amount, string shown)
    {
        var damage = new Text { Value = "DMG: " };
        entry.ConvertTextHp(amount, damage);
        Assert.Equal(shown, damage.Value);
    }

    [Fact]
    public void Two_amounts_written_into_one_shop_text_both_stay()
    {
        // A caller that wants a fresh amount has to clear the text first: 1500 and then 20 gives
        // 1.5K20, with no separator.
        var cost = new Text();
        entry.ConvertTextHp(1500, cost);
        entry.ConvertTextHp(20, cost);
        Assert.Equal("1.5K20", cost.Value);
    }

    // Under the other notations every operation writes the same form (after its own "+" or its own text).
    public static TheoryData<double, string, string> PowersOfTen => new()
    {
        { 0, "0", "0" },
        { 999.99, "999.99", "999.99" },
        { -5000, "-5000", "-5000" },
        { 1000, "1.00e3", "1.00e3" },
        { 1999, "1.99e3", "1.99e3" },
        { 12345, "1.23e4", "12.3e3" },
        { 123456, "1.23e5", "123e3" },
        { 999999999999999, "9.99e14", "999e12" },
        { JustAboveGrouped, "9.99e14", "999e12" },
        { 1e15, "1.00e15", "1.00e15" },
        { 2.5e20, "2.50e20", "250e18" },
        { 1.2345e45, "1.23e45", "1.23e45" },
        { 1.2345e47, "1.23e47", "123e45" },
        { double.MaxValue, "1.79e308", "179e306" },
        { double.NaN, "NaN", "NaN" },
        { double.PositiveInfinity, "Infinity", "Infinity" },
    };

    /// <summary>
    /// The tables expect three digits, cut and not rounded: 12345 is 1.23e4 in scientific and
    /// 12.3e3 in engineering, whose exponent stays a multiple of three. Amounts under 1000,
    /// negatives and non-finite values keep their plain text.
    /// </summary>
    [Theory]
    [MemberData(nameof(PowersOfTen))]
    public void The_chosen_notation_reaches_every_operation(double amount, string scientific, string engineering)
    {
        foreach (var (notation, shown) in new[] { (Notation.Scientific, scientific), (Notation.Engineering, engineering) })
        {
            // Set after the three users were built, so the test also proves that they read the
            // notation at each call and not once at construction.
            format.Notation = notation;
            var coin = new Text { Value = "old" };
            ctrl.ConvertTextHp(amount, coin);
            var label = new Text { Value = "old" };
            shape.ConvertTextHp(amount, label);
            var damage = new Text { Value = "DMG: " };
            entry.ConvertTextHp(amount, damage);
            Assert.Equal((shown, shown, shown, "+" + shown, "DMG: " + shown), (coin.Value, ctrl.Convert(amount), label.Value, shape.ConvertDmg(amount), damage.Value));
        }
        // Going back to Short must bring back the popup's own form, with the cut exponent.
        format.Notation = Notation.Short;
        Assert.Equal(BigNumberText.Format(amount, SuffixStyle.Long, ExponentStyle.PointAndE), ctrl.Convert(amount));
    }
}
