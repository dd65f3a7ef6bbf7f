using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Polybreak.Platform;
using Polybreak.Playfield;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Polybreak.Bench.Frames;

/// <summary>
/// The physics alone, as a floor for a scenario: a fresh Aether.Physics2D world holding copies of
/// the bodies the scene's world holds at the moment of copying (frame, shapes, balls, every enabled
/// body with its fixtures, filters and velocity), stepped at 1/60 s. As the heroes do, each ball
/// keeps a velocity of its own, reflects it about the normal of every contact that begins, and puts
/// it back on its body after every step.
/// </summary>
internal sealed class BareStepBaseline
{
    private readonly World _world = new(AVector2.Zero);
    private readonly Dictionary<Body, AVector2> _velocities = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<(Body Ball, AVector2 Normal)> _bounces = new(64);
    private readonly HashSet<Fixture> _shapes = new(ReferenceEqualityComparer.Instance);
    private long _shapeContacts;

    private BareStepBaseline(Scene scene)
    {
        foreach (var source in scene.Physics.World.BodyList)
        {
            if (!source.Enabled) continue;
            var body = _world.CreateBody(source.Position, source.Rotation, source.BodyType);
            body.FixedRotation = source.FixedRotation;
            body.SleepingAllowed = source.SleepingAllowed;
            body.IsBullet = source.IsBullet;
            body.LinearVelocity = source.LinearVelocity;
            bool ball = false;
            foreach (var f in source.FixtureList)
            {
                var fixture = body.CreateFixture(f.Shape.Clone());
                fixture.IsSensor = f.IsSensor;
                fixture.Restitution = f.Restitution;
                fixture.Friction = f.Friction;
                fixture.CollisionCategories = f.CollisionCategories;
                fixture.CollidesWith = f.CollidesWith;
                if (f.Tag is Collider2D c && c.GameObject.Tag == Tags.shape) _shapes.Add(fixture);
                if (f.Tag is Collider2D h && h.GameObject.Tag == Tags.ball && !f.IsSensor) ball = true;
            }
            if (ball && source.BodyType == BodyType.Dynamic) _velocities[body] = body.LinearVelocity;
        }
        _world.ContactManager.BeginContact = OnBeginContact;
    }

    /// <summary>Copies the bodies of <paramref name="scene"/>'s world as they are now.</summary>
    public static BareStepBaseline CopyOf(Scene scene) => new(scene);

    public int Balls => _velocities.Count;

    public int Shapes => _shapes.Count;

    public void Measure(FrameStats stats, int frames)
    {
        long before = _shapeContacts;
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            Step();
            stats.EndFrame();
        }
        stats.Hits += _shapeContacts - before;
    }

    private void Step()
    {
        _bounces.Clear();
        _world.Step(GameScenario.Dt);
        foreach (var (ball, normal) in _bounces)
        {
            var v = _velocities[ball];
            float along = v.X * normal.X + v.Y * normal.Y;
            _velocities[ball] = v - 2f * along * normal;
        }
        foreach (var (ball, v) in _velocities) ball.LinearVelocity = v;
    }

    private bool OnBeginContact(Contact contact)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        if (a.IsSensor || b.IsSensor) return true;
        if (_shapes.Contains(a) || _shapes.Contains(b)) _shapeContacts++;
        contact.GetWorldManifold(out var normal, out _);
        // The normal points from A to B; each ball turns away from the other side.
        if (_velocities.ContainsKey(a.Body)) _bounces.Add((a.Body, -normal));
        if (_velocities.ContainsKey(b.Body)) _bounces.Add((b.Body, normal));
        return true;
    }
}
