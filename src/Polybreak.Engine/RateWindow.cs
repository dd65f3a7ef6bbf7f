namespace Polybreak.Platform;

/// <summary>
/// An amount per second over the last few seconds: what was added in each whole second is kept, and the rate
/// is their sum over the time they cover: the seconds before this one and the part of this one gone by
/// (less while the window is still filling).
/// </summary>
public sealed class RateWindow
{
    private readonly double[] _seconds;
    private double _elapsed;
    private int _current;

    public RateWindow(int seconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seconds, 1);
        _seconds = new double[seconds];
    }

    /// <summary>Adds what came in during a frame of <paramref name="dt"/> seconds.</summary>
    public void Add(double amount, float dt)
    {
        _seconds[_current] += double.IsFinite(amount) ? amount : 0;
        double before = _elapsed;
        _elapsed += dt;
        // Each whole second passed starts a bucket afresh: it forgets what came in a full window ago.
        for (long s = (long)before + 1; s <= (long)_elapsed && s - (long)before <= _seconds.Length; s++)
        {
            _current = (_current + 1) % _seconds.Length;
            _seconds[_current] = 0;
        }
    }

    /// <summary>The amount per second over the window, or over the time so far while it is shorter.</summary>
    public double PerSecond
    {
        get
        {
            double span = Math.Min(_elapsed, _seconds.Length - 1 + (_elapsed - Math.Floor(_elapsed)));
            if (span <= 0) return 0;
            double sum = 0;
            foreach (double s in _seconds) sum += s;
            return sum / Math.Max(span, 1);
        }
    }
}
