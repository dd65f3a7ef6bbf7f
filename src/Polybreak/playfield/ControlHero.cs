using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Playfield;

/// <summary>
/// A ball that flies at constant speed, bounces off the frame and the shapes and damages what it
/// strikes. The tap hero (entry 0) never moves; it turns presses on shapes into tap damage.
/// </summary>
public sealed class ControlHero : Component
{
    private const float Rad2Deg = 57.29578f;

    // Pure reflection can close a ball's path on a loop that misses every shape, and a flagged ball whose
    // target has gone swings through the empty point for ever. After this long without touching a shape,
    // each bounce off the frame is turned by a few degrees until the ball strikes one again.
    private const float StraySeconds = 5f;
    private const float MinTurnDegrees = 2f;
    private const float MaxTurnDegrees = 8f;

    public bool unlock;
    public Rigidbody2D r2D = null!;
    public SpriteRenderer spriteHero = null!;
    public double dame;
    public float speed;
    private Vector3 lastFrameVelocity;
    public Vector3 shapeClick;
    public Vector3 initialVelocity;
    private readonly Vector3 shadowOffset = new(0.1f, -0.05f, 0f);
    public bool isTap;
    public bool isMoveTarget;
    public int mask;
    public GameObject shadowHero = null!;
    public CircleCollider2D circleCollider2D = null!;
    private ControlGame ctrl = null!;
    private float secondsSinceShape;

    public override void OnEnable()
    {
        ctrl = ControlGame.ins!;
        if (isTap) return;
        secondsSinceShape = 0f;
        circleCollider2D.Enabled = true;
        var random = Services.Random;
        float x = random.Range(-1f, 1f);
        float y = random.Range(-1f, 1f);
        initialVelocity = new Vector3(x, y, 0f);
        // A draw of (0, 0) has no direction: fall back to straight up rather than a ball that never moves.
        var direction = initialVelocity == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(initialVelocity);
        lastFrameVelocity = direction * speed;
        r2D.Velocity = new Vector2(lastFrameVelocity.X, lastFrameVelocity.Y);
        Transform.Rotation = Heading(lastFrameVelocity);
        PlaceShadow();
        var shadowSprite = shadowHero.GetComponent<SpriteRenderer>();
        if (shadowSprite is not null) shadowSprite.SortingOrder = spriteHero.SortingOrder - 1;
    }

    public override void LateUpdate()
    {
        PlaceShadow();
        if (isTap) return;
        secondsSinceShape += Scene.DeltaTime;
        float k = ctrl.speedValue;
        r2D.Velocity = new Vector2(lastFrameVelocity.X * k, lastFrameVelocity.Y * k);
        // A zero multiplier would turn the base velocity into NaN on the way back.
        if (k == 0f) return;
        var v = r2D.Velocity;
        lastFrameVelocity = new Vector3(v.X / k, v.Y / k, 0f);
    }

    public override void Update()
    {
        if (!isTap) return;
        var input = Services.Input;
        Vector3 point;
        switch (input.Platform)
        {
            case RuntimePlatform.Phone:
                if (input.Touches.Count == 0 || input.Touches[0].Phase != TouchPhase.Began) return;
                point = ctrl.mainCam.ScreenToWorld(input.Touches[0].Position);
                break;
            case RuntimePlatform.Desktop:
                if (!input.MouseDown || ctrl.isPopup) return;
                point = ctrl.mainCam.ScreenToWorld(input.MousePosition);
                break;
            default:
                return;
        }
        var hit = Scene.Physics.Raycast(new Vector2(point.X, point.Y), Vector2.Zero, 100f, mask);
        if (!hit.Hit || hit.Collider!.GameObject.Tag != Tags.shape) return;
        var heroes = ctrl.listHero;
        for (int i = 0; i < heroes.Count; i++)
        {
            var h = heroes[i];
            if (!h.unlock) continue;
            h.isMoveTarget = true;
            h.shapeClick = new Vector3(hit.Point.X, hit.Point.Y, 0f);
        }
        var shape = hit.Collider.GameObject.GetRequired<ControlShape>();
        ctrl.shapeClick = shape;
        shape.Damage(ctrl.WithBonus(dame * ctrl.dameValue * ctrl.tapValue));
    }

    public override void OnCollisionEnter(Collision2D collision)
    {
        if (isTap) return;
        bool shape = collision.GameObject.Tag == Tags.shape;
        if (shape)
        {
            collision.GameObject.GetRequired<ControlShape>().Damage(ctrl.WithBonus(dame * ctrl.dameValue));
            isMoveTarget = false;
            secondsSinceShape = 0f;
        }
        bool stray = !shape && secondsSinceShape >= StraySeconds;
        if (stray) isMoveTarget = false;
        Bounce(new Vector3(collision.Normal, 0f));
        if (stray) TurnOffPath(collision.Normal);
    }

    public override void OnCollisionExit(Collision2D collision)
    {
        if (collision.GameObject.Tag == Tags.shape) isMoveTarget = false;
    }

    private void Bounce(Vector3 collisionNormal)
    {
        float s = lastFrameVelocity.Length();
        Vector3 d;
        if (isMoveTarget)
        {
            var toTarget = shapeClick - Transform.Position;
            d = toTarget == Vector3.Zero ? lastFrameVelocity : Vector3.Normalize(toTarget) * s;
        }
        else
        {
            var v = s == 0f ? Vector3.Zero : lastFrameVelocity / s;
            d = Vector3.Reflect(v, collisionNormal) * s;
        }
        lastFrameVelocity = d;
        Transform.Rotation = Heading(d);
    }

    private void TurnOffPath(Vector2 normal)
    {
        var random = Services.Random;
        float radians = random.Range(MinTurnDegrees, MaxTurnDegrees) / Rad2Deg;
        var v = new Vector2(lastFrameVelocity.X, lastFrameVelocity.Y);
        var left = Vector2.Transform(v, Matrix3x2.CreateRotation(radians));
        var right = Vector2.Transform(v, Matrix3x2.CreateRotation(-radians));
        var turned = random.Range(0, 2) == 0 ? left : right;
        // A ball leaving the frame at a grazing angle turns away from it, never back into it.
        float s = v.Length();
        if (s > 0f && MathF.Abs(Vector2.Dot(v, normal)) < s * MathF.Sin(2f * MaxTurnDegrees / Rad2Deg))
            turned = MathF.Abs(Vector2.Dot(left, normal)) > MathF.Abs(Vector2.Dot(right, normal)) ? left : right;
        lastFrameVelocity = new Vector3(turned, 0f);
        Transform.Rotation = Heading(lastFrameVelocity);
    }

    private void PlaceShadow()
    {
        shadowHero.Transform.Position = Transform.LocalPosition + shadowOffset;
        shadowHero.Transform.Rotation = Transform.LocalRotation;
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.Y, v.X) * Rad2Deg - 90f;
}
