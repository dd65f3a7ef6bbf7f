namespace Polybreak.Platform;

internal interface IPhysicsParticipant
{
    /// <summary>Leaves the physics world for good (the object was destroyed).</summary>
    void Detach();
}
