using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Polybreak.Platform;

/// <summary>
/// The scene's 2D physics over Aether.Physics2D: no gravity, fixed steps, and contact
/// begin / persist / end and trigger-entry reports sent to the components of both objects.
/// Layers decide who collides with whom.
/// </summary>
/// <remarks>
/// Reports follow Aether's own begin and end events, one per touching pair of pieces (each edge
/// of a chain is a piece). A snapshot after each step would miss a contact that ended and began
/// again inside one step, which is how a fast ball meets the same wall twice, and would merge a
/// frame's two walls into one contact, so a ball reaching a corner would never hear the second wall.
/// </remarks>
public sealed class PhysicsWorld
{
    // Aether keeps the edge it cuts from a chain for contacts and ray casts in one static field, so two worlds
    // must never step or cast at the same time: scenes on two threads take turns here.
    private static readonly Lock SharedScratch = new();

    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly uint[] _layerMask = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    private readonly Dictionary<Contact, Touch> _touching = new(64, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Contact> _begunThisStep = new(16, ReferenceEqualityComparer.Instance);
    // Trigger areas report one entry per pair of colliders, however many of their pieces overlap.
    private readonly Dictionary<(int, int), int> _triggerPieces = new(16);
    private readonly List<Report> _reports = new(64);
    // Contacts begin and end all the time: their touches are reused rather than made anew.
    private readonly Stack<Touch> _spareTouches = new(64);

    internal PhysicsWorld()
    {
        World = new World(new AVector2(0f, 0f));
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
    }

    internal World World { get; }

    /// <summary>Solid contacts touching now, one per pair of touching pieces.</summary>
    public int TouchingContacts => _touching.Values.Count(t => !t.Trigger);

    /// <summary>Stops the two layers from colliding (or lets them again).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _layerMask[a] |= 1u << b;
            _layerMask[b] |= 1u << a;
        }
        else
        {
            _layerMask[a] &= ~(1u << b);
            _layerMask[b] &= ~(1u << a);
        }
        foreach (var c in _colliders)
            if (c.Fixture is { } f) ApplyFilter(f, c.GameObject.Layer);
    }

    internal void ApplyFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(1u << layer);
        fixture.CollidesWith = (Category)_layerMask[layer];
    }

    internal void Register(Rigidbody2D body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void Unregister(Rigidbody2D body) => _bodies.Remove(body);

    internal void Register(Collider2D collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncToBody();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].SyncOwnBody();
        _begunThisStep.Clear();
        lock (SharedScratch) World.Step(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromBody();
        ReportPersisting();
        Dispatch();
    }

    // Called by Aether inside a step (or when a contact is destroyed): only record here, never touch the world.
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        bool trigger = a.IsTrigger || b.IsTrigger;
        var touch = trigger ? Take(a, b, trigger: true) : Ordered(contact, a, b);
        _touching[contact] = touch;
        if (trigger)
        {
            var pair = PairOf(a, b);
            int pieces = _triggerPieces.GetValueOrDefault(pair);
            _triggerPieces[pair] = pieces + 1;
            if (pieces == 0) _reports.Add(new Report(ReportKind.TriggerEnter, a, b, default, default));
            return true;
        }
        _begunThisStep.Add(contact);
        _reports.Add(new Report(ReportKind.Begin, touch.A, touch.B, touch.Point, touch.NormalAToB));
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (!_touching.Remove(contact, out var touch)) return;
        // Reports copy what they need, so the touch can serve the next contact.
        _spareTouches.Push(touch);
        if (touch.Trigger)
        {
            var pair = PairOf(touch.A, touch.B);
            int pieces = _triggerPieces.GetValueOrDefault(pair) - 1;
            if (pieces > 0) _triggerPieces[pair] = pieces;
            else _triggerPieces.Remove(pair);
            return;
        }
        // An end carries where the pieces last touched.
        _reports.Add(new Report(ReportKind.End, touch.A, touch.B, touch.Point, touch.NormalAToB));
    }

    private void ReportPersisting()
    {
        foreach (var (contact, touch) in _touching)
        {
            if (touch.Trigger || _begunThisStep.Contains(contact)) continue;
            Measure(contact, touch);
            _reports.Add(new Report(ReportKind.Persist, touch.A, touch.B, touch.Point, touch.NormalAToB));
        }
    }

    /// <summary>The pair with the lower collider id first, and Aether's normal turned to point from it to the other.</summary>
    private Touch Ordered(Contact contact, Collider2D a, Collider2D b)
    {
        var touch = a.Id < b.Id ? Take(a, b, trigger: false) : Take(b, a, trigger: false);
        Measure(contact, touch);
        return touch;
    }

    private static void Measure(Contact contact, Touch touch)
    {
        // Aether's normal points from fixture A to fixture B.
        contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
        var n = new Vector2(normal.X, normal.Y);
        touch.NormalAToB = ReferenceEquals(contact.FixtureA.Tag, touch.A) ? n : -n;
        touch.Point = new Vector2(points[0].X, points[0].Y);
    }

    private Touch Take(Collider2D a, Collider2D b, bool trigger)
    {
        var touch = _spareTouches.Count > 0 ? _spareTouches.Pop() : new Touch();
        touch.Set(a, b, trigger);
        return touch;
    }

    private static (int, int) PairOf(Collider2D a, Collider2D b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    private void Dispatch()
    {
        // Reports go out after the step so handlers may move, hide or spawn objects freely;
        // the ends that hiding causes are appended and go out in this same pass.
        for (int i = 0; i < _reports.Count; i++)
        {
            var r = _reports[i];
            if (r.Kind == ReportKind.TriggerEnter)
            {
                SendTrigger(r.A, r.B);
                SendTrigger(r.B, r.A);
                continue;
            }
            Send(r.A, r.B, r.Point, -r.NormalAToB, r.Kind);
            Send(r.B, r.A, r.Point, r.NormalAToB, r.Kind);
        }
        _reports.Clear();
    }

    private static void Send(Collider2D self, Collider2D other, Vector2 point, Vector2 normal, ReportKind kind)
    {
        if (self.GameObject.IsDestroyed) return;
        // An end reaches a side that was just hidden too: that is how it hears the contact is over.
        bool end = kind == ReportKind.End;
        if (!end && !self.GameObject.ActiveInHierarchy) return;
        var collision = new Collision2D(other, self, point, normal);
        var components = self.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Running && !end) continue;
            switch (kind)
            {
                case ReportKind.Begin: c.OnCollisionEnter(collision); break;
                case ReportKind.Persist: c.OnCollisionStay(collision); break;
                default: c.OnCollisionExit(collision); break;
            }
        }
    }

    private static void SendTrigger(Collider2D self, Collider2D other)
    {
        if (!self.GameObject.ActiveInHierarchy) return;
        var components = self.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Running) components[i].OnTriggerEnter(other);
    }

    /// <summary>
    /// Casts a ray; a zero direction asks which collider lies under the origin.
    /// Only colliders whose object's layer is in <paramref name="layerMask"/> count; triggers are skipped.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float length, int layerMask)
    {
        if (direction == Vector2.Zero) return OverlapPoint(origin, layerMask);
        var dir = Vector2.Normalize(direction);
        var end = origin + dir * length;
        RaycastHit2D best = default;
        float bestFraction = float.MaxValue;
        lock (SharedScratch)
        {
            World.RayCast((fixture, point, normal, fraction) =>
            {
                if (fixture.Tag is not Collider2D c || c.IsTrigger || !InMask(c, layerMask)) return -1f;
                if (fraction < bestFraction)
                {
                    bestFraction = fraction;
                    best = new RaycastHit2D(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * length);
                }
                return fraction;
            }, A(origin), A(end));
        }
        return best;
    }

    public RaycastHit2D OverlapPoint(Vector2 point, int layerMask)
    {
        var p = A(point);
        var box = new AABB(new AVector2(point.X - 0.001f, point.Y - 0.001f), new AVector2(point.X + 0.001f, point.Y + 0.001f));
        RaycastHit2D found = default;
        World.QueryAABB(fixture =>
        {
            if (fixture.Tag is not Collider2D c || c.IsTrigger || !InMask(c, layerMask)) return true;
            if (!fixture.TestPoint(ref p)) return true;
            found = new RaycastHit2D(c, point, Vector2.Zero, 0f);
            return false;
        }, ref box);
        return found;
    }

    private static bool InMask(Collider2D c, int mask) => (mask & (1 << c.GameObject.Layer)) != 0;

    private static AVector2 A(Vector2 v) => new(v.X, v.Y);

    private enum ReportKind
    {
        Begin,
        Persist,
        End,
        TriggerEnter,
    }

    /// <summary>A touching pair of pieces as last measured: colliders (the lower id first for solid ones), point and normal.</summary>
    private sealed class Touch
    {
        public Collider2D A { get; private set; } = null!;
        public Collider2D B { get; private set; } = null!;
        public bool Trigger { get; private set; }
        public Vector2 Point { get; set; }
        public Vector2 NormalAToB { get; set; }

        public void Set(Collider2D a, Collider2D b, bool trigger)
        {
            A = a;
            B = b;
            Trigger = trigger;
            Point = default;
            NormalAToB = default;
        }
    }

    private readonly record struct Report(ReportKind Kind, Collider2D A, Collider2D B, Vector2 Point, Vector2 NormalAToB);
}
