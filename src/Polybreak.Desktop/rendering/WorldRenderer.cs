using System.Numerics;
using Polybreak.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Polybreak.Desktop.Rendering;

/// <summary>Draws the world through the main camera: sprites, trails, particles and world texts by sorting order.</summary>
public sealed class WorldRenderer(PictureDrawer pictures, TextDrawer texts, DrawTally tally)
{
    // raylib draws a circle as a fan of 36 triangles.
    private const int CircleVertices = 38;

    private readonly WorldDrawList _list = new();

    public void Draw(Scene scene, Camera camera)
    {
        var projection = new CanvasProjection(camera);
        _list.Collect(scene);
        var items = _list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            switch (items[i].Drawable)
            {
                case SpriteRenderer sprite:
                    pictures.Draw(sprite.Sprite!, projection.Place(sprite.Transform), sprite.Color);
                    break;
                case TrailRenderer trail:
                    DrawTrail(trail, projection, scene.Time);
                    break;
                case ParticleBurst burst:
                    DrawParticles(burst, projection);
                    break;
                case Text text:
                    DrawText(text, projection);
                    break;
            }
        }
    }

    private void DrawText(Text text, in CanvasProjection projection)
    {
        float size = text.FontSize * projection.PixelsPerUnit * MathF.Abs(text.Transform.LossyScale.Y);
        texts.DrawCentred(text.Value, projection.WorldToTarget(text.Transform.Position), size, text.Bold, text.Color.ToRaylib(), text.Outline.ToRaylib());
    }

    private void DrawParticles(ParticleBurst burst, in CanvasProjection projection)
    {
        var particles = burst.Particles;
        float life = MathF.Max(burst.Lifetime, 1e-4f);
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            float left = Math.Clamp(1f - p.Age / life, 0f, 1f);
            float radius = burst.Size / 2f * projection.PixelsPerUnit * (0.5f + 0.5f * left);
            var at = projection.WorldToTarget(new Vector3(p.Position, 0f));
            float r = MathF.Max(radius, 0.75f);
            Raylib.DrawCircleV(at, r, burst.Color.ToRaylib(left));
            tally.Shape(CircleVertices, 2f * r, 2f * r);
        }
    }

    /// <summary>
    /// A strip through the recorded points: each point's width runs from the start width to the end
    /// width and its alpha fades to nothing as it ages over the trail's lifetime.
    /// </summary>
    private void DrawTrail(TrailRenderer trail, in CanvasProjection projection, double now)
    {
        var points = trail.Points;
        int n = points.Count;
        float life = MathF.Max(trail.Lifetime, 1e-4f);
        float ppu = projection.PixelsPerUnit;
        Rlgl.Begin(DrawMode.Triangles);
        Vector2 prevLeft = default, prevRight = default;
        RColor prevColor = default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var (point, time) = points[i];
            float age = Math.Clamp((float)(now - time) / life, 0f, 1f);
            float half = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age) * ppu / 2f;
            var here = projection.WorldToTarget(new Vector3(point, 0f));
            var before = projection.WorldToTarget(new Vector3(points[Math.Max(i - 1, 0)].Point, 0f));
            var after = projection.WorldToTarget(new Vector3(points[Math.Min(i + 1, n - 1)].Point, 0f));
            var along = after - before;
            float length = along.Length();
            var normal = length > 1e-5f ? new Vector2(-along.Y, along.X) / length * half : Vector2.Zero;
            var left = here + normal;
            var right = here - normal;
            min = Vector2.Min(min, Vector2.Min(left, right));
            max = Vector2.Max(max, Vector2.Max(left, right));
            var color = trail.Color.ToRaylib(1f - age);
            if (i > 0)
            {
                Vertex(prevLeft, prevColor); Vertex(prevRight, prevColor); Vertex(right, color);
                Vertex(prevLeft, prevColor); Vertex(right, color); Vertex(left, color);
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
        Rlgl.End();
        tally.Shape(6 * (n - 1), max.X - min.X, max.Y - min.Y);
    }

    private static void Vertex(Vector2 at, RColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(at.X, at.Y);
    }
}
