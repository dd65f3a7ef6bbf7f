/*
 * Compares two records through text: every public instance field becomes a line of its name and
 * exact bits, so a failed assertion shows which field differs.
 */
using System.Globalization;
using System.Reflection;

namespace Polybreak.Tests.Persistence;

/// <summary>Compares records field by field on the bits of every value, so NaN payloads and -0.0 count.</summary>
public static class RecordBits
{
    public static void AssertSame(object expected, object actual)
    {
        // Describe leaves the type out, so two types with the same field names and values would
        // otherwise pass as equal.
        Assert.Equal(expected.GetType(), actual.GetType());
        Assert.Equal(Describe(expected), Describe(actual));
    }

    public static string Describe(object record) =>
        string.Join("\n", record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.Name + "=" + Bits(f.GetValue(record))));

    /// <summary>
    /// 0d gives sixteen zeros and -0d starts with 8. Arrays recurse per element, and an unlisted
    /// type throws instead of being compared loosely.
    /// </summary>
    private static string Bits(object? value) => value switch
    {
        null => "null",
        double d => BitConverter.DoubleToInt64Bits(d).ToString("X16", CultureInfo.InvariantCulture),
        float f => BitConverter.SingleToInt32Bits(f).ToString("X8", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "1" : "0",
        Array a => "[" + string.Join(",", a.Cast<object>().Select(Bits)) + "]",
        _ => throw new NotSupportedException(value.GetType().Name),
    };
}
