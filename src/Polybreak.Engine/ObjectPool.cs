using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// Reuses instances of templates. Spawning takes an idle instance of the template (or builds one),
/// places it and activates it, so its enable step runs during the spawn, then tells its <see cref="IPooled"/>
/// components. Despawning tells them first, then hides it for reuse; an instance that is not out is refused.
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
        var components = instance.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPooled pooled) pooled.OnSpawn();
        return instance;
    }

    // Apart from the spawn, so that taking an idle instance makes no closure.
    private GameObject Build(Prefab prefab) => scene.Build(() =>
    {
        var built = prefab.Build(scene);
        built.SetActive(false);
        return built;
    });

    /// <exception cref="InvalidOperationException">The instance is not out of this pool: never spawned, or despawned already.</exception>
    public void Despawn(GameObject instance)
    {
        int at = _live.IndexOf(instance);
        if (at < 0) throw new InvalidOperationException($"{instance.Name} is not out of the pool {Name}");
        var components = instance.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPooled pooled) pooled.OnDespawn();
        // A hook may have sent other instances of this pool back meanwhile.
        if (at >= _live.Count || !ReferenceEquals(_live[at], instance)) at = _live.IndexOf(instance);
        _live.RemoveAt(at);
        instance.SetActive(false);
        var prefab = instance.Prefab ?? throw new InvalidOperationException($"{instance.Name} was not built from a template");
        if (!_idle.TryGetValue(prefab, out var stack)) _idle[prefab] = stack = new Stack<GameObject>();
        stack.Push(instance);
    }

    /// <summary>
    /// Despawns after <paramref name="delay"/> seconds of game time, if the instance is still out from this spawn
    /// by then: one despawned meanwhile, or spawned again, is left as it is.
    /// </summary>
    public void Despawn(GameObject instance, float delay)
    {
        if (delay <= 0f) { Despawn(instance); return; }
        _delayedDespawn ??= (o, generation) =>
        {
            var instance = (GameObject)o!;
            if (_generation.GetValueOrDefault(instance) == generation && _live.Contains(instance)) Despawn(instance);
        };
        scene.Invoke(_delayedDespawn, instance, _generation.GetValueOrDefault(instance), delay);
    }

    public void DespawnAll()
    {
        foreach (var instance in _live.ToArray()) Despawn(instance);
    }

    public bool IsLive(GameObject instance) => _live.Contains(instance);
}
