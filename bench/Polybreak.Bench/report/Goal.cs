/*
 * Turns a benchmark figure and its target into one printed verdict: ToString handles a skipped
 * goal first, then a figure that is NaN, and asks Met only for a real number.
 */
using System.Globalization;

namespace Polybreak.Bench.Report;

/// <summary>One goal: a measured figure against its target, written as one GOAL line.</summary>
internal sealed record Goal(string Name, double Measured, string Unit, string Comparison, double Target, string? Skipped = null)
{
    public bool Met => Comparison switch
    {
        "<" => Measured < Target,
        "≤" => Measured <= Target,
        "=" => Measured == Target,
        _ => throw new InvalidOperationException(Comparison),
    };

    public static Goal Skip(string name, string unit, string comparison, double target, string why) => new(name, double.NaN, unit, comparison, target, why);

    public override string ToString() => Skipped is { } why
        ? $"GOAL {Name}: skipped ({why}) (goal {Comparison} {Format(Target)}{Unit})"
        : $"GOAL {Name}: {Format(Measured)}{Unit} (goal {Comparison} {Format(Target)}{Unit}) {(double.IsNaN(Measured) ? "missed (not measured)" : Met ? "met" : "missed")}";

    /// <summary>
    /// Ratios keep two decimals; other units lose the decimal when whole or from 100 up, so 150
    /// prints as 150 and 12.34 as 12.3.
    /// </summary>
    private string Format(double v) => Unit switch
    {
        "×" => v.ToString("0.00", CultureInfo.InvariantCulture),
        _ => v.ToString(Math.Abs(v) >= 100 || v == Math.Floor(v) ? "0" : "0.0", CultureInfo.InvariantCulture),
    };
}
