using System.Globalization;

namespace Polybreak.Persistence;

/// <summary>The value ranges a game in play keeps to, shared by the record checks.</summary>
internal static class SaveValues
{
    /// <summary>A level: a whole number from 0.</summary>
    public static bool IsLevel(double value) => double.IsFinite(value) && value >= 0 && value == Math.Floor(value);

    /// <summary>An amount that only grows from 0: HP, a budget, a price, damage. Overflow is held at the largest double.</summary>
    public static bool IsAmount(double value) => double.IsFinite(value) && value >= 0;

    /// <summary>Why <paramref name="value"/> fails <paramref name="valid"/>, or null.</summary>
    public static string? Check<T>(string member, T value, Func<T, bool> valid) where T : IFormattable =>
        valid(value) ? null : member + " is " + value.ToString(null, CultureInfo.InvariantCulture);

    /// <summary>Why the first element of <paramref name="values"/> that fails <paramref name="valid"/> does, or null.</summary>
    public static string? Check<T>(string member, T[] values, Func<T, bool> valid) where T : IFormattable
    {
        for (int i = 0; i < values.Length; i++)
            if (!valid(values[i])) return string.Create(CultureInfo.InvariantCulture, $"{member}[{i}] is {values[i]}");
        return null;
    }
}
