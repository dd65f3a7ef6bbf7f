using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Polybreak.Platform;

/// <summary>A chain of edges (a loop when <see cref="Loop"/> is set): a frame that bodies bounce inside.</summary>
public sealed class ChainCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [];
    public bool Loop { get; set; } = true;

    internal override Shape BuildShape(Vector2 scale)
    {
        var vertices = new Vertices(Points.Length);
        foreach (var p in Points) vertices.Add(A(p * scale));
        return new ChainShape(vertices, Loop);
    }
}
