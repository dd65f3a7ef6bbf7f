/*
 * Looks options up on demand by scanning the argument array, and records a failure in Problem
 * while handing back a usable result, so Problem is complete only once the options have been read.
 */
using System.Globalization;

namespace Polybreak.Bench;

/// <summary>"--name value" options of a bench mode; the first bad value is kept as the problem to report.</summary>
internal sealed class BenchOptions(string[] args)
{
    public string? Problem { get; private set; }

    public int Int(string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        // Zero, negatives and int overflow fail like text: "--runs 0" gives the fallback and sets
        // Problem.
        if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0) return v;
        Problem ??= $"{name} needs a positive whole number";
        return fallback;
    }

    public string? Text(string name)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0) return null;
        if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[i + 1];
        Problem ??= $"{name} needs a value";
        return null;
    }

    public void Report(string problem) => Problem ??= problem;
}
