/*
 * Carries a map save into a serializable twin and back, field by field, for ReferenceFormatter to
 * write and read.
 */
using Polybreak.Persistence;

namespace Polybreak.Oracle;

/// <summary>A class the reference formatter serializes in place of <see cref="SaveMap"/>, sharing its arrays.</summary>
[Serializable]
public sealed class OracleSaveMap
{
    /// <summary>
    /// Copied as it stands and not checked against the array lengths, so a record whose count and
    /// arrays disagree keeps that disagreement both ways.
    /// </summary>
    public int countShape;
    public int[] id = [];
    public double[] totalHp = [];
    public double[] hp = [];
    public float[] posX = [];
    public float[] posY = [];
    public float[] scaleX = [];
    public float[] scaleY = [];
    public float[] scaleZ = [];

    public static OracleSaveMap From(SaveMap s) => new()
    {
        countShape = s.countShape, id = s.id, totalHp = s.totalHp, hp = s.hp,
        posX = s.posX, posY = s.posY, scaleX = s.scaleX, scaleY = s.scaleY, scaleZ = s.scaleZ,
    };

    public SaveMap ToRecord() => new()
    {
        countShape = countShape, id = id, totalHp = totalHp, hp = hp,
        posX = posX, posY = posY, scaleX = scaleX, scaleY = scaleY, scaleZ = scaleZ,
    };
}
