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
    private readonly TrailStrip _strip = new();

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

    private void DrawTrail(TrailRenderer trail, in CanvasProjection projection, double now)
    {
        _strip.Build(trail, projection, now);
        var vertices = _strip.Vertices;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < vertices.Count; i++) Vertex(vertices[i].At, vertices[i].Color);
        Rlgl.End();
        tally.Shape(vertices.Count, _strip.Max.X - _strip.Min.X, _strip.Max.Y - _strip.Min.Y);
    }

    private static void Vertex(Vector2 at, RColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(at.X, at.Y);
    }
}
