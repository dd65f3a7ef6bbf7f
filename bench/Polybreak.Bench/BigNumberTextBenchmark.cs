using BenchmarkDotNet.Attributes;
using Polybreak.Numbers;

namespace Polybreak.Bench;

/// <summary>One call of the big-number formatting per form: plain, grouped and both exponent styles.</summary>
[MemoryDiagnoser]
public class BigNumberTextBenchmark
{
    [Params(7d, 999.99, 12345d, 1999999d, 999999999999999d, 1.29e15, 2.5e20, 1.5e300)]
    public double Amount { get; set; }

    [Params(ExponentStyle.TwoDigit, ExponentStyle.PointAndE)]
    public ExponentStyle Exponent { get; set; }

    [Benchmark]
    public string Format() => BigNumberText.Format(Amount, SuffixStyle.Short, Exponent);
}
