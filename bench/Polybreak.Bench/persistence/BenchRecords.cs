/*
 * Builds save records whose fields all follow from a size and a number k, so the kill test can
 * take k from a loaded file, build the same record again and compare the two. The save-cost and
 * format benchmarks use the same builders for their payloads. The arrays of a map or a hero record
 * all have length n, and n may be zero for a map without shapes.
 */
using Polybreak.Persistence;

namespace Polybreak.Bench.Persistence;

/// <summary>Save records of the sizes the game writes, with values that depend on <c>k</c> so a reader can check them.</summary>
public static class BenchRecords
{
    /// <summary>
    /// The field hp holds k itself, which is what a reader takes k back from; level wraps at 1000,
    /// so k = 12345 gives level 345.
    /// </summary>
    public static SaveHp Hp(long k) => new() { hp = k, deviantHp = k + 0.25, level = k % 1000 };

    public static SaveInventory Inventory(long k) => new() { level = k % 1000, money = k * 1.5, valueSlider = k + 0.5 };

    public static SaveMap Map(int n, long k)
    {
        var map = new SaveMap
        {
            countShape = n,
            id = new int[n],
            totalHp = new double[n],
            hp = new double[n],
            posX = new float[n],
            posY = new float[n],
            scaleX = new float[n],
            scaleY = new float[n],
            scaleZ = new float[n],
        };
        for (int i = 0; i < n; i++)
        {
            map.id[i] = (int)(k % 8);
            map.totalHp[i] = k;
            map.hp[i] = k - 0.5;
            // Above 16,777,216 a float no longer holds every whole number, so k may be rounded
            // here. A check must rebuild the value through this same conversion, not compare it
            // with k.
            map.posX[i] = k;
            map.posY[i] = -k;
            map.scaleX[i] = 0.5f;
            map.scaleY[i] = 0.75f;
            map.scaleZ[i] = 1f;
        }
        return map;
    }

    public static SaveHero Hero(int n, long k)
    {
        var hero = new SaveHero
        {
            unlock = new bool[n],
            level = new double[n],
            costUpgrade = new double[n],
            costUnlock = new double[n],
            costRe = new double[n],
            dameOwen = new double[n],
            dameUpgrade = new double[n],
        };
        for (int i = 0; i < n; i++)
        {
            hero.unlock[i] = (k & 1) == 1;
            // The level is k unchanged, so element 0 is enough to find which save a hero file came
            // from.
            hero.level[i] = k;
            hero.costUpgrade[i] = k * 2d;
            hero.costUnlock[i] = k * 3d;
            hero.costRe[i] = k * 4d;
            hero.dameOwen[i] = k * 5d;
            hero.dameUpgrade[i] = k * 6d;
        }
        return hero;
    }
}
