/*
 * Pins down the range rules of GameRandom: a float range includes both ends, an integer range
 * leaves out its maximum. FixedRandom supplies a chosen place in the underlying draw, so the ends
 * can be tested directly and not by luck. Seeded instances cover the spread of values and
 * repeatability.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class GameRandomTests
{
    public static TheoryData<float, float> FloatRanges => new()
    {
        { 0f, 1f },
        { -3.3f, 1.9f },
        { -0.9f, 0.15f },
        { -5.1f, -0.3f },
        { 0f, MathF.Tau },
        { 0.4f, 1f },
        { 2f, 2f },
        { 16.7f, 1e6f },
    };

    [Theory]
    [MemberData(nameof(FloatRanges))]
    public void Both_ends_of_a_float_range_are_reached_exactly(float min, float max)
    {
        Assert.Equal(min, new GameRandom(new FixedRandom(0)).Range(min, max));
        // Float arithmetic such as min + (max - min) can miss max by a rounding step, so uneven
        // ends like -3.3 and 1.9 are tried for exact equality.
        Assert.Equal(max, new GameRandom(new FixedRandom(1)).Range(min, max));

        // One step below the top still lies inside the range.
        float belowTop = new GameRandom(new FixedRandom(1.0 - 1.0 / GameRandom.FloatSteps)).Range(min, max);
        Assert.InRange(belowTop, min, max);
    }

    [Fact]
    public void A_float_draw_passes_every_place_in_between()
    {
        Assert.Equal(0.5f, new GameRandom(new FixedRandom(0.5)).Range(0f, 1f));
        // A quarter of the way through a width of 4 is 1, and -2 + 1 gives -1.
        Assert.Equal(-1f, new GameRandom(new FixedRandom(0.25)).Range(-2f, 2f));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 8)]
    [InlineData(-4, -1)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void An_integer_range_never_gives_its_maximum(int min, int max)
    {
        Assert.Equal(min, new GameRandom(new FixedRandom(0)).Range(min, max));
        // Even the topmost draw stays below the maximum: 3 to 8 gives 7.
        Assert.Equal(max - 1, new GameRandom(new FixedRandom(1)).Range(min, max));

        var random = new GameRandom(1);
        // The widest range here has five values, so 400 draws reach them all, and the fixed seed
        // keeps the outcome the same on each run.
        var seen = Enumerable.Range(0, 400).Select(_ => random.Range(min, max)).ToHashSet();
        Assert.Equal(Enumerable.Range(0, max - min).Select(i => min + i).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);

        for (int i = 0; i < 50; i++)
        {
            // Mixing integer and float draws shows that both kinds keep the two generators in
            // step.
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(-1f, 1f), b.Range(-1f, 1f));
        }
    }
}
