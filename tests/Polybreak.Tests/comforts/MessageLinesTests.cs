/*
 * Checks how MessageLines.Wrap fits messages to a width counted in characters.
 */
using Polybreak.Comforts;

namespace Polybreak.Tests.Comforts;

public sealed class MessageLinesTests
{
    /// <summary>
    /// At width 12, "/home/player/" is 13 characters long, so the path breaks after "/home/".
    /// </summary>
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("kept\nbreaks stay", 20, "kept\nbreaks stay")]
    [InlineData("in /home/player/saves/polybreak", 12, "in\n/home/\nplayer/\nsaves/\npolybreak")]
    [InlineData("abcdefghij", 4, "abcd\nefgh\nij")]
    [InlineData("  spaces   collapse  ", 20, "spaces collapse")]
    [InlineData("", 5, "")]
    public void Messages_break_at_spaces_then_after_separators_then_anywhere(string text, int width, string expected) =>
        Assert.Equal(expected, MessageLines.Wrap(text, width));
}
