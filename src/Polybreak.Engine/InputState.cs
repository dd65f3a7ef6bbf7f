using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// Input as the game sees it in the current frame. The host (desktop window or test) feeds it
/// before each frame: the mouse in canvas pixels with the origin at the bottom-left, the left
/// button, the wheel and keys that went down. The mouse also acts as touch 0.
/// A press that lands on an interface element is taken by the interface: the world then sees
/// no press for that frame, so a click on a button never also taps the field behind it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _keysDown = [];
    private readonly List<Touch> _touches = [];
    private bool _held;
    private bool _wasHeld;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public Vector2 MousePosition { get; private set; }
    public float WheelDelta { get; private set; }

    /// <summary>Set by the interface when this frame's press landed on one of its elements.</summary>
    public bool PressTakenByInterface { get; internal set; }

    /// <summary>The left button went down this frame, and the interface did not take the press.</summary>
    public bool MouseDown => _held && !_wasHeld && !PressTakenByInterface;

    /// <summary>The left button is held (outside a press the interface took).</summary>
    public bool MouseHeld => _held && !PressTakenByInterface;

    public bool MouseUp => !_held && _wasHeld;

    internal bool RawMouseDown => _held && !_wasHeld;
    internal bool RawMouseHeld => _held;

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The characters typed this frame, in order, for the text field that has the keyboard.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>
    /// Set by the interface while a text field has the keyboard: keys then read as not pressed, except
    /// Escape, Enter and Backspace, so typing into the field never fires a shortcut.
    /// </summary>
    public bool KeyboardTaken { get; internal set; }

    /// <summary>The modifier keys held this frame.</summary>
    public KeyModifiers Modifiers { get; private set; }

    public bool KeyDown(Key key) => _keysDown.Contains(key) && (!KeyboardTaken || key is Key.Escape or Key.Enter or Key.Backspace);

    /// <summary>Starts a new frame of input with the mouse where it is now.</summary>
    public void BeginFrame(Vector2 mousePosition, bool leftHeld, float wheelDelta = 0f, IEnumerable<Key>? keysDown = null, string typedText = "",
        KeyModifiers modifiers = KeyModifiers.None)
    {
        TypedText = typedText;
        Modifiers = modifiers;
        bool continuingPress = _held && leftHeld;
        _wasHeld = _held;
        _held = leftHeld;
        if (!continuingPress) PressTakenByInterface = false;
        var moved = mousePosition != MousePosition;
        MousePosition = mousePosition;
        WheelDelta = wheelDelta;
        _keysDown.Clear();
        if (keysDown is not null) _keysDown.UnionWith(keysDown);
        _touches.Clear();
        if (Platform == RuntimePlatform.Phone && (_held || _wasHeld))
        {
            var phase = !_wasHeld ? TouchPhase.Began : !_held ? TouchPhase.Ended : moved ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(0, phase, mousePosition));
        }
    }
}
