using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

/// <summary>Flies at a constant speed the way a hero does: each contact reflects its heading, each late step re-imposes the speed.</summary>
public sealed class Bouncer : Component
{
    public Vector2 Direction { get; set; } = Vector2.Normalize(new Vector2(0.6f, 0.8f));
    public float Speed { get; set; } = 4f;

    public override void OnCollisionEnter(Collision2D collision)
    {
        // Only a heading into the wall turns: a second report from the same wall must not send it back in.
        if (Vector2.Dot(Direction, collision.Normal) < 0f) Direction = Vector2.Reflect(Direction, collision.Normal);
    }

    public override void LateUpdate() => GameObject.GetRequired<Rigidbody2D>().Velocity = Direction * Speed;
}
