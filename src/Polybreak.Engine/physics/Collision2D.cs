using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// A contact as one side sees it: the other collider, and the first contact point with its normal.
/// A value: every step reports each touching pair to both sides, and none of that should be garbage.
/// </summary>
public readonly struct Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal)
{
    /// <summary>The collider of the other object.</summary>
    public Collider2D Collider { get; } = collider;

    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; } = otherCollider;

    public GameObject GameObject => Collider.GameObject;

    public Vector2 Point { get; } = point;

    /// <summary>Unit normal of the first contact point, pointing from the other object towards this one.</summary>
    public Vector2 Normal { get; } = normal;
}
