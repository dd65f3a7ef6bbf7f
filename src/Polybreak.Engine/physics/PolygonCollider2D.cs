using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Polybreak.Platform;

/// <summary>A convex polygon of at most eight points, in the object's local units.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [];

    internal override Shape BuildShape(Vector2 scale)
    {
        var vertices = new Vertices(Points.Length);
        foreach (var p in Points) vertices.Add(A(p * scale));
        return new PolygonShape(vertices, 1f);
    }
}
