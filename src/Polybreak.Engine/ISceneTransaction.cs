namespace Polybreak.Platform;

/// <summary>
/// Work that a scene's steps do together: the scene begins one around every frame, every pause, quit and build and
/// every run of between-scenes work, and commits it when the step returns, so whatever a step changed is kept as one
/// change. A step that throws abandons it instead. Steps may nest; only the outermost one commits.
/// </summary>
public interface ISceneTransaction
{
    void Begin();

    void Commit();

    void Abandon();
}
