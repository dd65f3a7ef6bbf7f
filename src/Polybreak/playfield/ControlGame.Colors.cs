/*
 * Colours a shape by cutting its total HP into equal bands, more for larger totals, and finding
 * the one its current HP lies in.
 */
using Polybreak.Platform;
using Polybreak.State;

namespace Polybreak.Playfield;

public sealed partial class ControlGame
{
    /// <summary>The palette colour of the HP band that <paramref name="curentHp"/> falls in.</summary>
    public Color ColorShape(double curentHp, double totalHp)
    {
        var palette = GameManager.ins.colorShape;
        int m = CaculatorIndexColor(totalHp);
        double step = totalHp / m;
        if (curentHp <= step) return palette[0];
        // With 1000 total HP there are 5 bands of 200, so 450 lies in (400, 600] and takes
        // palette[2].
        for (int k = 1; k <= 19; k++)
            if (k * step < curentHp && curentHp <= (k + 1) * step) return palette[k];
        return palette[0];
    }

    private int CaculatorIndexColor(double hpCaculator) => hpCaculator switch
    {
        >= 0 and <= 100000 => 5,
        > 100000 and <= 100000000 => 10,
        > 100000000 and <= 99999998430674944 => 15,
        > 99999998430674944 => 20,
        _ => 5,
    };
}
