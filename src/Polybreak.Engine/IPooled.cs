namespace Polybreak.Platform;

/// <summary>
/// A component of a pooled object's own that the pool tells when the object is taken out and when it goes back,
/// so the object readies and tidies itself in one place whoever spawns or despawns it.
/// </summary>
public interface IPooled
{
    /// <summary>After the object is placed and shown.</summary>
    void OnSpawn() { }

    /// <summary>Before the object is hidden and put back.</summary>
    void OnDespawn() { }
}
