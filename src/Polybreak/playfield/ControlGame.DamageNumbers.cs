using System.Numerics;

namespace Polybreak.Playfield;

public sealed partial class ControlGame
{
    private const float DamageNumberSeconds = 0.3f;

    /// <summary>A damage number that rises from the hit shape and goes back to its pool when the rise ends.</summary>
    public void SpawnDmg(string strDmg, Vector3 posSpawn)
    {
        var number = PoolDame.Pool.Spawn(textDamagePrefabs, posSpawn, 0f);
        var value = number.GetRequired<ControlDameValue>();
        value.txtDmg.Value = strDmg;
        number.Transform.Position = posSpawn;
        float rise = Services.Random.Range(0.5f, 1.2f);
        value.Rise(posSpawn.Y + rise, DamageNumberSeconds);
        PoolDame.Pool.Despawn(number, DamageNumberSeconds);
    }
}
