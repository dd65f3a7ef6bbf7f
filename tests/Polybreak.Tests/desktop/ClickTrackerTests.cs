/*
 * Plays scripts of per-frame button states through ClickTracker.Next and compares the held flags
 * it returns, so that a click begun and ended between two frames still reaches the game as a press
 * and a release.
 */
using Polybreak.Desktop;

namespace Polybreak.Tests.Desktop;

public class ClickTrackerTests
{
    // Each step: (button down now, went down since last frame) -> held given to the game.
    public static TheoryData<string, (bool Down, bool Pressed)[], bool[]> Sequences => new()
    {
        { "a slow click", [(false, false), (true, true), (true, false), (false, false), (false, false)], [false, true, true, false, false] },
        { "a click inside one frame", [(false, false), (false, true), (false, false), (false, false)], [false, true, false, false] },
        { "two quick clicks in a row", [(false, true), (false, true), (false, false), (false, false)], [true, false, true, false] },
        { "a quick click, then holding", [(false, true), (true, true), (true, false), (false, false)], [true, false, true, false] },
        { "holding, then a quick click", [(true, true), (false, true), (false, false), (false, false)], [true, false, true, false] },
        { "nothing", [(false, false), (false, false)], [false, false] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EveryClickReachesTheGameAsAPressAndARelease(string name, (bool Down, bool Pressed)[] steps, bool[] expected)
    {
        var tracker = new ClickTracker();

        // The tracker carries state from step to step, so the order matters. With two quick clicks
        // the answers are true, false, true, false: the second press waits one frame, because
        // without a released frame between them the two would look like one long hold.
        var held = steps.Select(s => tracker.Next(s.Down, s.Pressed)).ToArray();

        Assert.True(expected.SequenceEqual(held), $"{name}: got {string.Join(",", held)}");
    }
}
