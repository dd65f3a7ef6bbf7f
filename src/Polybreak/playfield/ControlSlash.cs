using System.Numerics;
using Polybreak.Platform;
using Polybreak.State;

namespace Polybreak.Playfield;

/// <summary>While a Slash booster runs the finger drags a trail; every shape it enters loses a tenth of its starting HP.</summary>
public sealed class ControlSlash : Component
{
    private const double SlashShare = 0.10000000149011612;
    private const float FollowSeconds = 0.1f;

    public TrailRenderer trail = null!;
    public ParticleBurst particleSystem = null!;
    public Rigidbody2D r2D = null!;
    public CircleCollider2D col2D = null!;
    private ControlGame ctrl = null!;
    private Tween? follow;

    public override void OnEnable()
    {
        trail.Clear();
        trail.Head = null;
        col2D.Enabled = false;
        ctrl = ControlGame.ins!;
    }

    public override void Update()
    {
        if (ctrl.isPopup || !ctrl.slash) return;
        var input = Services.Input;
        switch (input.Platform)
        {
            case RuntimePlatform.Desktop:
                if (input.MouseDown) Begin(ctrl.mainCam.ScreenToWorld(input.MousePosition));
                else if (input.MouseHeld) MoveTo(ctrl.mainCam.ScreenToWorld(input.MousePosition));
                break;
            case RuntimePlatform.Phone:
                if (input.Touches.Count == 0) return;
                var touch = input.Touches[0];
                if (touch.Phase == TouchPhase.Began) Begin(ctrl.mainCam.ScreenToWorld(touch.Position));
                else if (touch.Phase == TouchPhase.Moved) MoveTo(ctrl.mainCam.ScreenToWorld(touch.Position));
                break;
        }
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.shape) return;
        var shape = other.GameObject.GetRequired<ControlShape>();
        double d = shape.totalHp * SlashShare;
        shape.Damage(LevelBudget.R(d));
    }

    private void Begin(Vector3 point)
    {
        trail.Clear();
        // The jump comes first so the burst starts where the stroke begins; the body follows the object at the next step.
        Transform.Position = new Vector3(point.X, point.Y, 0f);
        trail.Head = new Vector2(point.X, point.Y);
        particleSystem.Play();
        col2D.Enabled = true;
    }

    // The finger moves every frame: one follow animation, restarted towards each new point. The body (and its
    // collider) comes a tenth of a second behind; the line is drawn to the finger itself.
    private void MoveTo(Vector3 point)
    {
        var to = new Vector2(point.X, point.Y);
        trail.Head = to;
        if (follow is null) follow = Scene.Tweens.MoveBody(r2D, to, FollowSeconds, snapping: false);
        else Scene.Tweens.Restart(follow, new Vector3(to, 0f), FollowSeconds);
    }
}
