/*
 * Supplies the circle shape from which the base class makes its fixture.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Polybreak.Platform;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
    public Vector2 Offset { get; set; }

    internal override Shape BuildShape(Vector2 scale)
    {
        // The larger axis wins: scale (2, 3) turns radius 0.5 into 1.5.
        float s = MathF.Max(scale.X, scale.Y);
        return new CircleShape(MathF.Max(Radius * s, 0.001f), 1f) { Position = A(Offset * scale) };
    }
}
