/*
 * Snapshots the live shapes as parallel arrays, where one index describes the same shape in each
 * of them. The public constructor copies the values out of the game, and the internal one gives
 * SaveMapFormat a blank record to fill.
 */
using Polybreak.Playfield;

namespace Polybreak.Persistence;

/// <summary>The shapes on the field, one array element per live shape in list order.</summary>
public sealed class SaveMap
{
    public int countShape;
    public int[] id;
    public double[] totalHp;
    public double[] hp;
    public float[] posX;
    public float[] posY;
    public float[] scaleX;
    public float[] scaleY;
    public float[] scaleZ;

    public SaveMap(ControlGame ctrl)
    {
        var shapes = ctrl.listShape;
        int n = shapes.Count;
        countShape = n;
        id = new int[n];
        totalHp = new double[n];
        hp = new double[n];
        posX = new float[n];
        posY = new float[n];
        scaleX = new float[n];
        scaleY = new float[n];
        scaleZ = new float[n];
        // Only X and Y of the position are kept, but all three axes of the scale.
        for (int i = 0; i < n; i++)
        {
            var s = shapes[i];
            var p = s.Transform.Position;
            id[i] = s.id;
            totalHp[i] = s.totalHp;
            hp[i] = s.hp;
            posX[i] = p.X;
            posY[i] = p.Y;
            scaleX[i] = s.scale.X;
            scaleY[i] = s.scale.Y;
            scaleZ[i] = s.scale.Z;
        }
    }

    /// <summary>
    /// Starts with empty arrays, not null ones, which agrees with a count of 0.
    /// </summary>
    internal SaveMap()
    {
        id = [];
        totalHp = [];
        hp = [];
        posX = [];
        posY = [];
        scaleX = [];
        scaleY = [];
        scaleZ = [];
    }
}
