using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop;

/// <summary>The game's keys and the raylib keys they come from.</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    private static readonly Dictionary<KeyboardKey, Key> FromRaylibKey = BuildFromRaylib();

    public static IReadOnlyList<(Key Key, KeyboardKey Raylib)> Pairs => All;

    /// <summary>The game key a raylib key stands for, or null when the game has no use for it.</summary>
    public static Key? FromRaylib(KeyboardKey key) => FromRaylibKey.TryGetValue(key, out var k) ? k : null;

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Backspace => KeyboardKey.Backspace,
        Key.F11 => KeyboardKey.F11,
        Key.Slash => KeyboardKey.Slash,
        _ => KeyboardKey.Null,
    };

    // The keypad's digits and Enter stand for the same keys as the main block's, so 1, 2, 3 work from either.
    private static Dictionary<KeyboardKey, Key> BuildFromRaylib()
    {
        var map = All.ToDictionary(p => p.Raylib, p => p.Key);
        for (int d = 0; d <= 9; d++) map[KeyboardKey.Kp0 + d] = Key.Digit0 + d;
        map[KeyboardKey.KpEnter] = Key.Enter;
        return map;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var pairs = new (Key, KeyboardKey)[keys.Length];
        for (int i = 0; i < keys.Length; i++) pairs[i] = (keys[i], ToRaylib(keys[i]));
        return pairs;
    }
}
