namespace Polybreak.Engine.Tests;

/// <summary>A random source that always picks the same place in its range: 0 for the bottom, 1 for the top.</summary>
public sealed class FixedRandom(double place) : Random
{
    public override int Next(int maxValue) => Pick(0, maxValue);
    public override int Next(int minValue, int maxValue) => Pick(minValue, maxValue);

    private int Pick(int min, int max) => max <= min ? min : (int)Math.Min(max - 1L, min + (long)Math.Floor(place * ((long)max - min)));
}
