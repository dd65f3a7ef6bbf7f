using Polybreak.Persistence;

namespace Polybreak.Oracle;

/// <summary>A class the reference formatter serializes in place of <see cref="SaveInventory"/>.</summary>
[Serializable]
public sealed class OracleSaveInventory
{
    public double level;
    public double money;
    public double valueSlider;

    public static OracleSaveInventory From(SaveInventory s) => new() { level = s.level, money = s.money, valueSlider = s.valueSlider };

    public SaveInventory ToRecord() => new() { level = level, money = money, valueSlider = valueSlider };
}
