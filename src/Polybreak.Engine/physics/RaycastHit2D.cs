/*
 * Carries one hit's data; a null collider marks a miss.
 */
using System.Numerics;

namespace Polybreak.Platform;

public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider is not null;
}
