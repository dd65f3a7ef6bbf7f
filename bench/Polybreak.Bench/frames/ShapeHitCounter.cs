using Polybreak.Platform;
using Polybreak.Playfield;

namespace Polybreak.Bench.Frames;

/// <summary>Counts a ball's contacts with shapes, each of which is one hit and its saves.</summary>
internal sealed class ShapeHitCounter : Component
{
    public long Hits { get; private set; }

    public override void OnCollisionEnter(Collision2D collision)
    {
        if (collision.GameObject.Tag == Tags.shape) Hits++;
    }
}
