/*
 * Checks that KeyMap gives the keypad's 1 to 3 and its Enter the same game keys as the main
 * keyboard, with the main 1 for comparison.
 */
using Polybreak.Desktop;
using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Tests.Comforts;

public sealed class KeypadTests
{
    [Theory]
    [InlineData(KeyboardKey.Kp1, Key.Digit1)]
    [InlineData(KeyboardKey.Kp2, Key.Digit2)]
    [InlineData(KeyboardKey.Kp3, Key.Digit3)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.One, Key.Digit1)]
    public void The_keypad_digits_open_the_bars_as_the_main_digits_do(KeyboardKey raylib, Key expected) =>
        Assert.Equal(expected, KeyMap.FromRaylib(raylib));
}
