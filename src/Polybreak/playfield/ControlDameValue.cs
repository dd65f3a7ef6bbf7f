using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Playfield;

/// <summary>A floating damage number.</summary>
public sealed class ControlDameValue : Component
{
    public Text txtDmg = null!;

    // Every hit shows a number: its rise reuses delegates made once per pooled number.
    private Func<Vector3>? readHeight;
    private Action<Vector3>? writeHeight;

    /// <summary>Animates the vertical coordinate alone to <paramref name="toY"/>.</summary>
    internal void Rise(float toY, float seconds)
    {
        readHeight ??= () => new Vector3(0f, Transform.Position.Y, 0f);
        writeHeight ??= v =>
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, v.Y, p.Z);
        };
        Scene.Tweens.Custom(readHeight, writeHeight, new Vector3(0f, toY, 0f), seconds, Ease.OutQuad);
    }
}
