namespace Polybreak.Platform;

/// <summary>A template: a named recipe that builds a fresh scene object for a pool.</summary>
public sealed class Prefab(string name, Func<Scene, GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Build(Scene scene)
    {
        var built = build(scene);
        built.Prefab = this;
        return built;
    }

    public override string ToString() => Name;
}
