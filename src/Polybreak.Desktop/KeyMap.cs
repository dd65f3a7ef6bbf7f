using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop;

/// <summary>The game's keys and the raylib keys they come from.</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    public static IReadOnlyList<(Key Key, KeyboardKey Raylib)> Pairs => All;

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

    /// <summary>Adds to <paramref name="into"/> every game key that went down since the last frame.</summary>
    public static void CollectPressed(List<Key> into)
    {
        into.Clear();
        foreach (var (key, raylib) in All)
            if (Raylib_cs.Raylib.IsKeyPressed(raylib)) into.Add(key);
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var pairs = new (Key, KeyboardKey)[keys.Length];
        for (int i = 0; i < keys.Length; i++) pairs[i] = (keys[i], ToRaylib(keys[i]));
        return pairs;
    }
}
