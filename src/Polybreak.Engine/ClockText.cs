using System.Globalization;

namespace Polybreak.Platform;

/// <summary>A locale-independent, round-trip text form of a local date and time (ISO 8601 with offset).</summary>
public static class ClockText
{
    public static string Format(DateTimeOffset time) =>
        time.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time);

    /// <summary>Total minutes, with fraction, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static double MinutesBetween(DateTimeOffset from, DateTimeOffset to) => (to - from).TotalMinutes;
}
