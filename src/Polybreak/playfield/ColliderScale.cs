using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Playfield;

/// <summary>Gives a pooled object its base scale, and its collider the same size as its picture.</summary>
internal static class ColliderScale
{
    /// <summary>
    /// A collider takes its object's scale when it is switched on, which for a pooled object is
    /// during the spawn, before the base scale is known: rebuild it when the scale changes.
    /// </summary>
    public static void Apply(GameObject target, Vector3 scale)
    {
        var transform = target.Transform;
        if (transform.LocalScale == scale) return;
        transform.LocalScale = scale;
        var collider = target.GetComponent<Collider2D>();
        if (collider is not { Enabled: true } || !target.ActiveInHierarchy) return;
        collider.Enabled = false;
        collider.Enabled = true;
    }
}
