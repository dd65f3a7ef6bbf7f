using Polybreak.Platform;

namespace Polybreak.Playfield;

/// <summary>Publishes one object pool for the whole game.</summary>
public sealed class PoolShopHero : Component
{
    private static readonly SceneLocal<ObjectPool> Current = new(null!);

    /// <summary>The pool of the run current on this thread.</summary>
    public static ObjectPool pool { get => Current.Value; set => Current.Value = value; }

    /// <summary>Where spawned instances are put; wired in the scene.</summary>
    public Transform? group;

    public override void Awake()
    {
        pool = new ObjectPool(Scene, nameof(PoolShopHero)) { Group = group };
    }
}
