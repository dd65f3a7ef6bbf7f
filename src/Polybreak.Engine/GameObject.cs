namespace Polybreak.Platform;

/// <summary>A named scene object with a transform and components; shown or hidden as a unit.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public GameObject(Scene scene, string name, Transform? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        scene.AddRoot(this);
        if (parent is not null) Transform.SetParent(parent);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>Physics layer, 0 to 31; queries filter on it with a layer mask.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public bool KeepAcrossLoads { get; set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The template this object was built from, when a pool made it.</summary>
    public Prefab? Prefab { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T GetRequired<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    /// <summary>This object's component of the type, or else the first under it, parents before their children.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var o in Descendants())
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>
    /// Every object under this one, each before its own children, children in order. Each object's children are
    /// taken as they stand when it is reached, so the walk may change the tree below what it has passed.
    /// </summary>
    public IEnumerable<GameObject> Descendants()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            yield return child.GameObject;
            foreach (var below in child.GameObject.Descendants()) yield return below;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActivityChanged(was);
    }

    /// <summary>Removes the object and its children from the scene for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = false;
        OnHierarchyActivityChanged(was);
        IsDestroyed = true;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.Destroy();
        Transform.SetParent(null);
        Scene.RemoveRoot(this);
        foreach (var c in _components) Scene.OnComponentDestroyed(c);
    }

    internal void OnHierarchyActivityChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActivity(now);
    }

    private void PropagateActivity(bool active)
    {
        if (!active) Scene.StopRoutines(this);
        for (int i = 0; i < _components.Count; i++)
        {
            if (active) Scene.Activate(_components[i]);
            else Scene.Deactivate(_components[i]);
            // A step that showed or hid this object again has already told everything below.
            if (ActiveInHierarchy != active) return;
        }
        foreach (var child in Transform.Children.ToArray())
            if (child.GameObject._activeSelf) child.GameObject.PropagateActivity(active);
    }

    public override string ToString() => Name;
}
