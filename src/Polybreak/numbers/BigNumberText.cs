using System.Globalization;

namespace Polybreak.Numbers;

/// <summary>
/// The text forms of an amount: plain below 1000, leading digits with a suffix up to
/// 999999999999999, exponent notation above. Runs for every hit, so each call makes one string.
/// </summary>
public static class BigNumberText
{
    private const double GroupedMin = 1000;
    private const double GroupedMax = 999999999999999;

    // One entry per power of a thousand; the last one covers every larger index.
    private static readonly string[] LongSuffixes =
    [
        "", "K", "M", "B", "T", "QUA", "QUI", "SEX", "SEP", "OCT", "NON",
        "DEC", "UND", "DUO", "TRE", "QUAT", "QUIN", "SEXD", "SEPT", "OCTO", "NOV", "VIG",
    ];

    private static readonly string[] ShortSuffixes =
    [
        "", "K", "M", "B", "T", "QA", "QI", "SEX", "SEP", "OCT", "NON",
        "DEC", "UND", "DUO", "TRE", "QUAT", "QUIN", "SEXD", "SEPT", "OCTO", "NOV", "VIG",
    ];

    /// <summary>
    /// At most 15 significant digits, general notation, "." as the point whatever the culture.
    /// Negative zero reads "0" like zero; NaN and the infinities read "NaN", "Infinity", "-Infinity".
    /// </summary>
    public static string DefaultText(double amount)
    {
        if (amount == 0) return "0";
        // Whole amounts below 10^15 are exact in a long and read the same: the common case of
        // every hit, and small ones come from the runtime's cache without allocating.
        if (Math.Abs(amount) < 1e15 && amount == Math.Truncate(amount))
            return ((long)amount).ToString(CultureInfo.InvariantCulture);
        return amount.ToString("G15", CultureInfo.InvariantCulture);
    }

    /// <summary>The suffix for a group index (a whole amount's decimal exponent).</summary>
    public static string Suffix(int groupIndex, SuffixStyle style)
    {
        if (groupIndex < 0) return "";
        var table = style == SuffixStyle.Short ? ShortSuffixes : LongSuffixes;
        return table[Math.Min(groupIndex / 3, table.Length - 1)];
    }

    /// <summary>The amount as shown on screen. Non-finite amounts show their default text.</summary>
    public static string Format(double amount, SuffixStyle style, ExponentStyle exponent)
    {
        if (amount < GroupedMin || !double.IsFinite(amount)) return DefaultText(amount);
        if (amount > GroupedMax) return exponent == ExponentStyle.TwoDigit ? TwoDigit(amount) : PointAndE(amount);
        return Grouped(amount, style);
    }

    /// <summary>
    /// Plain below 1000 as in every notation, then three significant digits and a power of ten: 1.23e45, or
    /// with <paramref name="engineering"/> the power a multiple of three, 123e42. Digits are cut, not rounded,
    /// from the amount's 15-digit text, so a price never reads as less than it is.
    /// </summary>
    public static string PowerOfTen(double amount, bool engineering)
    {
        if (amount < GroupedMin || !double.IsFinite(amount)) return DefaultText(amount);
        // "d.ddddddddddddddE+ddd": the 15 digits the default text would show.
        Span<char> source = stackalloc char[32];
        amount.TryFormat(source, out int count, "E14", CultureInfo.InvariantCulture);
        int power = int.Parse(source[17..count], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int lead = engineering ? power % 3 + 1 : 1;
        power -= lead - 1;

        Span<char> digits = stackalloc char[3];
        digits[0] = source[0];
        digits[1] = source[2];
        digits[2] = source[3];
        Span<char> text = stackalloc char[8];
        digits[..lead].CopyTo(text);
        int length = lead;
        if (lead < 3)
        {
            text[length++] = '.';
            digits[lead..].CopyTo(text[length..]);
            length += 3 - lead;
        }
        text[length++] = 'e';
        Span<char> exponent = stackalloc char[4];
        power.TryFormat(exponent, out int written, default, CultureInfo.InvariantCulture);
        return string.Concat(text[..length], exponent[..written]);
    }

    private static string Grouped(double amount, SuffixStyle style)
    {
        // The whole part's digits are the default text of a whole amount in this range;
        // a fraction is dropped so that 1234.9 reads like 1234.
        Span<char> digits = stackalloc char[16];
        ((long)amount).TryFormat(digits, out int count, default, CultureInfo.InvariantCulture);
        string suffix = Suffix(count - 1, style);
        int lead = (count - 1) % 3 + 1;

        Span<char> text = stackalloc char[lead + 2 + suffix.Length];
        digits[..lead].CopyTo(text);
        text[lead] = '.';
        text[lead + 1] = digits[lead];
        suffix.CopyTo(text[(lead + 2)..]);
        return new string(text);
    }

    private static string TwoDigit(double amount)
    {
        // The custom pattern rounds halves up (1.25e15 gives 1.3e+15); the faster "E1" would
        // round them to even, so the pattern stays although it costs more.
        Span<char> text = stackalloc char[16];
        amount.TryFormat(text, out int count, "0.#e+00", CultureInfo.InvariantCulture);
        return new string(text[..count]);
    }

    private static string PointAndE(double amount)
    {
        // The default text's 15 digits in scientific form, "d.ddddddddddddddE+0xx": cutting them
        // keeps 1E+15 as 1.0E+15 and an amount just above the grouped range, whose default text
        // rounds to 999999999999999, as 9.9E+14 instead of failing for want of an exponent.
        Span<char> source = stackalloc char[32];
        amount.TryFormat(source, out int count, "E14", CultureInfo.InvariantCulture);
        var exponent = ExponentDigits(source[18..count]);

        Span<char> text = stackalloc char[5 + exponent.Length];
        text[0] = source[0];
        text[1] = '.';
        text[2] = source[2];
        text[3] = 'E';
        text[4] = source[17];
        exponent.CopyTo(text[5..]);
        return new string(text);
    }

    // The standard formats write three exponent digits; the texts show at least two.
    private static ReadOnlySpan<char> ExponentDigits(ReadOnlySpan<char> digits)
    {
        while (digits.Length > 2 && digits[0] == '0') digits = digits[1..];
        return digits;
    }
}
