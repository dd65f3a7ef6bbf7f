/*
 * Checks how picture coordinates, with y up, become target pixels, with y down. The first tests
 * build a PicturePlacement by hand and apply it to a point, each isolating offset, rotation or
 * scale. The last one gets its placement from a camera and a transform through CanvasProjection.
 */
using System.Numerics;
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;

namespace Polybreak.Tests.Desktop;

public class PicturePlacementTests
{
    [Fact]
    public void Picture_units_go_up_the_world_and_down_the_target()
    {
        var placement = new PicturePlacement(new Vector2(100f, 200f), 0f, new Vector2(10f, 20f));

        // x is 100 + 1 * 10 = 110; y is 200 - 2 * 20 = 160, subtracted because target rows grow
        // downwards.
        Assert.Equal(new Vector2(110f, 160f), placement.Apply(new Vector2(1f, 2f)));
    }

    [Fact]
    public void Positive_rotation_turns_counter_clockwise_on_screen()
    {
        var placement = new PicturePlacement(Vector2.Zero, 90f, new Vector2(1f, 1f));

        var right = placement.Apply(new Vector2(1f, 0f));

        // A point to the right turns to the top: smaller target y.
        Assert.Equal(0f, right.X, 4);
        Assert.Equal(-1f, right.Y, 4);
    }

    [Fact]
    public void Uneven_scale_is_applied_before_rotation()
    {
        var placement = new PicturePlacement(Vector2.Zero, 90f, new Vector2(2f, 1f));

        var p = placement.Apply(new Vector2(1f, 0f));

        Assert.Equal(0f, p.X, 4);
        // (1, 0) is scaled to (2, 0) and then turned to the top, giving -2; turning first would
        // use the y scale and give -1.
        Assert.Equal(-2f, p.Y, 4);
    }

    [Fact]
    public void The_camera_places_an_object_on_the_canvas_with_its_scale()
    {
        using var scene = new Scene(TestServices.Create());
        var camera = scene.Build(() => new GameObject(scene, "Camera").AddComponent<Camera>());
        var o = new GameObject(scene, "Thing");
        o.Transform.Position = new Vector3(1f, 2f, 0f);
        o.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);

        var placement = new CanvasProjection(camera).Place(o.Transform);

        // 100 canvas pixels per unit; world (1, 2) is canvas (460, 840), target row 1280 - 840.
        Assert.Equal(new Vector2(460f, 440f), placement.Origin);
        // 100 pixels per unit times the object's scale of 2 and 0.5.
        Assert.Equal(new Vector2(200f, 50f), placement.PixelsPerUnit);
    }
}
