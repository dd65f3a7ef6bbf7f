using System.Globalization;

namespace Polybreak.BareRaylib;

/// <summary>"--name value" options; a missing or unreadable value stops the program with a message.</summary>
internal sealed class Options(string[] args)
{
    public double Number(string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        if (i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0) return v;
        throw new ArgumentException($"{name} needs a number that is not negative");
    }

    public string? Text(string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
