using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// Reuses instances of templates. Spawning takes an idle instance of the template (or builds one),
/// places it and activates it, so its enable step runs during the spawn. Despawning hides it for reuse.
/// </summary>
public sealed class ObjectPool(Scene scene, string name)
{
    private readonly Dictionary<Prefab, Stack<GameObject>> _idle = [];
    private readonly List<GameObject> _live = [];
    private readonly Dictionary<GameObject, int> _generation = [];
    // Damage numbers go back after a delay at every hit: one delegate for all of them.
    private Action<object?, int>? _delayedDespawn;

    public string Name { get; } = name;

    /// <summary>The parent new instances are put under; null keeps them at the scene's root.</summary>
    public Transform? Group { get; set; }

    public IReadOnlyList<GameObject> Live => _live;
    public int IdleCount => _idle.Values.Sum(s => s.Count);

    public GameObject Spawn(Prefab prefab) => Spawn(prefab, null, null);

    public GameObject Spawn(Prefab prefab, Vector3 position, float rotation) => Spawn(prefab, position, (float?)rotation);

    private GameObject Spawn(Prefab prefab, Vector3? position, float? rotation)
    {
        GameObject instance;
        if (_idle.TryGetValue(prefab, out var stack) && stack.Count > 0) instance = stack.Pop();
        else instance = Build(prefab);
        if (Group is not null && instance.Transform.Parent != Group) instance.Transform.SetParent(Group);
        if (position is { } p) instance.Transform.Position = p;
        if (rotation is { } r) instance.Transform.Rotation = r;
        _live.Add(instance);
        _generation[instance] = _generation.GetValueOrDefault(instance) + 1;
        instance.SetActive(true);
        return instance;
    }

    // Apart from the spawn, so that taking an idle instance makes no closure.
    private GameObject Build(Prefab prefab) => scene.Build(() =>
    {
        var built = prefab.Build(scene);
        built.SetActive(false);
        return built;
    });

    public void Despawn(GameObject instance)
    {
        if (!_live.Remove(instance)) return;
        instance.SetActive(false);
        var prefab = instance.Prefab ?? throw new InvalidOperationException($"{instance.Name} was not built from a template");
        if (!_idle.TryGetValue(prefab, out var stack)) _idle[prefab] = stack = new Stack<GameObject>();
        stack.Push(instance);
    }

    /// <summary>Despawns after <paramref name="delay"/> seconds of game time.</summary>
    public void Despawn(GameObject instance, float delay)
    {
        if (delay <= 0f) { Despawn(instance); return; }
        // A later reuse of the same instance is not cut short by an older delayed despawn.
        _delayedDespawn ??= (o, generation) =>
        {
            var instance = (GameObject)o!;
            if (_generation.GetValueOrDefault(instance) == generation) Despawn(instance);
        };
        scene.Invoke(_delayedDespawn, instance, _generation.GetValueOrDefault(instance), delay);
    }

    public void DespawnAll()
    {
        foreach (var instance in _live.ToArray()) Despawn(instance);
    }

    public bool IsLive(GameObject instance) => _live.Contains(instance);
}
