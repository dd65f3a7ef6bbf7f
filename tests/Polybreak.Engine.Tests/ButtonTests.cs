/*
 * Drives one button with simulated pointer input and counts its clicks. The constructor places the
 * button in the middle of the canvas, and xUnit builds a new instance for each test, so the count
 * starts at zero. A click needs a press and then a release, both over the button, which must stay
 * active and interactable in between. The tests also check what the rest of the scene sees of a
 * press that the interface has taken.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// The button is 200 by 80 around this point, so it spans 260 to 460 across and 600 to 680 up;
    /// the point beside it, at 900, is well outside.
    /// </summary>
    private static readonly Vector2 OnButton = new(360f, 640f);
    private static readonly Vector2 BesideButton = new(360f, 900f);

    private readonly EngineFixture _f = new();
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        var rect = _f.Scene.Canvas.CreateElement("button").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        _button = rect.GameObject.AddComponent<Button>();
        _button.OnClick = () => _clicks++;
        // The label is a child stretched over the whole button, so a press at the centre also
        // lands on the text and must still reach the button.
        _f.Scene.Canvas.CreateElement("label", rect.Transform).Stretch().GameObject.AddComponent<Text>().Value = "Go";
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_press_and_release_over_the_button_clicks_once_on_release()
    {
        _f.Pointer(OnButton, held: true);
        Assert.Equal(0, _clicks);
        Assert.True(_button.IsPressed);
        _f.Pointer(OnButton, held: true);
        Assert.Equal(0, _clicks);

        // The release point (450, 670) differs from the press point but is still inside the
        // button, which is enough for a click.
        _f.Pointer(OnButton + new Vector2(90f, 30f), held: false);

        Assert.Equal(1, _clicks);
        Assert.False(_button.IsPressed);
        _f.Frames(3);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_press_or_a_release_away_from_the_button_does_not_click()
    {
        _f.Pointer(OnButton, held: true);
        _f.Pointer(BesideButton, held: false);
        _f.Pointer(BesideButton, held: true);
        _f.Pointer(OnButton, held: false);

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_non_interactable_button_still_takes_the_press_but_never_clicks()
    {
        _button.Interactable = false;

        _f.Pointer(OnButton, held: true);
        // The press is still withheld from the world, so a disabled button does not let it through
        // to whatever lies behind.
        Assert.True(_f.Input.PressTakenByInterface);
        Assert.False(_f.Input.MouseDown);
        _f.Pointer(OnButton, held: false);

        Assert.Equal(0, _clicks);
        Assert.False(_button.Click());
    }

    [Fact]
    public void A_press_on_the_button_is_hidden_from_the_world_and_a_press_beside_it_is_not()
    {
        // Both start as true, so the false checks below pass only if the watcher has really run
        // and sampled the input.
        bool downOnButton = true, heldOnButton = true;
        var watcher = _f.Scene.Build(() => new GameObject(_f.Scene, "world").AddComponent<Probe>());
        watcher.OnUpdate = _ => { downOnButton = _f.Input.MouseDown; heldOnButton = _f.Input.MouseHeld; };

        _f.Pointer(OnButton, held: true);
        Assert.False(downOnButton);
        // Sliding off the button does not hand the press over: it stays hidden from the world
        // until released, and only a new press beside the button is seen.
        _f.Pointer(BesideButton, held: true);
        Assert.False(heldOnButton);
        _f.Pointer(BesideButton, held: false);

        _f.Pointer(BesideButton, held: true);
        Assert.True(downOnButton);
        Assert.False(_f.Input.PressTakenByInterface);
    }

    [Fact]
    public void Only_the_topmost_element_under_the_pointer_takes_the_press()
    {
        // Created after the button and stretched over the canvas, the cover lies on top and takes
        // the press, though it has no click action itself.
        var cover = _f.Scene.Canvas.CreateElement("cover").Stretch();
        cover.GameObject.AddComponent<Image>().RaycastTarget = true;

        _f.Click(OnButton);
        Assert.Equal(0, _clicks);

        cover.GameObject.SetActive(false);
        _f.Click(OnButton);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_click()
    {
        _f.Pointer(OnButton, held: true);
        _button.GameObject.SetActive(false);
        _f.Pointer(OnButton, held: false);
        // Showing the button again and running a frame would reveal a click that had merely been
        // delayed.
        _button.GameObject.SetActive(true);
        _f.Frames();

        Assert.Equal(0, _clicks);
    }
}
