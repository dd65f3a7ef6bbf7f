/*
 * Checks ScrollView with drags, wheel turns and clicks sent through the fixture's pointer. The
 * constructor puts 1000 wide content in a 400 wide view, so the content's x runs from 0 at the
 * start to -600 at the end. The tests read that x, the positions noted by OnScroll and the clicks
 * on a button inside the content.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class ScrollViewTests : IDisposable
{
    // The view spans x 160 to 560 and y 540 to 740 on the canvas; its content is 1000 wide.
    private static readonly Vector2 InView = new(500f, 640f);

    private readonly EngineFixture _f = new();
    private readonly ScrollView _scroll;
    private readonly RectTransform _content;
    private readonly List<float> _scrolledTo = [];
    private int _itemClicks;

    public ScrollViewTests()
    {
        var canvas = _f.Scene.Canvas;
        var view = canvas.CreateElement("view").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        _scroll = view.GameObject.AddComponent<ScrollView>();
        // Anchor and pivot are both on the left edge, so an x of 0 shows the beginning of the
        // content.
        _content = canvas.CreateElement("content", view.Transform).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1000f, 200f), new Vector2(0f, 0.5f));
        _scroll.Content = _content;
        _scroll.OnScroll = () => _scrolledTo.Add(_content.AnchoredPosition.X);
        var item = canvas.CreateElement("item", _content.Transform).Place(new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(100f, 100f));
        item.GameObject.AddComponent<Button>().OnClick = () => _itemClicks++;
    }

    public void Dispose() => _f.Dispose();

    private float X => _content.AnchoredPosition.X;

    private void Drag(Vector2 from, float dx, int steps)
    {
        _f.Pointer(from, held: true);
        // The last move reaches the full distance while still held, so the release adds no
        // movement.
        for (int i = 1; i <= steps; i++) _f.Pointer(from + new Vector2(dx * i / steps, 0f), held: true);
        _f.Pointer(from + new Vector2(dx, 0f), held: false);
    }

    [Fact]
    public void Dragging_slides_the_content_and_stops_at_both_ends()
    {
        Drag(InView, -300f, 10);
        // Up to 30, one of the ten moves, may be lost before the drag takes hold.
        Assert.InRange(X, -300f, -300f + 30f);

        Drag(InView, -2000f, 20);
        Assert.Equal(-600f, X);
        Assert.Equal(600f, _scroll.Overflow);

        Drag(new Vector2(200f, 640f), 3000f, 20);
        Assert.Equal(0f, X);
        Assert.Equal(0f, _scrolledTo[^1]);
    }

    [Fact]
    public void The_wheel_scrolls_by_notches_and_stops_at_both_ends()
    {
        _f.Pointer(InView, held: false, wheel: -2f);
        Assert.Equal(-2f * _scroll.WheelStep, X);

        for (int i = 0; i < 10; i++) _f.Pointer(InView, held: false, wheel: -1f);
        Assert.Equal(-600f, X);

        _f.Pointer(InView, held: false, wheel: 50f);
        Assert.Equal(0f, X);

        // This point is outside the view, so the wheel must do nothing although there is room to
        // scroll.
        _f.Pointer(new Vector2(40f, 40f), held: false, wheel: -3f);
        Assert.Equal(0f, X);
    }

    // A list of cards 150 apart must never rest with a card cut at its edge.
    [Fact]
    public void With_a_snap_step_the_list_rests_only_on_whole_steps()
    {
        _scroll.SnapStep = 150f;
        Drag(InView, -220f, 10);
        // The nearest whole step to -220 is -150, as -300 is nearer only beyond -225.
        Assert.Equal(-150f, X);

        _f.Pointer(InView, held: false, wheel: -1f);
        Assert.Equal(-300f, X);
        // A turn of 0.4 is too little to leave the step, while 0.7 below moves one whole step.
        _f.Pointer(InView, held: false, wheel: -0.4f);
        Assert.Equal(-300f, X);
        _f.Pointer(InView, held: false, wheel: -0.7f);
        Assert.Equal(-450f, X);

        Drag(InView, -2000f, 20);
        // The far end is four steps of 150, so stopping there also leaves no card cut.
        Assert.Equal(-600f, X);
        _f.Pointer(InView, held: false, wheel: 1f);
        Assert.Equal(-450f, X);
    }

    [Fact]
    public void A_short_tap_on_an_item_clicks_it_and_a_drag_that_starts_on_it_does_not()
    {
        var onItem = new Vector2(160f + 300f, 640f);
        _f.Click(onItem);
        Assert.Equal(1, _itemClicks);

        // The content follows the pointer, so the release can still fall on the item; it is the
        // movement that must prevent the click.
        Drag(onItem, -100f, 5);

        Assert.Equal(1, _itemClicks);
        Assert.True(X < 0f);
    }

    [Fact]
    public void Content_that_fits_does_not_move()
    {
        // At 300 wide the content fits the 400 wide view, so there is no overflow and OnScroll
        // must stay silent.
        _content.SizeDelta = new Vector2(300f, 200f);

        Drag(InView, -200f, 10);
        _f.Pointer(InView, held: false, wheel: -1f);

        Assert.Equal(0f, X);
        Assert.Empty(_scrolledTo);
    }
}
