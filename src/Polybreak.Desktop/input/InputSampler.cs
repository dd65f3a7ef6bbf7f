using System.Text;
using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Desktop.Input;

/// <summary>
/// Gathers the window's input over all the event polls of one frame (the window polls several
/// times while it waits for the next frame), so a key or close request shorter than a frame is
/// not lost, then hands the frame's input to the game. Every press and release of the mouse
/// button reaches the game through <see cref="PointerFrames"/>.
/// </summary>
public sealed class InputSampler(IButtonEvents buttons)
{
    private readonly List<Key> _keys = [];
    private readonly StringBuilder _typed = new();
    private readonly PointerFrames _pointer = new(buttons);
    private float _wheel;

    /// <summary>The window was asked to close at some poll so far.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Reads what the last event poll brought.</summary>
    public void Sample()
    {
        // raylib forgets a close request at the next poll, so it is kept here.
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        buttons.Poll();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyMap.FromRaylib((KeyboardKey)code) is { } key) Press(key);
        // A held backspace keeps deleting, as it does in any text box.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) Press(Key.Backspace);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V)) _typed.Append(Raylib.GetClipboardText_());
        var wheel = Raylib.GetMouseWheelMoveV();
        _wheel += wheel.Y + wheel.X;
    }

    private static KeyModifiers HeldModifiers()
    {
        var held = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) held |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) held |= KeyModifiers.Control;
        return held;
    }

    public bool WasPressed(Key key) => _keys.Contains(key);

    private void Press(Key key)
    {
        if (!_keys.Contains(key)) _keys.Add(key);
    }

    /// <summary>Starts the game's input frame with everything gathered since the last one.</summary>
    public void Feed(InputState input, Letterbox box)
    {
        var (held, at) = _pointer.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        input.BeginFrame(box.WindowToCanvas(at), held, _wheel, _keys, _typed.ToString(), HeldModifiers());
        _typed.Clear();
        _wheel = 0f;
        _keys.Clear();
    }
}
