using System.Numerics;

namespace Polybreak.Platform;

/// <summary>Runs value animations once per frame; completions run on the game thread in that frame.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _running = [];
    private readonly List<Tween> _added = [];

    public int Count => _running.Count + _added.Count;

    public Tween Move(Transform target, Vector3 to, float duration, bool snapping = false, Ease ease = Ease.OutQuad) =>
        Add(new Tween(() => target.Position, v => target.Position = v, to, duration, snapping, ease));

    public Tween MoveY(Transform target, float toY, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween(() => new Vector3(0f, target.Position.Y, 0f),
            v => { var p = target.Position; target.Position = new Vector3(p.X, v.Y, p.Z); },
            new Vector3(0f, toY, 0f), duration, false, ease));

    public Tween Scale(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween(() => target.LocalScale, v => target.LocalScale = v, to, duration, false, ease));

    public Tween Scale(RectTransform target, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween(() => target.LocalScale, v => target.LocalScale = v, to, duration, false, ease));

    public Tween AnchorPos(RectTransform target, Vector2 to, float duration, bool snapping = false, Ease ease = Ease.OutQuad) =>
        Add(new Tween(() => new Vector3(target.AnchoredPosition, 0f), v => target.AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(to, 0f), duration, snapping, ease));

    /// <summary>Moves a physics body to a point; the body is placed each frame as the value runs.</summary>
    public Tween MoveBody(Rigidbody2D body, Vector2 to, float duration, bool snapping = false, Ease ease = Ease.OutQuad) =>
        Add(new Tween(() => new Vector3(body.Position, 0f), v => body.MovePosition(new Vector2(v.X, v.Y)),
            new Vector3(to, 0f), duration, snapping, ease));

    public Tween Custom(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Add(new Tween(get, set, to, duration, false, ease));

    /// <summary>
    /// Runs an animation this runner made again towards <paramref name="to"/>, from the value at its next
    /// advance: one still running starts over, one that ended runs once more. An object animated at every
    /// hit keeps one animation this way instead of making one per hit.
    /// </summary>
    public Tween Restart(Tween tween, Vector3 to, float duration)
    {
        tween.Reset(to, duration);
        return tween.Held ? tween : Add(tween);
    }

    private Tween Add(Tween tween)
    {
        tween.Held = true;
        _added.Add(tween);
        return tween;
    }

    internal void Advance(float dt)
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        int write = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            // A completion may have restarted its own animation: that one runs on.
            if (t.Advance(dt) || (!t.IsComplete && !t.IsKilled)) _running[write++] = t;
            else t.Held = false;
        }
        _running.RemoveRange(write, _running.Count - write);
    }
}
