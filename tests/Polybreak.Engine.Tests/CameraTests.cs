/*
 * Checks how the camera converts between canvas points and world positions. The camera is placed
 * off the origin, so a conversion that ignored its position would fail.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class CameraTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly Camera _camera;

    public CameraTests()
    {
        _camera = new GameObject(_f.Scene, "camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0.5f, -1f, -10f);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_portrait_canvas_sees_seven_point_two_by_twelve_point_eight()
    {
        // These values depend on each other: 720 / 1280 = 0.5625, 12.8 × 0.5625 = 7.2 and 1280 /
        // 12.8 = 100.
        Assert.Equal(12.8f, _camera.ViewHeight, 5);
        Assert.Equal(7.2f, _camera.ViewWidth, 5);
        Assert.Equal(0.5625f, _camera.Aspect);
        Assert.Equal(100f, _camera.PixelsPerUnit, 3);
    }

    [Theory]
    [InlineData(360f, 640f, 0.5f, -1f)]
    [InlineData(0f, 0f, -3.1f, -7.4f)]
    [InlineData(720f, 1280f, 4.1f, 5.4f)]
    [InlineData(720f, 0f, 4.1f, -7.4f)]
    public void Canvas_points_map_to_the_world_around_the_camera_with_Y_up(float sx, float sy, float wx, float wy)
    {
        // Measured from the canvas centre: for (0, 0), x is (0 − 360) / 100 + 0.5 = −3.1 and y is
        // (0 − 640) / 100 − 1 = −7.4.
        var world = _camera.ScreenToWorld(new Vector2(sx, sy));

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(0f, world.Z);
        var back = _camera.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }
}
