using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Playfield;

/// <summary>A floating damage number.</summary>
public sealed class ControlDameValue : Component
{
    public Text txtDmg = null!;

    /// <summary>The shape whose hits this number sums while it rises; none for a number shown on its own.</summary>
    internal ControlShape? owner;
    internal double sum;

    // Every hit shows a number: each pooled number keeps one rise and restarts it.
    private Tween? rise;

    /// <summary>Animates the vertical coordinate alone to <paramref name="toY"/>.</summary>
    internal void Rise(float toY, float seconds)
    {
        var to = new Vector3(0f, toY, 0f);
        if (rise is not null)
        {
            Scene.Tweens.Restart(rise, to, seconds);
            return;
        }
        rise = Scene.Tweens.Custom(() => new Vector3(0f, Transform.Position.Y, 0f), v =>
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, v.Y, p.Z);
        }, to, seconds, Ease.OutQuad);
    }
}
