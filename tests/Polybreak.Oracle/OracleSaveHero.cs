/*
 * Carries a hero save into a serializable twin and back, field by field, for ReferenceFormatter to
 * write and read.
 */
using Polybreak.Persistence;

namespace Polybreak.Oracle;

/// <summary>A class the reference formatter serializes in place of <see cref="SaveHero"/>, sharing its arrays.</summary>
[Serializable]
public sealed class OracleSaveHero
{
    /// <summary>
    /// BinaryFormatter stores field names in the stream, so renaming one changes the written
    /// format. A field left out of From would go out as an empty array.
    /// </summary>
    public bool[] unlock = [];
    public double[] level = [];
    public double[] costUpgrade = [];
    public double[] costUnlock = [];
    public double[] costRe = [];
    public double[] dameOwen = [];
    public double[] dameUpgrade = [];

    public static OracleSaveHero From(SaveHero s) => new()
    {
        unlock = s.unlock, level = s.level, costUpgrade = s.costUpgrade, costUnlock = s.costUnlock,
        costRe = s.costRe, dameOwen = s.dameOwen, dameUpgrade = s.dameUpgrade,
    };

    public SaveHero ToRecord() => new()
    {
        unlock = unlock, level = level, costUpgrade = costUpgrade, costUnlock = costUnlock,
        costRe = costRe, dameOwen = dameOwen, dameUpgrade = dameUpgrade,
    };
}
