/*
 * Checks how the background, the border and an interface element are fitted to the screen. Each
 * fitting test creates its object in the callback given to Build and reads the result without
 * running a frame, so the component's fields must be set before that callback ends. The tests of
 * defaults construct the component directly and see only its initial values.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Testing;

namespace Polybreak.Tests.Screens;

public sealed class ScreenFittingTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a scene is never shared between cases,
    /// and Dispose releases it.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A camera of orthographic size 6.4 whose view is <paramref name="viewWidth"/> × 12.8 world units.</summary>
    private Camera Camera(float viewWidth)
    {
        var camera = new GameObject(_f.Scene, "camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.PixelHeight = 1280f;
        // Orthographic size is half the view's height, so 6.4 gives 12.8 units on 1280 pixels, or
        // 100 pixels a unit. A view 9 units wide is therefore 900 pixels wide.
        camera.PixelWidth = 1280f * viewWidth / 12.8f;
        return camera;
    }

    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>
    /// The scale is view size over picture size, for each axis alone. The picture is 3.6 by 6.4, so
    /// a 9 by 12.8 view gives 9 / 3.6 = 2.5 and 12.8 / 6.4 = 2.
    /// </summary>
    [Theory]
    [InlineData(7.2f, 2f, 2f)]
    [InlineData(9f, 2.5f, 2f)]
    public void The_background_is_stretched_over_the_view_at_its_creation(float viewWidth, float scaleX, float scaleY)
    {
        var background = _f.Scene.Build(() =>
        {
            var camera = Camera(viewWidth);
            var o = new GameObject(_f.Scene, "background");
            // Placed off the origin so that the move to zero can be seen.
            o.Transform.Position = new Vector3(1f, -2f, 3f);
            var sprite = o.AddComponent<SpriteRenderer>();
            sprite.Sprite = new Picture("backdrop", new Vector2(3.6f, 6.4f), []);
            var fit = o.AddComponent<ScaleBG>();
            fit.mainCam = camera;
            fit.background = sprite;
            return o;
        });

        // A static field, so it holds the value of the background fitted last.
        Assert.Equal(scaleX, ScaleBG.scaleX, 4);
        AssertVector(new Vector3(scaleX, scaleY, 0f), background.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, background.Transform.Position);

        // The fit happens once: a scale changed afterwards is still there three frames later.
        background.Transform.LocalScale = Vector3.One;
        _f.Frames(3);
        Assert.Equal(Vector3.One, background.Transform.LocalScale);
    }

    /// <summary>
    /// View size over base size for each axis: 9 / 7.2 = 1.25, and with a base in pixels 7.2 / 720
    /// = 0.01. Unlike the background, the border keeps its position.
    /// </summary>
    [Theory]
    [InlineData(7.2f, 7.2f, 12.8f, 1f, 1f)]
    [InlineData(9f, 7.2f, 12.8f, 1.25f, 1f)]
    [InlineData(7.2f, 720f, 1280f, 0.01f, 0.01f)]
    public void The_border_is_scaled_to_the_view_and_stays_where_it_is(float viewWidth, float baseWidth, float baseHeight, float x, float y)
    {
        var border = _f.Scene.Build(() =>
        {
            var camera = Camera(viewWidth);
            var o = new GameObject(_f.Scene, "border");
            o.Transform.Position = new Vector3(0f, 0.78f, 0f);
            var scaler = o.AddComponent<ScalerBoder>();
            scaler.boder = o.AddComponent<SpriteRenderer>();
            scaler.mainCam = camera;
            scaler.baseWidthCam = baseWidth;
            scaler.baseHeightCam = baseHeight;
            return o;
        });

        AssertVector(new Vector3(x, y, 0f), border.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 0.78f, 0f), border.Transform.Position);
    }

    [Fact]
    public void The_borders_default_reference_is_the_canvas_in_pixels()
    {
        var scaler = new ScalerBoder();

        Assert.Equal(720f, scaler.baseWidthCam);
        Assert.Equal(1280f, scaler.baseHeightCam);
    }

    /// <summary>
    /// The ratio is the smaller of width / 1280 and height / 720; the scale is 1 over it and Y is
    /// -360 times the scale. For 3840 by 1080 the ratios are 3 and 1.5, giving 1 / 1.5 and -240. At
    /// 640 by 360 the ratio is 0.5: with isCheckScaler the element doubles to 2 and -720, without
    /// it the scale stays at 1.
    /// </summary>
    [Theory]
    [InlineData(2560f, 1440f, false, 0.5f, -180f)]
    [InlineData(2560f, 1440f, true, 0.5f, -180f)]
    [InlineData(1280f, 720f, false, 1f, -360f)]
    [InlineData(640f, 360f, false, 1f, -360f)]
    [InlineData(640f, 360f, true, 2f, -720f)]
    [InlineData(1280f, 1440f, false, 1f, -360f)]
    [InlineData(3840f, 1080f, true, 1f / 1.5f, -240f)]
    public void An_interface_element_is_scaled_and_moved_by_the_smaller_screen_ratio(float width, float height, bool isCheckScaler, float s, float y)
    {
        var ui = _f.Scene.Canvas.CreateElement("panel");
        // The height of 999 must be replaced, while the 37 across must survive.
        ui.AnchoredPosition = new Vector2(37f, 999f);
        _f.Scene.Build(() =>
        {
            var scaler = new GameObject(_f.Scene, "scaler").AddComponent<UIScaler>();
            scaler.ui = ui;
            scaler.isCheckScaler = isCheckScaler;
            scaler.screenSize = new Vector2(width, height);
        });

        AssertVector(new Vector3(s, s, s), ui.LocalScale);
        Assert.Equal(37f, ui.AnchoredPosition.X);
        Assert.Equal(y, ui.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_interface_scalers_defaults_are_the_landscape_reference()
    {
        var scaler = new UIScaler();

        Assert.Equal(-360f, scaler.basePosY);
        Assert.False(scaler.isCheckScaler);
        Assert.Equal(1280f, scaler.baseWidth);
        Assert.Equal(720f, scaler.baseHeight);
    }
}
