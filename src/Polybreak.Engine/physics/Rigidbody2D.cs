using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Polybreak.Platform;

/// <summary>
/// A physics body for its object. The body follows the transform when something else moves
/// the object, and a moving (dynamic or kinematic) body writes its position back after every step. The transform
/// keeps its own rotation: bodies never rotate the object.
/// </summary>
public sealed class Rigidbody2D : Component, IPhysicsParticipant
{
    private Body? _body;
    private BodyKind _kind = BodyKind.Dynamic;
    private Vector2 _velocity;
    private Vector3 _lastSyncedPosition;
    private float _lastSyncedRotation;

    public BodyKind BodyType
    {
        get => _kind;
        set
        {
            _kind = value;
            if (_body is not null) _body.BodyType = ToAether(value);
        }
    }

    public Vector2 Velocity
    {
        get => _body is null ? _velocity : new Vector2(_body.LinearVelocity.X, _body.LinearVelocity.Y);
        set
        {
            _velocity = value;
            if (_body is not null) _body.LinearVelocity = new AVector2(value.X, value.Y);
        }
    }

    public Vector2 Position => _body is null
        ? new Vector2(Transform.Position.X, Transform.Position.Y)
        : new Vector2(_body.Position.X, _body.Position.Y);

    /// <summary>Puts the body (and its object) at a point; the next step moves it from there.</summary>
    public void MovePosition(Vector2 point)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(point, p.Z);
        if (_body is not null) SyncToBody(force: true);
    }

    internal Body Body => _body ??= CreateBody();

    internal bool HasBody => _body is not null;

    public override void OnEnable()
    {
        var body = Body;
        body.LinearVelocity = new AVector2(_velocity.X, _velocity.Y);
        SyncToBody(force: true);
        body.Enabled = true;
        Scene.Physics.Register(this);
    }

    public override void OnDisable()
    {
        if (_body is null) return;
        _velocity = Velocity;
        _body.Enabled = false;
        Scene.Physics.Unregister(this);
    }

    void IPhysicsParticipant.Detach()
    {
        if (_body is null) return;
        Scene.Physics.Unregister(this);
        Scene.Physics.World.Remove(_body);
        _body = null;
    }

    /// <summary>Moves the body to the transform when the transform was moved from outside.</summary>
    internal void SyncToBody(bool force = false)
    {
        if (_body is null) return;
        var p = Transform.Position;
        float r = Transform.Rotation;
        if (!force && p == _lastSyncedPosition && r == _lastSyncedRotation) return;
        _body.SetTransform(new AVector2(p.X, p.Y), r * (MathF.PI / 180f));
        _lastSyncedPosition = p;
        _lastSyncedRotation = r;
    }

    internal void SyncFromBody()
    {
        if (_body is null || _kind == BodyKind.Static) return;
        var p = Transform.Position;
        var bp = _body.Position;
        var np = new Vector3(bp.X, bp.Y, p.Z);
        Transform.Position = np;
        _lastSyncedPosition = Transform.Position;
    }

    private Body CreateBody()
    {
        var body = new Body
        {
            BodyType = ToAether(_kind),
            FixedRotation = true,
            SleepingAllowed = false,
            Tag = this,
        };
        Scene.Physics.World.Add(body);
        body.Enabled = false;
        return body;
    }

    private static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        BodyKind.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
