using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

/// <summary>Records every lifecycle step it receives as "step object", in one list shared by a test.</summary>
public sealed class Probe : Component, IPooled
{
    public List<string> Events { get; set; } = [];

    /// <summary>Names this probe in the records; the object's name when not set.</summary>
    public string? Label { get; set; }

    /// <summary>Runs inside the creation step, after it is recorded.</summary>
    public Action<Probe>? OnAwake { get; set; }

    /// <summary>Runs inside every frame step, after it is recorded.</summary>
    public Action<Probe>? OnUpdate { get; set; }

    /// <summary>Runs inside the pool's despawn hook, after it is recorded.</summary>
    public Action<Probe>? OnDespawned { get; set; }

    public int Updates { get; private set; }

    public override void Awake()
    {
        Record("Awake");
        OnAwake?.Invoke(this);
    }

    public override void OnEnable() => Record("OnEnable");
    public void OnSpawn() => Record("OnSpawn");
    public void OnDespawn()
    {
        Record("OnDespawn");
        OnDespawned?.Invoke(this);
    }
    public override void OnDisable() => Record("OnDisable");
    public override void Start() => Record("Start");
    public override void OnApplicationPause(bool paused) => Record(paused ? "Pause" : "Resume");
    public override void OnApplicationQuit() => Record("Quit");

    public override void Update()
    {
        Updates++;
        OnUpdate?.Invoke(this);
    }

    public int Count(string step) => Events.Count(e => e == $"{step} {Name}");

    private string Name => Label ?? GameObject.Name;

    private void Record(string step) => Events.Add($"{step} {Name}");
}
