using Polybreak.Platform;

namespace Polybreak.Playfield;

/// <summary>Publishes one object pool for the whole game.</summary>
public sealed class PoolDame : Component
{
    public static ObjectPool Pool = null!;

    /// <summary>Where spawned instances are put; wired in the scene.</summary>
    public Transform? group;

    public override void Awake()
    {
        Pool = new ObjectPool(Scene, nameof(PoolDame)) { Group = group };
    }
}
