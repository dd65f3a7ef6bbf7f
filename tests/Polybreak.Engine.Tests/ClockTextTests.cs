/*
 * Checks that ClockText turns a moment into text and back without loss. The tests format, parse
 * and compare, so an error in either direction shows up as a changed instant or offset. They also
 * cover the current culture, text that must be refused and minutes counted across offsets.
 */
using System.Globalization;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class ClockTextTests
{
    public static TheoryData<DateTimeOffset> Times => new()
    {
        new DateTimeOffset(2025, 3, 14, 9, 26, 53, TimeSpan.Zero),
        new DateTimeOffset(2024, 2, 29, 23, 59, 59, TimeSpan.FromHours(5.5)),
        new DateTimeOffset(1999, 12, 31, 0, 0, 1, TimeSpan.FromHours(-8)),
        new DateTimeOffset(2030, 7, 1, 12, 0, 0, TimeSpan.FromMinutes(-150)),
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void The_text_form_reads_back_to_the_same_instant_and_offset(DateTimeOffset time)
    {
        var text = ClockText.Format(time);

        Assert.True(ClockText.TryParse(text, out var back));
        Assert.Equal(time, back);
        // DateTimeOffset equality compares the instant only, so 12:00+01:00 equals 11:00+00:00;
        // the offset needs its own check.
        Assert.Equal(time.Offset, back.Offset);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    public void The_text_form_does_not_depend_on_the_machines_culture(string culture)
    {
        var time = new DateTimeOffset(2025, 3, 14, 9, 26, 53, TimeSpan.FromHours(1));
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // These cultures differ in digits, separators or default calendar; th-TH, for example,
            // writes the year 2025 as 2568.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var text = ClockText.Format(time);

            Assert.Equal("2025-03-14T09:26:53+01:00", text);
            Assert.True(ClockText.TryParse(text, out var back));
            Assert.Equal(time, back);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2025-13-40T99:00:00+01:00")]
    public void Text_that_is_no_time_is_refused(string text) => Assert.False(ClockText.TryParse(text, out _));

    [Fact]
    public void Minutes_between_counts_real_time_across_offsets()
    {
        // 12:00 at +02:00 is 10:00 UTC, so the gap to 10:30:30 UTC is 30.5 minutes, although the
        // clock faces differ by 89.5 minutes the other way.
        var left = new DateTimeOffset(2025, 3, 14, 12, 0, 0, TimeSpan.FromHours(2));
        var back = new DateTimeOffset(2025, 3, 14, 10, 30, 30, TimeSpan.Zero);

        Assert.Equal(30.5, ClockText.MinutesBetween(left, back), 9);
        Assert.Equal(-30.5, ClockText.MinutesBetween(back, left), 9);
    }
}
