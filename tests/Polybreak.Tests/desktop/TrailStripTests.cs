/*
 * Checks the triangles that TrailStrip builds from a moving object's trail. Both tests lay the
 * trail by setting a position and running one frame per step, then build the strip through the
 * camera's projection at the scene's current time. The vertices form a flat list, three to a
 * triangle and six to each stretch between neighbouring points, from the oldest end to the newest.
 */
using System.Numerics;
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;

namespace Polybreak.Tests.Desktop;

public class TrailStripTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.7f, -0.7f)]
    public void Every_triangle_faces_the_screen_whichever_way_the_trail_runs(float dx, float dy)
    {
        using var f = new EngineFixture();
        var scene = f.Scene;
        var camera = scene.Build(() => new GameObject(scene, "Camera").AddComponent<Camera>());
        var trail = scene.Build(() => new GameObject(scene, "Trail").AddComponent<TrailRenderer>());
        // A long lifetime keeps the first points alive while the later ones are laid.
        trail.Lifetime = 10f;
        for (int i = 0; i < 6; i++)
        {
            trail.Transform.Position = new Vector3(dx * 0.3f * i, dy * 0.3f * i, 0f);
            f.Frames(1);
        }

        var strip = new TrailStrip();
        strip.Build(trail, new CanvasProjection(camera), scene.Time);

        // Two triangles join each pair of neighbouring points: 6 points have 5 gaps and give 30
        // vertices.
        Assert.Equal(6 * (trail.Points.Count - 1), strip.Vertices.Count);
        // With a single point the equality above would hold as 0 = 0 and the loop would check
        // nothing.
        Assert.True(strip.Vertices.Count >= 6);
        for (int t = 0; t < strip.Vertices.Count; t += 3)
        {
            var a = strip.Vertices[t].At;
            var b = strip.Vertices[t + 1].At;
            var c = strip.Vertices[t + 2].At;
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // The target's y grows downwards: counter-clockwise on screen has a negative cross product.
            Assert.True(cross < 0f, $"triangle {t / 3} winds the wrong way ({cross})");
        }
    }

    [Fact]
    public void Older_points_fade_and_narrow()
    {
        using var f = new EngineFixture();
        var scene = f.Scene;
        var camera = scene.Build(() => new GameObject(scene, "Camera").AddComponent<Camera>());
        var trail = scene.Build(() => new GameObject(scene, "Trail").AddComponent<TrailRenderer>());
        trail.Lifetime = 1f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        for (int i = 0; i < 30; i++)
        {
            trail.Transform.Position = new Vector3(0.05f * i, 0f, 0f);
            f.Frames(1);
        }

        var strip = new TrailStrip();
        strip.Build(trail, new CanvasProjection(camera), scene.Time);

        var oldest = strip.Vertices[0];
        var newest = strip.Vertices[^1];
        Assert.True(oldest.Color.A < newest.Color.A);
        // This leans on the vertex order in a stretch: the first and third vertices are taken as
        // the two edges at the old end, the last two as those at the new end.
        float oldWidth = Vector2.Distance(strip.Vertices[0].At, strip.Vertices[2].At);
        float newWidth = Vector2.Distance(strip.Vertices[^2].At, strip.Vertices[^1].At);
        Assert.True(oldWidth < newWidth);
    }
}
