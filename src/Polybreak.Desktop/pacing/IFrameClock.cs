namespace Polybreak.Desktop.Pacing;

/// <summary>The time frames are paced by, and a way to let it pass (the window reads its input meanwhile).</summary>
public interface IFrameClock
{
    /// <summary>Seconds since some fixed moment.</summary>
    double Now { get; }

    /// <summary>
    /// Returns at <paramref name="seconds"/> (by <see cref="Now"/>), or at once when that has passed, looking at the
    /// window's events every <paramref name="step"/> seconds meanwhile.
    /// </summary>
    void WaitUntil(double seconds, double step);
}
