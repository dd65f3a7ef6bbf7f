/*
 * Checks that a Slider keeps its value inside its range, whichever of value, minimum or maximum
 * was set last. The tests share a slider running from 2 to 10, built anew for each case.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class SliderTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly Slider _slider;

    public SliderTests()
    {
        _slider = _f.Scene.Canvas.CreateElement("slider").GameObject.AddComponent<Slider>();
        _slider.MinValue = 2f;
        _slider.MaxValue = 10f;
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(2f, 2f)]
    [InlineData(10f, 10f)]
    [InlineData(-3f, 2f)]
    [InlineData(12.5f, 10f)]
    [InlineData(float.NaN, 2f)]
    [InlineData(float.PositiveInfinity, 10f)]
    [InlineData(float.NegativeInfinity, 2f)]
    public void The_value_stays_within_the_range(float set, float expected)
    {
        _slider.Value = set;

        Assert.Equal(expected, _slider.Value);
        // The range is 8 wide, so 5 gives (5 - 2) / 8 = 0.375. NaN is expected at the minimum, and
        // the infinities at the end they point to.
        Assert.Equal((expected - 2f) / 8f, _slider.NormalizedValue);
    }

    [Fact]
    public void Moving_an_end_past_the_value_brings_the_value_along()
    {
        _slider.Value = 8f;
        _slider.MaxValue = 6f;
        Assert.Equal(6f, _slider.Value);

        // Widening leaves the value at 6, so raising the minimum to 7 is what pushes it up.
        _slider.MaxValue = 100f;
        _slider.MinValue = 7f;
        Assert.Equal(7f, _slider.Value);
    }

    [Fact]
    public void An_empty_or_inverted_range_holds_the_value_at_the_minimum()
    {
        _slider.MinValue = 0f;
        _slider.MaxValue = 0f;
        _slider.Value = 3f;
        Assert.Equal(0f, _slider.Value);
        // A range of no width would make the fraction 0 / 0; zero is expected rather than NaN.
        Assert.Equal(0f, _slider.NormalizedValue);

        _slider.MaxValue = -1f;
        _slider.Value = 3f;
        Assert.Equal(0f, _slider.Value);
    }
}
