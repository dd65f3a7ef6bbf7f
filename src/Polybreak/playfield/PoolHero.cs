using Polybreak.Platform;

namespace Polybreak.Playfield;

/// <summary>Publishes one object pool for the whole game.</summary>
public sealed class PoolHero : Component
{
    public static ObjectPool pool = null!;

    /// <summary>Where spawned instances are put; wired in the scene.</summary>
    public Transform? group;

    public override void Awake()
    {
        pool = new ObjectPool(Scene, nameof(PoolHero)) { Group = group };
    }
}
