/*
 * Checks the table from game keys to raylib keys, first as a whole for gaps and duplicates, then
 * by sample keys whose meaning must match.
 */
using Polybreak.Desktop;
using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Tests.Desktop;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_comes_from_its_own_raylib_key()
    {
        var pairs = KeyMap.Pairs;

        // Comparing with the size of the enum makes a key added to Key without a pair fail here.
        Assert.Equal(Enum.GetValues<Key>().Length, pairs.Count);
        Assert.DoesNotContain(pairs, p => p.Raylib == KeyboardKey.Null);
        Assert.Equal(pairs.Count, pairs.Select(p => p.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.B, KeyboardKey.B)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.Slash, KeyboardKey.Slash)]
    public void Keys_map_by_meaning(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
