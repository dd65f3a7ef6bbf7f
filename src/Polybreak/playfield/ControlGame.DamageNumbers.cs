using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Playfield;

public sealed partial class ControlGame
{
    private const float DamageNumberSeconds = 0.3f;

    // A number starts just above its shape's HP label and rises less than the gap to the label of the row above,
    // so it covers no label; its size is that of the number template's text.
    private const float NumberLift = 0.34f;
    private const float RiseMin = 0.25f;
    private const float RiseMax = 0.55f;
    private const float NumberHalfHeight = 0.16f;
    private const float NumberCharWidth = 0.16f;

    /// <summary>The inside of the frame, where damage numbers stay: its lower-left and upper-right corners.</summary>
    public (Vector2 Min, Vector2 Max) fieldInside;

    /// <summary>
    /// Shows the damage of a hit on <paramref name="shape"/>. While the shape's last number still rises, the hit adds to
    /// it, so a burst of hits reads as one sum instead of a pile of numbers.
    /// </summary>
    public void ShowDamage(ControlShape shape, double dame)
    {
        var current = shape.damageNumber;
        if (current is not null && current.owner == shape && PoolDame.Pool.IsLive(current.GameObject))
        {
            current.sum += dame;
            current.txtDmg.Value = shape.ConvertDmg(current.sum);
            var p = current.Transform.Position;
            current.Transform.Position = p with { X = InsideX(p.X, current.txtDmg.Value) };
            return;
        }
        var number = SpawnDmg(shape.ConvertDmg(dame), shape.txtHp.Transform.Position);
        number.owner = shape;
        number.sum = dame;
        shape.damageNumber = number;
    }

    /// <summary>A damage number that rises from above the label at <paramref name="posSpawn"/>, inside the frame, and goes back to its pool when the rise ends.</summary>
    public ControlDameValue SpawnDmg(string strDmg, Vector3 posSpawn)
    {
        var number = PoolDame.Pool.Spawn(textDamagePrefabs, posSpawn, 0f);
        var value = number.GetRequired<ControlDameValue>();
        value.owner = null;
        value.txtDmg.Value = strDmg;
        float ceiling = fieldInside.Max.Y - NumberHalfHeight;
        float from = MathF.Min(posSpawn.Y + NumberLift, ceiling);
        number.Transform.Position = new Vector3(InsideX(posSpawn.X, strDmg), from, posSpawn.Z);
        float rise = Services.Random.Range(RiseMin, RiseMax);
        value.Rise(MathF.Min(from + rise, ceiling), DamageNumberSeconds);
        PoolDame.Pool.Despawn(number, DamageNumberSeconds);
        return value;
    }

    /// <summary>The horizontal place nearest <paramref name="x"/> at which all of <paramref name="text"/> lies inside the frame.</summary>
    private float InsideX(float x, string text)
    {
        float half = MathF.Min(text.Length * NumberCharWidth / 2f, (fieldInside.Max.X - fieldInside.Min.X) / 2f);
        return Math.Clamp(x, fieldInside.Min.X + half, fieldInside.Max.X - half);
    }

    /// <summary>The inside of the frame from its wall, or from its picture when it has none.</summary>
    private (Vector2 Min, Vector2 Max) FieldInside()
    {
        var t = spriteBorder.Transform;
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var origin = new Vector2(t.Position.X, t.Position.Y);
        var wall = spriteBorder.GameObject.GetComponent<ChainCollider2D>();
        if (wall is null || wall.Points.Length == 0)
        {
            var half = spriteBorder.boder.Bounds / 2f;
            return (origin - half, origin + half);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in wall.Points)
        {
            var w = origin + p * scale;
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return (min, max);
    }
}
