/*
 * Owns the root element of the interface and turns pointer and keyboard input into button presses,
 * scrolling and typing. ProcessPointer runs the routing: HitTest walks the element tree to find
 * what lies under the pointer, and the button and scroll view found at the press are remembered
 * until release or until a drag cancels the button. Focus is tracked separately, so it outlives
 * the press that set it. Press and drag state is meaningful only between a press and its release.
 */
using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// The interface's root: a 720 × 1280 logical canvas (origin bottom-left, y up) drawn over the
/// world. Each frame, before the frame steps, it routes the pointer to its elements.
/// </summary>
public sealed class Canvas
{
    public const float Width = 720f;
    public const float Height = 1280f;

    private readonly Scene _scene;
    private Button? _pressed;
    private ScrollView? _dragging;
    private Vector2 _dragLast;
    /// <summary>
    /// Sum of absolute horizontal movement since the press, so moving back and forth also counts
    /// towards the drag threshold.
    /// </summary>
    private float _dragDistance;
    private InputField? _focused;

    internal Canvas(Scene scene)
    {
        _scene = scene;
        Root = scene.Build(() =>
        {
            var root = new GameObject(scene, "Canvas");
            // Zero anchor, position and pivot put the root's rectangle at (0, 0) to (720, 1280),
            // so canvas points and root coordinates agree.
            root.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(Width, Height), Vector2.Zero);
            return root;
        });
    }

    public GameObject Root { get; }
    public Transform RootTransform => Root.Transform;

    /// <summary>The text field that has the keyboard, if any.</summary>
    public InputField? Focused => _focused;

    /// <summary>Gives the keyboard to <paramref name="field"/>, or takes it from every field when null.</summary>
    public void Focus(InputField? field)
    {
        if (ReferenceEquals(field, _focused)) return;
        if (_focused is not null) _focused.IsFocused = false;
        _focused = field;
        if (field is not null) field.IsFocused = true;
    }

    /// <summary>Makes a new interface element under <paramref name="parent"/> (the canvas root when null).</summary>
    public RectTransform CreateElement(string name, Transform? parent = null)
    {
        var o = new GameObject(_scene, name, parent ?? Root.Transform);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>Routes this frame's pointer: presses, clicks on release, drags and wheel on scroll views.</summary>
    internal void ProcessPointer(InputState input)
    {
        var point = input.MousePosition;
        // Runs before any routing so that a destroyed or inactive field receives no typing this
        // frame.
        if (_focused is not null && (_focused.GameObject.IsDestroyed || !_focused.GameObject.ActiveInHierarchy)) Focus(null);
        if (input.RawMouseDown)
        {
            var hit = HitTest(point);
            // A press anywhere moves the keyboard to the field pressed, or takes it away.
            Focus(hit?.Target.GetComponent<InputField>());
            if (hit is not null)
            {
                input.PressTakenByInterface = true;
                // Null when the element has no button or its button is not interactable; the press
                // still counts as taken by the interface.
                _pressed = hit.Value.Button;
                if (_pressed is not null) _pressed.IsPressed = true;
                _dragging = hit.Value.Scroll;
                _dragLast = point;
                _dragDistance = 0f;
            }
        }
        else if (input.RawMouseHeld && _dragging is not null)
        {
            float dx = point.X - _dragLast.X;
            _dragLast = point;
            _dragDistance += MathF.Abs(dx);
            // Movement up to the threshold is dropped, not applied later: steps of +8 and then -6
            // total 14, so the list scrolls by -6 only. Forgetting the pressed button here keeps
            // the release from also clicking it.
            if (_dragDistance > 12f)
            {
                _dragging.IsDragging = true;
                _dragging.ScrollBy(dx);
                if (_pressed is not null) { _pressed.IsPressed = false; _pressed = null; }
            }
        }
        else if (input.MouseUp)
        {
            var released = _pressed;
            if (released is not null)
            {
                released.IsPressed = false;
                var rect = released.GameObject.GetComponent<RectTransform>();
                // Hit-tests again at release, so a button that the pointer has left, or that
                // another element now covers, is not clicked.
                if (rect is not null && rect.Contains(point) && IsVisibleAt(released.GameObject, point)) released.Click();
            }
            _dragging?.EndDrag();
            _pressed = null;
            _dragging = null;
        }

        // Uses its own hit test, so the wheel works without a press and reaches the scroll view
        // under the pointer.
        if (input.WheelDelta != 0f)
        {
            var hit = HitTest(point);
            hit?.Scroll?.Wheel(input.WheelDelta);
        }

        // Read after the press is handled, so a field focused in this frame already gets this
        // frame's typed text.
        input.KeyboardTaken = _focused is not null;
        _focused?.Type(input.TypedText, input.KeyDown(Key.Backspace));
    }

    /// <summary>The topmost element under the point that takes presses, with the button and scroll view it belongs to.</summary>
    public (GameObject Target, Button? Button, ScrollView? Scroll)? HitTest(Vector2 point)
    {
        (GameObject, Button?, ScrollView?)? best = null;
        Visit(Root, point, null, ref best);
        return best;
    }

    /// <summary>
    /// Walks depth first and overwrites best on every match, so children win over their parents and
    /// later siblings over earlier ones. An inactive object, or one without a RectTransform, ends
    /// its whole branch.
    /// </summary>
    private static void Visit(GameObject o, Vector2 point, (Vector2 Min, Vector2 Max)? clip, ref (GameObject, Button?, ScrollView?)? best)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<RectTransform>();
        if (rect is null) return;
        var (min, max) = rect.WorldRect;
        bool inside = rect.Contains(point) && (clip is null || (point.X >= clip.Value.Min.X && point.X <= clip.Value.Max.X && point.Y >= clip.Value.Min.Y && point.Y <= clip.Value.Max.Y));
        var scroll = o.GetComponent<ScrollView>();
        // Set after this element's own test, so the scroll view's rectangle limits its descendants
        // only.
        if (scroll is not null) clip = (min, max);
        if (inside && CanvasGroup.EffectiveAlpha(o) > 0.001f)
        {
            var button = o.GetComponent<Button>();
            var image = o.GetComponent<Image>();
            bool blocks = button is not null || scroll is not null || (image?.RaycastTarget ?? false) || o.GetComponent<InputField>() is not null;
            if (blocks)
            {
                var owner = button ?? FindAbove<Button>(o);
                // An element under a disabled button stays the target but reports no button, so
                // the press does not fall through to what lies behind.
                best = (o, owner is not null && owner.IsInteractableInHierarchy ? owner : null, scroll ?? FindAbove<ScrollView>(o));
            }
        }
        foreach (var child in o.Transform.Children)
            Visit(child.GameObject, point, clip, ref best);
    }

    /// <summary>
    /// Starts at the parent, since the caller has already checked the object itself.
    /// </summary>
    private static T? FindAbove<T>(GameObject o) where T : Component
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Accepts a descendant as the hit, because a button's own label or picture may be the topmost
    /// element there.
    /// </summary>
    private bool IsVisibleAt(GameObject o, Vector2 point) => HitTest(point) is { } hit && (ReferenceEquals(hit.Target, o) || IsDescendant(hit.Target, o));

    private static bool IsDescendant(GameObject child, GameObject ancestor)
    {
        for (var t = child.Transform.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, ancestor)) return true;
        return false;
    }
}
