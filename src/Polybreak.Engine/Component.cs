using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Polybreak.Platform;

/// <summary>
/// Base of everything attached to a scene object. The scene calls the hooks:
/// creation before any first frame, enable on every activation, first frame, frame,
/// late frame, pause and quit, and the physics reports of the object's colliders.
/// </summary>
/// <remarks>
/// Every component class keeps its methods in a trimmed, ahead-of-time build: delayed calls find them by name,
/// and the scene asks each class once which frame steps it overrides.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public Services Services => Scene.Services;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool Running { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnCollisionEnter(Collision2D collision) { }
    public virtual void OnCollisionStay(Collision2D collision) { }
    public virtual void OnCollisionExit(Collision2D collision) { }
    public virtual void OnTriggerEnter(Collider2D other) { }

    /// <summary>Starts a per-frame routine on this object; its first step runs now. Hiding the object ends it.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.StartRoutine(GameObject, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Scene.StopRoutine(routine);
    }

    /// <summary>Calls a parameterless method of this component by name after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Scene.InvokeByName(this, methodName, delay);
}
