namespace Polybreak.Platform;

/// <summary>The one seedable source of randomness.</summary>
public sealed class GameRandom
{
    // Floats come from 2^24 + 1 evenly spaced points, so both ends of a range can come up.
    internal const int FloatSteps = 1 << 24;

    private readonly Random _random;

    public GameRandom(int seed) : this(new Random(seed)) { }

    /// <summary>Draws from <paramref name="source"/>; tests pass one that returns chosen values.</summary>
    internal GameRandom(Random source) => _random = source;

    /// <summary>A uniform integer in [min, max): max is excluded. Returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        int k = _random.Next(FloatSteps + 1);
        // min + (max - min) · 1 can round short of max, so the top point is max itself.
        if (k == FloatSteps) return max;
        float v = min + (max - min) * (k / (float)FloatSteps);
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }
}
