namespace Polybreak.Numbers;

/// <summary>
/// The notation the player chose, shared by everything that writes an amount on screen, so one change
/// reaches every text: each writer keeps its own suffix table and exponent form for the short notation.
/// </summary>
public sealed class AmountFormat
{
    public Notation Notation { get; set; }

    public string Format(double amount, SuffixStyle style, ExponentStyle exponent) =>
        Notation == Notation.Short ? BigNumberText.Format(amount, style, exponent) : BigNumberText.PowerOfTen(amount, Notation == Notation.Engineering);

    /// <summary>The coin text's form.</summary>
    public string Format(double amount) => Format(amount, SuffixStyle.Long, ExponentStyle.TwoDigit);
}
