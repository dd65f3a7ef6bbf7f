/*
 * Builds records whose values repeat from run to run, because they come from the arguments or a
 * seeded Random. Map and Hero fill the low indexes of some fields from the edge tables, forwards
 * in one field and backwards in another, and use random values after that. There are 14 edge
 * doubles and 9 edge floats, so a record of 14 or more items holds them all, while a short one has
 * just a few.
 */
using Polybreak.Persistence;

namespace Polybreak.Tests.Persistence;

/// <summary>Save records for the format tests, including the doubles and floats that rounding or canonicalising would change.</summary>
public static class SaveSamples
{
    /// <summary>
    /// A quiet NaN with 0x123 in its low bits, which code that swaps each NaN for a standard one
    /// would lose.
    /// </summary>
    public static readonly double NaNWithPayload = BitConverter.Int64BitsToDouble(0x7FF8_0000_0000_0123);
    /// <summary>
    /// The sign bit is set. The literal is above long.MaxValue, so the constant cast does not
    /// compile without unchecked.
    /// </summary>
    public static readonly double NegativeNaN = BitConverter.Int64BitsToDouble(unchecked((long)0xFFF8_0000_0000_0000));
    /// <summary>
    /// One bit step below the smallest normal double, so flushing subnormals to zero would change
    /// it.
    /// </summary>
    public const double LargestSubnormal = 2.2250738585072009E-308;
    public static readonly float FloatNaNWithPayload = BitConverter.Int32BitsToSingle(0x7FC0_0123);

    /// <summary>
    /// Static fields are initialised in the order they are written, so the NaN fields must stay
    /// above both tables, or the tables would pick up zeros.
    /// </summary>
    private static readonly double[] EdgeDoubles =
    [
        double.NaN, NaNWithPayload, NegativeNaN, -0d, 0d, double.Epsilon, LargestSubnormal,
        double.PositiveInfinity, double.NegativeInfinity, 1e308, double.MaxValue, 0.1, 1.899999976158142, 12345678901234567890d,
    ];

    private static readonly float[] EdgeFloats =
    [
        float.NaN, FloatNaNWithPayload, -0f, float.Epsilon, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, 0.1f, -2.4f,
    ];

    public static SaveHp Hp(double hp, double deviantHp, double level) => new() { hp = hp, deviantHp = deviantHp, level = level };

    public static SaveInventory Inventory(double level, double money, double valueSlider) =>
        new() { level = level, money = money, valueSlider = valueSlider };

    /// <summary>A field of <paramref name="n"/> shapes; <paramref name="seed"/> varies the values, the edge values come first.</summary>
    public static SaveMap Map(int n, int seed = 1)
    {
        // Values depend on the order of the draws: adding, removing or moving one changes those
        // after it.
        var random = new Random(seed);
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
        // With n = 0 the loop is skipped and the arrays stay empty, not null.
        for (int i = 0; i < n; i++)
        {
            // Even indexes get 0 to 7, odd ones zero or a negative number of any size.
            map.id[i] = i % 2 == 0 ? random.Next(8) : -random.Next();
            map.totalHp[i] = i < EdgeDoubles.Length ? EdgeDoubles[i] : Math.Round(random.NextDouble() * 1e9);
            // The table backwards: index 0 gets the last entry and index 13 the first, so hp and
            // totalHp pair different edge values.
            map.hp[i] = i < EdgeDoubles.Length ? EdgeDoubles[EdgeDoubles.Length - 1 - i] : random.NextDouble() * 1e9;
            map.posX[i] = i < EdgeFloats.Length ? EdgeFloats[i] : (float)(random.NextDouble() * 4.8 - 2.4);
            map.posY[i] = (float)(random.NextDouble() * 6 - 3);
            map.scaleX[i] = (float)random.NextDouble();
            map.scaleY[i] = i < EdgeFloats.Length ? EdgeFloats[EdgeFloats.Length - 1 - i] : (float)random.NextDouble();
            map.scaleZ[i] = 1f;
        }
        return map;
    }

    /// <summary><paramref name="n"/> heroes; <paramref name="seed"/> varies the values, the edge values come first.</summary>
    public static SaveHero Hero(int n, int seed = 1)
    {
        var random = new Random(seed);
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
            hero.unlock[i] = random.Next(2) == 1;
            hero.level[i] = random.Next(500);
            hero.costUpgrade[i] = i < EdgeDoubles.Length ? EdgeDoubles[i] : Math.Floor(random.NextDouble() * 1e12);
            // Up to 1e300, so large exponents occur beyond the edge table too.
            hero.costUnlock[i] = random.NextDouble() * 1e300;
            hero.costRe[i] = -random.NextDouble();
            hero.dameOwen[i] = i < EdgeDoubles.Length ? EdgeDoubles[EdgeDoubles.Length - 1 - i] : random.NextDouble() * 1e6;
            hero.dameUpgrade[i] = random.NextDouble();
        }
        return hero;
    }
}
