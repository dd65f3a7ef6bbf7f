using System.Numerics;
using Polybreak.Desktop;

namespace Polybreak.Tests.Desktop;

public class LetterboxTests
{
    // window size, window point, expected canvas point (origin bottom-left, y up)
    public static TheoryData<float, float, float, float, float, float> Points => new()
    {
        // exact fit: top-left pixel is the canvas's top-left, bottom-right its bottom-right
        { 720f, 1280f, 0f, 0f, 0f, 1280f },
        { 720f, 1280f, 720f, 1280f, 720f, 0f },
        { 720f, 1280f, 360f, 320f, 360f, 960f },
        // half size: every window pixel covers two canvas pixels
        { 360f, 640f, 90f, 160f, 180f, 960f },
        // too tall: bars above and below; 360 px wide gives scale 0.5 and 180 px bars
        { 360f, 1000f, 0f, 180f, 0f, 1280f },
        { 360f, 1000f, 180f, 500f, 360f, 640f },
        { 360f, 1000f, 180f, 820f, 360f, 0f },
        // too wide: bars left and right; 640 px tall gives scale 0.5 and 500 px bars
        { 1360f, 640f, 500f, 0f, 0f, 1280f },
        { 1360f, 640f, 680f, 320f, 360f, 640f },
        { 1360f, 640f, 860f, 640f, 720f, 0f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Window_pixels_map_onto_the_canvas(float width, float height, float wx, float wy, float cx, float cy)
    {
        var canvas = Letterbox.Fit(width, height).WindowToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
    }

    [Theory]
    [InlineData(720f, 1280f, 1f, 0f, 0f)]
    [InlineData(360f, 1000f, 0.5f, 0f, 180f)]
    [InlineData(1360f, 640f, 0.5f, 500f, 0f)]
    [InlineData(1080f, 1920f, 1.5f, 0f, 0f)]
    public void The_canvas_is_as_large_as_fits_and_centred(float width, float height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(new Letterbox(scale, offsetX, offsetY), box);
        Assert.True(box.Width <= width + 1e-3f && box.Height <= height + 1e-3f);
    }

    [Fact]
    public void Points_over_the_bars_fall_outside_the_canvas()
    {
        var box = Letterbox.Fit(1360f, 640f);

        Assert.True(box.WindowToCanvas(new Vector2(100f, 320f)).X < 0f);
        Assert.True(box.WindowToCanvas(new Vector2(1300f, 320f)).X > 720f);
    }

    [Fact]
    public void A_window_with_no_area_maps_nowhere_on_the_canvas()
    {
        var point = Letterbox.Fit(0f, 0f).WindowToCanvas(Vector2.Zero);

        Assert.True(point.X < 0f && point.Y < 0f);
    }
}
