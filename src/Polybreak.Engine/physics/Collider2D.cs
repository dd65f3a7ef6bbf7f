using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Polybreak.Platform;

/// <summary>
/// A collision shape on its object. It rides on the object's <see cref="Rigidbody2D"/>, or on a
/// static body of its own when the object has none. The shape takes the object's scale when it
/// is enabled; later scale animations (a hit pulse) do not reshape it.
/// </summary>
public abstract class Collider2D : Component, IPhysicsParticipant
{
    private static int s_lastId;

    private Fixture? _fixture;
    private Body? _ownBody;
    private bool _enabled = true;

    /// <summary>Switches the shape on or off without hiding the object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!GameObject.ActiveInHierarchy || !Running) return;
            if (value) Create();
            else Remove();
        }
    }

    /// <summary>A trigger area reports entries and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    public float Restitution { get; set; } = 1f;
    public float Friction { get; set; }

    internal Fixture? Fixture => _fixture;

    /// <summary>Unique for the run: orders and names contact pairs without relying on hash codes.</summary>
    internal int Id { get; } = Interlocked.Increment(ref s_lastId);

    internal Rigidbody2D? AttachedBody => GameObject.GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        if (_enabled) Create();
    }

    public override void OnDisable() => Remove();

    void IPhysicsParticipant.Detach()
    {
        Remove();
        if (_ownBody is not null)
        {
            Scene.Physics.World.Remove(_ownBody);
            _ownBody = null;
        }
    }

    internal abstract Shape BuildShape(Vector2 scale);

    /// <summary>The own static body of a collider without a rigidbody, kept at the transform.</summary>
    internal Body? OwnBody => _ownBody;

    internal void SyncOwnBody()
    {
        if (_ownBody is null) return;
        var p = Transform.Position;
        var target = new AVector2(p.X, p.Y);
        float angle = Transform.Rotation * (MathF.PI / 180f);
        if (_ownBody.Position != target || _ownBody.Rotation != angle) _ownBody.SetTransform(target, angle);
    }

    private void Create()
    {
        if (_fixture is not null) return;
        var physics = Scene.Physics;
        Body body;
        var rb = AttachedBody;
        if (rb is not null)
        {
            body = rb.Body;
        }
        else
        {
            _ownBody ??= NewStaticBody(physics);
            _ownBody.Enabled = true;
            body = _ownBody;
            SyncOwnBody();
        }
        var s = Transform.LossyScale;
        var fixture = body.CreateFixture(BuildShape(new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y))));
        fixture.IsSensor = IsTrigger;
        fixture.Restitution = Restitution;
        fixture.Friction = Friction;
        fixture.Tag = this;
        physics.ApplyFilter(fixture, GameObject.Layer);
        _fixture = fixture;
        physics.Register(this);
    }

    private void Remove()
    {
        if (_fixture is null) return;
        var body = _fixture.Body;
        body?.Remove(_fixture);
        _fixture = null;
        if (_ownBody is not null) _ownBody.Enabled = false;
        Scene.Physics.Unregister(this);
    }

    private Body NewStaticBody(PhysicsWorld physics)
    {
        var body = new Body { BodyType = BodyType.Static, Tag = this };
        physics.World.Add(body);
        return body;
    }

    protected static AVector2 A(Vector2 v) => new(v.X, v.Y);
}
