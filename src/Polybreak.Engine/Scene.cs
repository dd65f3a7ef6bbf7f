using System.Collections;
using System.Reflection;

namespace Polybreak.Platform;

/// <summary>
/// The scene: its objects, its services and the frame loop. One thread drives it.
/// Each frame: pending first-frame steps, physics at a fixed step with its reports,
/// frame steps, per-frame routines, value animations and delayed calls, late steps.
/// Drawing is the host's business after <see cref="Frame"/> returns.
/// Disposing it drops its <see cref="SceneLocal{T}"/> values; it runs no frame after that.
/// </summary>
public sealed class Scene : IDisposable
{
    public const float FixedStep = 1f / 60f;
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<GameObject> _roots = [];
    // Only components whose class has a frame step (or a late one) are called for it: most have neither.
    private readonly List<Component> _updating = [];
    private readonly List<Component> _lateUpdating = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _deferred = [];
    private readonly List<Routine> _routines = [];
    private readonly List<Delayed> _delayed = [];
    private readonly List<Delayed> _due = [];
    private readonly List<Posted> _posted = [];
    private readonly Dictionary<(Type, string), MethodInfo?> _methodCache = [];
    private readonly SceneLocals _locals = new();
    private int _deferDepth;
    private bool _updatingListDirty;
    private Action? _betweenScenes;
    private double _physicsAccumulator;
    private bool _disposed;

    public Scene(Services services)
    {
        _locals.MakeCurrent();
        Services = services;
        services.Advertising.Bind(this);
        Physics = new PhysicsWorld();
        Tweens = new TweenRunner();
        Canvas = new Canvas(this);
    }

    public Services Services { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public Canvas Canvas { get; }
    public Camera? MainCamera { get; set; }

    /// <summary>Seconds of game time the current frame advances.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game time since the scene started, in seconds.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Set when a component asks to keep the display from sleeping.</summary>
    public bool KeepScreenAwake { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>What groups the work of each step of this scene (a frame, a pause, a build) into one change; none by default.</summary>
    public ISceneTransaction? Transaction { get; set; }

    /// <summary>Set once the game has asked its host to end this scene and build the game afresh.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>
    /// Asks the host to end this scene after the current frame and build the game again on the same services.
    /// <paramref name="betweenScenes"/> runs after this scene's last frame and quit step, before the new scene
    /// is built, so no step of this scene can undo what it changes on disk.
    /// </summary>
    public void RequestRestart(Action? betweenScenes = null)
    {
        RestartRequested = true;
        _betweenScenes += betweenScenes;
    }

    /// <summary>Runs, once, the work that restart requests left for between the scenes; the host calls it.</summary>
    public void RunBetweenScenes()
    {
        var work = _betweenScenes;
        _betweenScenes = null;
        if (work is null) return;
        // Each request's work is a step of its own: the next one sees what it left on disk.
        foreach (var step in work.GetInvocationList())
        {
            Begin();
            try
            {
                ((Action)step)();
            }
            catch
            {
                Abandon();
                throw;
            }
            Commit();
        }
    }

    /// <summary>
    /// Makes this scene the one whose <see cref="SceneLocal{T}"/> values the calling thread reads. Building and
    /// every frame do it; a host calls it before touching the game from a thread other than the one that built it.
    /// </summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _locals.MakeCurrent();
    }

    /// <summary>Builds objects with their activation held back until <paramref name="build"/> returns,
    /// so every field is wired before any creation step runs.</summary>
    public T Build<T>(Func<T> build)
    {
        MakeCurrent();
        Begin();
        _deferDepth++;
        T result;
        try
        {
            try
            {
                result = build();
            }
            finally
            {
                _deferDepth--;
            }
            if (_deferDepth == 0) FlushDeferred();
        }
        catch
        {
            Abandon();
            throw;
        }
        Commit();
        return result;
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    /// <summary>
    /// Runs the start steps waiting for the next frame now, for a host that has time to spare before it (a window
    /// opening). They run as part of that frame: what they ask for later (routines, delayed and posted calls) is
    /// counted from the same frame as when that frame runs them.
    /// </summary>
    public void RunStarts()
    {
        MakeCurrent();
        Begin();
        FrameCount++;
        try
        {
            RunPendingStarts();
        }
        catch
        {
            Abandon();
            throw;
        }
        finally
        {
            FrameCount--;
        }
        Commit();
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt)
    {
        MakeCurrent();
        Begin();
        try
        {
            DeltaTime = dt;
            FrameCount++;
            Canvas.ProcessPointer(Services.Input);
            RunPendingStarts();
            StepPhysics(dt);
            RunUpdates(late: false);
            RunRoutines();
            Tweens.Advance(dt);
            RunDelayed(dt);
            RunPosted();
            RunUpdates(late: true);
            Time += dt;
        }
        catch
        {
            Abandon();
            throw;
        }
        Commit();
    }

    public void SendApplicationPause(bool paused)
    {
        MakeCurrent();
        SendToActive(paused ? PauseOn : PauseOff);
    }

    public void SendApplicationQuit()
    {
        MakeCurrent();
        SendToActive(Quit);
    }

    private static readonly Action<Component> PauseOn = c => c.OnApplicationPause(true);
    private static readonly Action<Component> PauseOff = c => c.OnApplicationPause(false);
    private static readonly Action<Component> Quit = c => c.OnApplicationQuit();

    private void SendToActive(Action<Component> call)
    {
        Begin();
        try
        {
            ForEachActive(call);
        }
        catch
        {
            Abandon();
            throw;
        }
        Commit();
    }

    private void Begin() => Transaction?.Begin();

    private void Commit() => Transaction?.Commit();

    private void Abandon() => Transaction?.Abandon();

    public void Dispose()
    {
        _disposed = true;
        _locals.Clear();
    }

    /// <summary>Queues work for a later frame on the game thread (advertising callbacks and the like).</summary>
    public void Post(Action action) => _posted.Add(new Posted(action, FrameCount));

    /// <summary>Runs <paramref name="action"/> once <paramref name="delay"/> seconds of game time have passed,
    /// counted from the next frame: never in the frame that asked.</summary>
    public void Invoke(Action action, float delay) => Invoke(RunAction, action, 0, delay);

    /// <summary>
    /// As <see cref="Invoke(Action, float)"/>, calling <paramref name="action"/> with <paramref name="state"/> and
    /// <paramref name="tag"/>: a caller that keeps one delegate schedules its calls without making a closure each time.
    /// </summary>
    public void Invoke(Action<object?, int> action, object? state, int tag, float delay) =>
        _delayed.Add(new Delayed(action, state, tag, delay, FrameCount));

    private static readonly Action<object?, int> RunAction = (action, _) => ((Action)action!)();

    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            yield return root;
            foreach (var o in root.Descendants()) yield return o;
        }
    }

    public GameObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    public IEnumerable<T> FindAll<T>() where T : class =>
        AllObjects().SelectMany(o => o.Components.OfType<T>());

    internal int RootIndexOf(GameObject o) => _roots.IndexOf(o);

    internal void AddRoot(GameObject o)
    {
        if (!o.IsDestroyed && !_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(GameObject o) => _roots.Remove(o);

    internal void MoveRootFirst(GameObject o)
    {
        if (_roots.Remove(o)) _roots.Insert(0, o);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_deferDepth > 0) { _deferred.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    internal void OnComponentDestroyed(Component c)
    {
        _updatingListDirty = true;
        c.Running = false;
        if (c is IPhysicsParticipant p) p.Detach();
    }

    internal void Activate(Component c)
    {
        if (c.Running || c.GameObject.IsDestroyed) return;
        if (_deferDepth > 0) { if (!_deferred.Contains(c)) _deferred.Add(c); return; }
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (!c.GameObject.ActiveInHierarchy) return;
        }
        c.Running = true;
        c.OnEnable();
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    internal void Deactivate(Component c)
    {
        if (!c.Running) return;
        c.Running = false;
        c.OnDisable();
    }

    private void FlushDeferred()
    {
        // Creation steps of everything built together run before any enable step.
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in batch)
        {
            if (c.Awoken || !c.GameObject.ActiveInHierarchy) continue;
            c.Awoken = true;
            c.Awake();
        }
        foreach (var c in batch)
            if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    private void RunPendingStarts()
    {
        int count = _pendingStart.Count;
        if (count == 0) return;
        var batch = _pendingStart.GetRange(0, count);
        _pendingStart.RemoveRange(0, count);
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.Started) continue;
            if (!c.Running || !c.GameObject.ActiveInHierarchy) continue;
            c.Started = true;
            c.Start();
            var steps = FrameSteps.Of(c.GetType());
            if (steps.Update) _updating.Add(c);
            if (steps.LateUpdate) _lateUpdating.Add(c);
        }
    }

    private void RunUpdates(bool late)
    {
        if (_updatingListDirty)
        {
            _updating.RemoveAll(c => c.GameObject.IsDestroyed);
            _lateUpdating.RemoveAll(c => c.GameObject.IsDestroyed);
            _updatingListDirty = false;
        }
        var list = late ? _lateUpdating : _updating;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Running) continue;
            if (late) c.LateUpdate();
            else c.Update();
        }
    }

    private void StepPhysics(float dt)
    {
        _physicsAccumulator += dt;
        int steps = 0;
        while (_physicsAccumulator >= FixedStep - 1e-6 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= FixedStep;
            Physics.Step(FixedStep);
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsAccumulator = 0;
    }

    internal Routine StartRoutine(GameObject owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, FrameCount);
        if (!owner.ActiveInHierarchy) { routine.IsRunning = false; return routine; }
        if (!body.MoveNext()) { routine.IsRunning = false; return routine; }
        _routines.Add(routine);
        return routine;
    }

    internal void StopRoutine(Routine routine) => routine.IsRunning = false;

    internal void StopRoutines(GameObject owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    private void RunRoutines()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (!r.Owner.ActiveInHierarchy) { r.IsRunning = false; continue; }
            // Its first step ran when it started; one step a frame.
            if (r.StartFrame == FrameCount) continue;
            if (!r.Body.MoveNext()) r.IsRunning = false;
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    internal void InvokeByName(Component target, string methodName, float delay)
    {
        var key = (target.GetType(), methodName);
        if (!_methodCache.TryGetValue(key, out var method))
        {
            method = target.GetType().GetMethod(methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            _methodCache[key] = method;
        }
        if (method is null)
        {
            Services.Log.Warning($"Invoke: {target.GetType().Name} has no method {methodName}");
            return;
        }
        Invoke(() =>
        {
            if (target.GameObject.ActiveInHierarchy) method.Invoke(target, null);
        }, delay);
    }

    private void RunDelayed(float dt)
    {
        if (_delayed.Count == 0) return;
        _due.Clear();
        int keep = 0;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            bool counting = d.AskedInFrame != FrameCount;
            if (counting) d.Remaining -= dt;
            if (counting && d.Remaining <= 0f) _due.Add(d);
            else _delayed[keep++] = d;
        }
        _delayed.RemoveRange(keep, _delayed.Count - keep);
        for (int i = 0; i < _due.Count; i++) _due[i].Action(_due[i].State, _due[i].Tag);
    }

    private void RunPosted()
    {
        if (_posted.Count == 0) return;
        var due = new List<Action>();
        for (int i = 0; i < _posted.Count; i++)
            if (_posted[i].Frame < FrameCount) due.Add(_posted[i].Action);
        _posted.RemoveAll(p => p.Frame < FrameCount);
        foreach (var action in due) action();
    }

    private void ForEachActive(Action<Component> call)
    {
        foreach (var o in AllObjects().ToArray())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components.ToArray())
                if (c.Running) call(c);
        }
    }

    private struct Delayed(Action<object?, int> action, object? state, int tag, float delay, long askedInFrame)
    {
        public readonly Action<object?, int> Action = action;
        public readonly object? State = state;
        public readonly int Tag = tag;
        public float Remaining = delay;
        public readonly long AskedInFrame = askedInFrame;
    }

    private readonly record struct Posted(Action Action, long Frame);
}
