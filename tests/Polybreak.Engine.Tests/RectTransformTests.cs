/*
 * Checks how RectTransform turns anchors, pivot, position, size and scale into a rectangle on the
 * canvas. The expected numbers rest on a canvas of 720 by 1280 with its origin at the bottom left
 * and y pointing up. Tests create elements with Place or Stretch and compare their world
 * rectangles exactly, without stepping a frame.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class RectTransformTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Canvas Canvas => _f.Scene.Canvas;

    private static void AssertRect(RectTransform rect, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = rect.WorldRect;
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);
    }

    /// <summary>
    /// In the first row the anchor is (360, 640), the position moves it to (370, 660), and half of
    /// 100 by 50 on each side gives the rectangle. Where the anchors span the canvas, the size
    /// delta is added to the span: 720 - 40 = 680 wide in the fourth row.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector4> OnTheCanvas => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta → rectangle (min x, min y, max x, max y)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, 20f), new(100f, 50f), new(320f, 635f, 420f, 685f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20f, -30f), new(100f, 40f), new(20f, 1210f, 120f, 1250f) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-5f, 5f), new(50f, 50f), new(665f, 5f, 715f, 55f) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(-10f, -10f), new(-40f, -60f), new(10f, 20f, 690f, 1240f) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, 0f), new(0f, 195f), new(0f, 1085f, 720f, 1280f) },
    };

    [Theory]
    [MemberData(nameof(OnTheCanvas))]
    public void Anchors_pivot_and_position_place_an_element_on_the_canvas(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector4 expected)
    {
        var rect = Canvas.CreateElement("e");
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;

        AssertRect(rect, expected.X, expected.Y, expected.Z, expected.W);
    }

    [Fact]
    public void Stretch_insets_from_each_edge()
    {
        var rect = Canvas.CreateElement("e").Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);

        AssertRect(rect, 10f, 20f, 690f, 1240f);
        Assert.Equal(new Vector2(680f, 1220f), rect.Size);
    }

    [Fact]
    public void A_parents_scale_scales_the_childs_place_and_size()
    {
        // Scaled by 2, the 200 wide parent covers 400, from 160 to 560. The children's units
        // double with it: the corner's 50 becomes 100 and the inset's 10 becomes 20.
        var parent = Canvas.CreateElement("parent").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var corner = Canvas.CreateElement("corner", parent.Transform).Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(50f, 50f), new Vector2(1f, 1f));
        var inset = Canvas.CreateElement("inset", parent.Transform).Stretch(10f, 10f, 10f, 10f);
        var offset = Canvas.CreateElement("offset", parent.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-20f, 10f), new Vector2(40f, 40f));
        offset.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(parent, 160f, 440f, 560f, 840f);
        AssertRect(corner, 460f, 740f, 560f, 840f);
        AssertRect(inset, 180f, 460f, 540f, 820f);
        // Its own scale shrinks it about its pivot; the offset is in the parent's scaled units.
        AssertRect(offset, 300f, 640f, 340f, 680f);
        // The centre is 360 - 20 * 2 = 320, and the size is 40 * 0.5 * 2 = 40, so both scales
        // multiply to 1.
        Assert.Equal(new Vector2(1f, 1f), offset.WorldScale);
        Assert.True(offset.Contains(new Vector2(320f, 660f)));
        Assert.False(offset.Contains(new Vector2(299f, 660f)));
    }

    [Fact]
    public void An_off_centre_parent_pivot_moves_its_children()
    {
        var parent = Canvas.CreateElement("parent").Place(new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(300f, 100f), new Vector2(0f, 0f));
        var child = Canvas.CreateElement("child", parent.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 20f));

        // The parent covers x 100 to 400 and y 100 to 200. The child's anchor is a fraction of
        // that rectangle, not an offset from the pivot at its corner.
        Assert.Equal(new Vector2(250f, 150f), child.WorldPosition);
        AssertRect(child, 240f, 140f, 260f, 160f);
    }

    [Fact]
    public void Native_size_gives_a_stretched_image_its_pictures_size()
    {
        var parent = Canvas.CreateElement("parent").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
        var stretched = Canvas.CreateElement("stretched", parent.Transform).Stretch(5f, 5f, 5f, 5f);
        var image = stretched.GameObject.AddComponent<Image>();
        image.Sprite = new Picture("dot", new Vector2(1.5f, 0.5f), []);

        image.SetNativeSize();

        // The element is anchored across a 400 by 300 parent, where a size delta is added to the
        // parent's size. Setting 150 by 50 as the delta alone would give 550 by 350.
        Assert.Equal(new Vector2(150f, 50f), stretched.Size);
        Assert.Equal(image.NativeSize, stretched.Size);
    }
}
