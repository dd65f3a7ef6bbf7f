using Polybreak.Persistence;

namespace Polybreak.Oracle;

/// <summary>A class the reference formatter serializes in place of <see cref="SaveHp"/>.</summary>
[Serializable]
public sealed class OracleSaveHp
{
    public double hp;
    public double deviantHp;
    public double level;

    public static OracleSaveHp From(SaveHp s) => new() { hp = s.hp, deviantHp = s.deviantHp, level = s.level };

    public SaveHp ToRecord() => new() { hp = hp, deviantHp = deviantHp, level = level };
}
