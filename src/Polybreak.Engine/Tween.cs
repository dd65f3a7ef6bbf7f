using System.Numerics;

namespace Polybreak.Platform;

/// <summary>A value animation from the value at its start to a target over a duration.</summary>
public sealed class Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private Vector3 _from;
    private bool _begun;
    private Action? _onComplete;

    internal Tween(Func<Vector3> get, Action<Vector3> set, Vector3 target, float duration, bool snapping, Ease ease)
    {
        _get = get;
        _set = set;
        Target = target;
        Duration = duration;
        Snapping = snapping;
        Ease = ease;
    }

    public Vector3 Target { get; private set; }
    public float Duration { get; private set; }
    public bool Snapping { get; }
    public Ease Ease { get; }
    public float Elapsed { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>Runs <paramref name="callback"/> once, when the animation reaches its target.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Stops the animation where it is; its completion never runs.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>True while its runner holds it, finished or not; the runner lets go at its next advance after the end.</summary>
    internal bool Held { get; set; }

    /// <summary>Starts over towards a new target, from the value at its next advance, keeping its completion.</summary>
    internal void Reset(Vector3 target, float duration)
    {
        Target = target;
        Duration = duration;
        Elapsed = 0f;
        _begun = false;
        IsComplete = false;
        IsKilled = false;
    }

    /// <returns>true while the animation still runs.</returns>
    internal bool Advance(float dt)
    {
        if (IsKilled || IsComplete) return false;
        if (!_begun)
        {
            _from = _get();
            _begun = true;
        }
        Elapsed += dt;
        float t = Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
        var v = Vector3.Lerp(_from, Target, Apply(Ease, t));
        if (Snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        _set(t >= 1f ? Target : v);
        if (t < 1f) return true;
        IsComplete = true;
        _onComplete?.Invoke();
        return false;
    }

    /// <summary>The eased share of the way, for <paramref name="t"/> from 0 to 1.</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
        _ => t,
    };
}
