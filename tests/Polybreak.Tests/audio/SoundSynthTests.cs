/*
 * Measures the generated clips by their samples instead of by ear. The effects are checked for
 * length, peak, loudness and quiet ends, and the theme for loudness, a smooth loop point and the
 * absence of gaps. Peak and RmsDb do the measuring, on samples where 1 is full scale.
 */
using Polybreak.Audio;
using Polybreak.Platform;

namespace Polybreak.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Each row gives a clip's name, then the shortest and longest length allowed in seconds.
    /// </summary>
    public static TheoryData<string, double, double> Effects => new()
    {
        { "BreakBox", 0.1, 0.4 },
        { "Click", 0.02, 0.1 },
        { "Popup", 0.4, 1.5 },
    };

    private static AudioClip ByName(string name) => name switch
    {
        "BreakBox" => SoundSynth.BreakBox(),
        "Click" => SoundSynth.Click(),
        "Popup" => SoundSynth.Popup(),
        _ => SoundSynth.Theme(),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_audible_unclipped_and_start_and_end_in_silence(string name, double minSeconds, double maxSeconds)
    {
        var clip = ByName(name);
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        Assert.InRange(Peak(s), 0.3f, 0.95f);
        Assert.InRange(RmsDb(s), -32, -10);
        Assert.True(Math.Abs(s[0]) < 0.01f, "starts from silence");
        // The last 64 samples must all be near zero, so the effect fades out instead of being cut
        // off.
        Assert.True(s[^64..].All(v => Math.Abs(v) < 0.01f), "ends in silence");
    }

    [Fact]
    public void The_theme_is_a_long_even_loop_whose_end_joins_its_start_without_a_click()
    {
        var clip = SoundSynth.Theme();
        var s = clip.Samples;
        Assert.True(clip.Seconds >= 20, $"{clip.Seconds} s");
        Assert.InRange(Peak(s), 0.5f, 0.95f);
        Assert.InRange(RmsDb(s), -26, -12);
        Assert.InRange(Math.Abs(s.Average()), 0, 0.005);

        // A click is a jump in slope: across the seam it must look like any step inside the loop.
        double inside = 0;
        // The second difference s[i+1] - 2s[i] + s[i-1] is the change in slope at i. On a straight
        // ramp such as 0.1, 0.2, 0.3 it is 0; a sudden jump makes it large.
        for (int i = 1; i < s.Length - 1; i++) inside = Math.Max(inside, Math.Abs(s[i + 1] - 2 * s[i] + s[i - 1]));
        // Two of these differences straddle the join when the loop repeats: one centred on the
        // last sample, one on the first.
        double seam = Math.Max(Math.Abs(s[0] - 2 * s[^1] + s[^2]), Math.Abs(s[1] - 2 * s[0] + s[^1]));
        Assert.True(seam <= inside * 0.5, $"seam {seam}, inside {inside}");
        // Bounds the inside as well, since a harsh jump there would raise the limit the seam is
        // compared with.
        Assert.True(inside < 0.15, $"largest slope jump {inside}");

        // Every second of the loop carries sound: no dead gap the player would hear as a stop.
        int second = clip.SampleRate;
        for (int at = 0; at + second <= s.Length; at += second)
            Assert.True(RmsDb(s.AsSpan(at, second).ToArray()) > -40, $"quiet at {at / second} s");
    }

    [Fact]
    public void The_recordings_are_made_once_per_run_and_shared()
    {
        Assert.Same(SoundSynth.Theme(), SoundSynth.Theme());
        Assert.Same(SoundSynth.BreakBox(), SoundSynth.BreakBox());
    }

    private static float Peak(float[] s) => s.Max(Math.Abs);

    /// <summary>
    /// Mean square in decibels relative to full scale: a steady level of 0.1 has a mean square of
    /// 0.01, which gives -20 dB.
    /// </summary>
    private static double RmsDb(float[] s) => 10 * Math.Log10(s.Average(v => (double)v * v));
}
