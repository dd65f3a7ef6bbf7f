/*
 * Runs the scene's collisions in fixed order: object transforms go into the Aether bodies, the
 * world steps, results come back, and the contacts are compared with those of the step before. The
 * comparison fills a list of reports, which is sent to the components of both colliders only once
 * the world is at rest. Fixtures lead back to their collider through Tag, and those without one
 * are passed over. Layer masks are copied into fixtures, so a change of mask must be applied to
 * them again. Ray and point queries read the same world but filter by the caller's mask.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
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
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    /// <summary>
    /// One mask per layer, indexed by layer number from 0 to 31; every bit starts set, so layers
    /// collide until told otherwise.
    /// </summary>
    private readonly uint[] _layerMask = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    /// <summary>
    /// Pairs touching as of the last step, keyed by Order. It trades places with _nextTouching
    /// after each collection, so both tables are reused.
    /// </summary>
    private Dictionary<(Collider2D, Collider2D), Contact> _touching = new(64);
    private Dictionary<(Collider2D, Collider2D), Contact> _nextTouching = new(64);
    /// <summary>
    /// Kind is 0 for a contact that began, 1 for one that persists, 2 for one that ended and 3 for
    /// a trigger entry.
    /// </summary>
    private readonly List<(Collider2D A, Collider2D B, Vector2 Point, Vector2 Normal, int Kind)> _reports = new(64);

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        World = new World(new AVector2(0f, 0f));
    }

    internal World World { get; }

    public int TouchingContacts => _touching.Count;

    /// <summary>Stops the two layers from colliding (or lets them again).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        // Both layers' masks change together to stay symmetric: for layers 2 and 3, bit 3 changes
        // in mask 2 and bit 2 in mask 3.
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
        // Fixtures hold their own copy of the mask, so existing ones keep the old rule until it is
        // applied again.
        foreach (var c in _colliders)
            if (c.Fixture is { } f) ApplyFilter(f, c.GameObject.Layer);
    }

    internal void ApplyFilter(Fixture fixture, int layer)
    {
        // A layer becomes a single category bit: layer 3 gives 8.
        fixture.CollisionCategories = (Category)(1u << layer);
        fixture.CollidesWith = (Category)_layerMask[layer];
    }

    internal void Register(Rigidbody2D body)
    {
        // A second entry would sync the body twice per step, so repeated registration does
        // nothing.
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
        // Moves made by game code since the last step must reach the bodies first, or SyncFromBody
        // would work from stale positions.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncToBody();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].SyncOwnBody();
        World.Step(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromBody();
        CollectContacts();
        Dispatch();
    }

    private void CollectContacts()
    {
        _nextTouching.Clear();
        foreach (var contact in World.ContactList)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) continue;
            var key = Order(a, b);
            _nextTouching[key] = contact;
            // _touching still holds the previous step here, so a missing key means the contact is
            // new.
            if (!_touching.ContainsKey(key)) Report(contact, a, b, kind: 0);
            else Report(contact, a, b, kind: 1);
        }
        foreach (var (key, _) in _touching)
        {
            if (_nextTouching.ContainsKey(key)) continue;
            // A pair that has parted has no contact left to read, so its exit report carries a
            // zero point and normal.
            _reports.Add((key.Item1, key.Item2, default, default, 2));
        }
        (_touching, _nextTouching) = (_nextTouching, _touching);
    }

    private void Report(Contact contact, Collider2D a, Collider2D b, int kind)
    {
        bool sensor = a.IsTrigger || b.IsTrigger;
        if (sensor)
        {
            // For a pair with a trigger only the entry is reported here, without point or normal;
            // later steps of the same overlap add nothing.
            if (kind == 0) _reports.Add((a, b, default, default, 3));
            return;
        }
        contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
        // Aether's normal points from fixture A to fixture B.
        bool swapped = !ReferenceEquals(contact.FixtureA.Tag, a);
        var n = new Vector2(normal.X, normal.Y);
        if (swapped) n = -n;
        _reports.Add((a, b, new Vector2(points[0].X, points[0].Y), n, kind));
    }

    private void Dispatch()
    {
        // Reports go out after the step so handlers may move, hide or spawn objects freely.
        for (int i = 0; i < _reports.Count; i++)
        {
            var (a, b, point, normalAToB, kind) = _reports[i];
            switch (kind)
            {
                case 3:
                    SendTrigger(a, b);
                    SendTrigger(b, a);
                    break;
                default:
                    // Each receiver gets the normal pointing from the other collider towards
                    // itself: with a left of b and a normal of (1, 0), a gets (-1, 0) and b gets
                    // (1, 0).
                    Send(a, b, point, -normalAToB, kind);
                    Send(b, a, point, normalAToB, kind);
                    break;
            }
        }
        _reports.Clear();
    }

    private static void Send(Collider2D self, Collider2D other, Vector2 point, Vector2 normal, int kind)
    {
        if (self.GameObject.IsDestroyed) return;
        // An earlier handler may have hidden this object. Begin and persist are then dropped, but
        // the exit still arrives, even at components no longer running, so they can undo what the
        // enter began.
        if (kind != 2 && !self.GameObject.ActiveInHierarchy) return;
        var collision = new Collision2D(other, self, point, normal);
        var components = self.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Running && kind != 2) continue;
            switch (kind)
            {
                case 0: c.OnCollisionEnter(collision); break;
                case 1: c.OnCollisionStay(collision); break;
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
    /// Aether may list a pair either way round; with identity hashes 5 and 9, both orders give the
    /// key that starts with 5.
    /// </summary>
    private static (Collider2D, Collider2D) Order(Collider2D a, Collider2D b) =>
        RuntimeHelpers.GetHashCode(a) <= RuntimeHelpers.GetHashCode(b) ? (a, b) : (b, a);

    /// <summary>
    /// Casts a ray; a zero direction asks which collider lies under the origin.
    /// Only colliders whose object's layer is in <paramref name="layerMask"/> count; triggers are skipped.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float length, int layerMask)
    {
        // Normalizing a zero vector would give NaN, so this case goes to the point query.
        if (direction == Vector2.Zero) return OverlapPoint(origin, layerMask);
        var dir = Vector2.Normalize(direction);
        var end = origin + dir * length;
        RaycastHit2D best = default;
        float bestFraction = float.MaxValue;
        World.RayCast((fixture, point, normal, fraction) =>
        {
            // Returning -1 makes Aether ignore this fixture and go on with the ray unchanged.
            if (fixture.Tag is not Collider2D c || c.IsTrigger || !InMask(c, layerMask)) return -1f;
            if (fraction < bestFraction)
            {
                bestFraction = fraction;
                best = new RaycastHit2D(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * length);
            }
            // Returning the fraction cuts the ray at this hit, leaving only nearer ones to find.
            // With length 10, a hit at 0.4 is stored as distance 4.
            return fraction;
        }, A(origin), A(end));
        return best;
    }

    public RaycastHit2D OverlapPoint(Vector2 point, int layerMask)
    {
        var p = A(point);
        // The tiny box only gathers candidates by their bounds; TestPoint then decides exactly.
        var box = new AABB(new AVector2(point.X - 0.001f, point.Y - 0.001f), new AVector2(point.X + 0.001f, point.Y + 0.001f));
        RaycastHit2D found = default;
        World.QueryAABB(fixture =>
        {
            if (fixture.Tag is not Collider2D c || c.IsTrigger || !InMask(c, layerMask)) return true;
            if (!fixture.TestPoint(ref p)) return true;
            // Returning false ends the query at the first match, so among overlapping colliders
            // the query's order decides. With no match the default hit is returned.
            found = new RaycastHit2D(c, point, Vector2.Zero, 0f);
            return false;
        }, ref box);
        return found;
    }

    private static bool InMask(Collider2D c, int mask) => (mask & (1 << c.GameObject.Layer)) != 0;

    private static AVector2 A(Vector2 v) => new(v.X, v.Y);
}
