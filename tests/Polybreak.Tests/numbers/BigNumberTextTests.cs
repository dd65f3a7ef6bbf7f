/*
 * Pins down the BigNumberText functions that turn a double into text: the general fifteen-digit
 * form, the suffix lookup and the full Format. Format picks a form by size: default text below
 * 1000, one cut decimal and a suffix up to 999999999999999, and an exponent form above that.
 * Tables fix the edges of each range, and a randomised test compares the results with plain .NET
 * formatting through two reference helpers.
 */
using System.Globalization;
using Polybreak.Numbers;

namespace Polybreak.Tests.Numbers;

public class BigNumberTextTests
{
    private static readonly double AboveGroupedMax = Math.BitIncrement(999999999999999d);

    public static TheoryData<double, string> DefaultTexts => new()
    {
        { 0d, "0" },
        { -0d, "0" },
        { 12.5, "12.5" },
        { 999.99, "999.99" },
        { 1234567d, "1234567" },
        { 999999999999999d, "999999999999999" },
        { 1234567890123456d, "1.23456789012346E+15" },
        { 1e15, "1E+15" },
        { 1.29e15, "1.29E+15" },
        { 2.5e20, "2.5E+20" },
        { 0.0001, "0.0001" },
        { 0.00001, "1E-05" },
        { -20d, "-20" },
        { double.NaN, "NaN" },
        { double.PositiveInfinity, "Infinity" },
        { double.NegativeInfinity, "-Infinity" },
    };

    /// <summary>
    /// Fifteen significant digits round a sixteen-digit number: 1234567890123456 becomes
    /// 1.23456789012346E+15. The exponent appears from 1E+15 upwards and below 0.0001, and negative
    /// zero must lose its sign.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefaultTexts))]
    public void DefaultText_is_fifteen_digit_general_notation(double amount, string expected)
    {
        Assert.Equal(expected, BigNumberText.DefaultText(amount));
    }

    /// <summary>
    /// The index counts powers of ten, not groups, and is rounded down to a multiple of three: 3 to
    /// 5 give K, and 14 still gives T. Under 3, negatives included, there is no suffix, and from 63
    /// on it stays VIG.
    /// </summary>
    [Theory]
    [InlineData(-1, "", "")]
    [InlineData(int.MinValue, "", "")]
    [InlineData(0, "", "")]
    [InlineData(2, "", "")]
    [InlineData(3, "K", "K")]
    [InlineData(5, "K", "K")]
    [InlineData(6, "M", "M")]
    [InlineData(9, "B", "B")]
    [InlineData(14, "T", "T")]
    [InlineData(15, "QUA", "QA")]
    [InlineData(17, "QUA", "QA")]
    [InlineData(18, "QUI", "QI")]
    [InlineData(20, "QUI", "QI")]
    [InlineData(21, "SEX", "SEX")]
    [InlineData(24, "SEP", "SEP")]
    [InlineData(45, "QUAT", "QUAT")]
    [InlineData(51, "SEXD", "SEXD")]
    [InlineData(60, "NOV", "NOV")]
    [InlineData(62, "NOV", "NOV")]
    [InlineData(63, "VIG", "VIG")]
    [InlineData(100, "VIG", "VIG")]
    [InlineData(int.MaxValue, "VIG", "VIG")]
    public void Suffix_follows_the_table_with_two_short_rows(int groupIndex, string longSuffix, string shortSuffix)
    {
        Assert.Equal(longSuffix, BigNumberText.Suffix(groupIndex, SuffixStyle.Long));
        Assert.Equal(shortSuffix, BigNumberText.Suffix(groupIndex, SuffixStyle.Short));
    }

    public static TheoryData<double, string> PlainAndGrouped => new()
    {
        { 0d, "0" },
        { 7d, "7" },
        { 999d, "999" },
        { 999.5, "999.5" },
        { 999.99, "999.99" },
        { -20d, "-20" },
        { -1e20, "-1E+20" },
        { 1000d, "1.0K" },
        { 1999d, "1.9K" },
        { 2500d, "2.5K" },
        { 12345d, "12.3K" },
        { 123456d, "123.4K" },
        { 999999d, "999.9K" },
        { 1000000d, "1.0M" },
        { 1999999d, "1.9M" },
        { 12345678d, "12.3M" },
        { 1e14, "100.0T" },
        { 999999999999999d, "999.9T" },
        { 1000.5, "1.0K" },
        { 1234.9, "1.2K" },
        { 999999.99, "999.9K" },
    };

    /// <summary>
    /// Decimals are cut, so 999999.99 stays 999.9K; rounding would give 1000.0K, which belongs to
    /// the next suffix. The suffixes reached here are the same in both styles, so one expected
    /// column serves all four calls.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainAndGrouped))]
    public void Format_below_the_exponent_range_is_the_same_in_every_style(double amount, string expected)
    {
        foreach (var style in new[] { SuffixStyle.Long, SuffixStyle.Short })
        {
            Assert.Equal(expected, BigNumberText.Format(amount, style, ExponentStyle.TwoDigit));
            Assert.Equal(expected, BigNumberText.Format(amount, style, ExponentStyle.PointAndE));
        }
    }

    public static TheoryData<double, string, string> ExponentForms => new()
    {
        { AboveGroupedMax, "1e+15", "9.9E+14" },
        { 999999999999999.625, "1e+15", "1.0E+15" },
        { 1e15, "1e+15", "1.0E+15" },
        { 1234567890123456d, "1.2e+15", "1.2E+15" },
        { 1.29e15, "1.3e+15", "1.2E+15" },
        { 9.99e15, "1e+16", "9.9E+15" },
        { 2e16, "2e+16", "2.0E+16" },
        { 2.5e20, "2.5e+20", "2.5E+20" },
        { 1.5e300, "1.5e+300", "1.5E+300" },
        { double.MaxValue, "1.8e+308", "1.7E+308" },
    };

    /// <summary>
    /// TwoDigit rounds and drops a zero decimal, so 9.99e15 carries to 1e+16. PointAndE cuts and
    /// keeps one decimal, giving 9.9E+15. Its cut follows a rounding to fifteen digits:
    /// 999999999999999.625 becomes 1E+15 first and so shows 1.0E+15.
    /// </summary>
    [Theory]
    [MemberData(nameof(ExponentForms))]
    public void Format_above_the_grouped_range_uses_the_exponent_style(double amount, string twoDigit, string pointAndE)
    {
        Assert.Equal(twoDigit, BigNumberText.Format(amount, SuffixStyle.Short, ExponentStyle.TwoDigit));
        Assert.Equal(pointAndE, BigNumberText.Format(amount, SuffixStyle.Long, ExponentStyle.PointAndE));
    }

    [Theory]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void Format_of_a_non_finite_amount_is_its_default_text(double amount, string expected)
    {
        Assert.Equal(expected, BigNumberText.Format(amount, SuffixStyle.Long, ExponentStyle.TwoDigit));
        Assert.Equal(expected, BigNumberText.Format(amount, SuffixStyle.Short, ExponentStyle.PointAndE));
    }

    // The fast paths must agree with the plain definitions over the whole range they serve.
    [Fact]
    public void Fast_paths_agree_with_the_reference_formats()
    {
        // The fixed seed repeats the same amounts on each run, so a failure can be reproduced.
        var random = new Random(1234);
        for (int i = 0; i < 20000; i++)
        {
            // Whole numbers of either sign from 1 to about 1e15, spread evenly over the digit
            // counts; a uniform draw would give almost nothing but the longest ones.
            double whole = Math.Truncate(Math.Pow(10, random.NextDouble() * 15) * (random.Next(2) == 0 ? 1 : -1));
            Assert.Equal(ReferenceDefault(whole), BigNumberText.DefaultText(whole));

            // The power runs from 15 to just under 308, which keeps the amount finite and above
            // the grouped range.
            double large = Math.Pow(10, 15 + random.NextDouble() * 293);
            Assert.Equal(large.ToString("0.#e+00", CultureInfo.InvariantCulture),
                BigNumberText.Format(large, SuffixStyle.Long, ExponentStyle.TwoDigit));
            Assert.Equal(ReferencePointAndE(large), BigNumberText.Format(large, SuffixStyle.Long, ExponentStyle.PointAndE));
        }
    }

    /// <summary>
    /// These amounts are exact as doubles, so they are true halves. Rounding halves to even would
    /// turn 1.25e15 into 1.2e+15. With 9.95e20 the carry reaches the exponent.
    /// </summary>
    [Theory]
    [InlineData(1.25e15, "1.3e+15")]
    [InlineData(1.35e16, "1.4e+16")]
    [InlineData(9.95e20, "1e+21")]
    [InlineData(1.05e15, "1.1e+15")]
    public void Two_digit_form_rounds_halves_away_from_zero(double amount, string expected)
    {
        Assert.Equal(expected, BigNumberText.Format(amount, SuffixStyle.Long, ExponentStyle.TwoDigit));
    }

    /// <summary>
    /// Zero is handled apart because .NET formats negative zero as -0, while amount == 0 holds for
    /// both zeros.
    /// </summary>
    private static string ReferenceDefault(double amount) =>
        amount == 0 ? "0" : amount.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>
    /// Needs an amount of at least 1e15, so that the text contains an E. It keeps the first digit
    /// and first decimal, or a 0 where there is none: 1.29E+15 gives 1.2E+15 and 2E+16 gives
    /// 2.0E+16.
    /// </summary>
    private static string ReferencePointAndE(double amount)
    {
        string text = amount.ToString("G15", CultureInfo.InvariantCulture);
        int e = text.IndexOf('E');
        char fraction = text[1] == '.' ? text[2] : '0';
        return string.Concat(text.AsSpan(0, 1), ".", new string(fraction, 1), text.AsSpan(e));
    }

    [Fact]
    public void Texts_do_not_follow_a_comma_decimal_culture()
    {
        // German formatting writes 12,5, so a call that follows the current culture fails here.
        // The finally block restores the culture even when an assertion fails, so later tests on
        // this thread do not inherit it.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("12.5", BigNumberText.DefaultText(12.5));
            Assert.Equal("1234567", BigNumberText.DefaultText(1234567d));
            Assert.Equal("12.3K", BigNumberText.Format(12345d, SuffixStyle.Long, ExponentStyle.TwoDigit));
            Assert.Equal("2.5e+20", BigNumberText.Format(2.5e20, SuffixStyle.Long, ExponentStyle.TwoDigit));
            Assert.Equal("2.5E+20", BigNumberText.Format(2.5e20, SuffixStyle.Long, ExponentStyle.PointAndE));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
