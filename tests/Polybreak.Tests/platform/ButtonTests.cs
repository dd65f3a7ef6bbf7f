/*
 * Drives a button through whole frames: each Pointer call sets the pointer's place and held state,
 * then runs one scene frame. A press or a release is therefore a change of the held flag between
 * two calls. The constructor builds a labelled button whose handler counts into _clicks, which the
 * tests read between frames.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Tests.Platform;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// The button's centre. At 200 by 80 it reaches 100 to each side and 40 up and down, so a point
    /// 260 away in y misses it.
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
        // The label stretches over the whole button, so the presses in these tests must reach the
        // button through it.
        _f.Scene.Canvas.CreateElement("label", rect.Transform).Stretch().GameObject.AddComponent<Text>().Value = "Go";
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void APressAndReleaseOverTheButtonClicksOnceOnRelease()
    {
        _f.Pointer(OnButton, held: true);
        Assert.Equal(0, _clicks);
        Assert.True(_button.IsPressed);
        // A second held frame is the same press going on and must not count as a click.
        _f.Pointer(OnButton, held: true);
        Assert.Equal(0, _clicks);

        // Off centre by 90 and 30, still inside the half size of 100 and 40.
        _f.Pointer(OnButton + new Vector2(90f, 30f), held: false);

        Assert.Equal(1, _clicks);
        Assert.False(_button.IsPressed);
        _f.Frames(3);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void APressOrAReleaseAwayFromTheButtonDoesNotClick()
    {
        // Two broken clicks in a row: pressed on and released beside, then the reverse. One check
        // at the end covers both.
        _f.Pointer(OnButton, held: true);
        _f.Pointer(BesideButton, held: false);
        _f.Pointer(BesideButton, held: true);
        _f.Pointer(OnButton, held: false);

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void ANonInteractableButtonStillTakesThePressButNeverClicks()
    {
        _button.Interactable = false;

        _f.Pointer(OnButton, held: true);
        Assert.True(_f.Input.PressTakenByInterface);
        Assert.False(_f.Input.MouseDown);
        _f.Pointer(OnButton, held: false);

        Assert.Equal(0, _clicks);
        Assert.False(_button.Click());
    }

    [Fact]
    public void APressOnTheButtonIsHiddenFromTheWorldAndAPressBesideItIsNot()
    {
        // Both start true, so the checks for false pass only if the probe's update really ran.
        bool downOnButton = true, heldOnButton = true;
        var watcher = _f.Scene.Build(() => new GameObject(_f.Scene, "world").AddComponent<Probe>());
        watcher.OnUpdate = _ => { downOnButton = _f.Input.MouseDown; heldOnButton = _f.Input.MouseHeld; };

        _f.Pointer(OnButton, held: true);
        Assert.False(downOnButton);
        // The pointer has left the button, but a hold that began there stays hidden until release.
        _f.Pointer(BesideButton, held: true);
        Assert.False(heldOnButton);
        _f.Pointer(BesideButton, held: false);

        _f.Pointer(BesideButton, held: true);
        Assert.True(downOnButton);
        Assert.False(_f.Input.PressTakenByInterface);
    }

    [Fact]
    public void OnlyTheTopmostElementUnderThePointerTakesThePress()
    {
        // Created after the button, so it lies on top; as a raycast target it takes the press.
        var cover = _f.Scene.Canvas.CreateElement("cover").Stretch();
        cover.GameObject.AddComponent<Image>().RaycastTarget = true;

        _f.Click(OnButton);
        Assert.Equal(0, _clicks);

        cover.GameObject.SetActive(false);
        _f.Click(OnButton);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void AButtonHiddenWhileHeldDoesNotClick()
    {
        _f.Pointer(OnButton, held: true);
        _button.GameObject.SetActive(false);
        _f.Pointer(OnButton, held: false);
        _button.GameObject.SetActive(true);
        // One more frame with the button shown again, to catch a click that arrives late.
        _f.Frames();

        Assert.Equal(0, _clicks);
    }
}
