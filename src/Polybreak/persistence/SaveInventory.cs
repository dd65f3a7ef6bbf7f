/*
 * Copies three progress values out of the game manager on a save, or starts blank for
 * SaveInventoryFormat to fill on a load.
 */
using Polybreak.State;

namespace Polybreak.Persistence;

/// <summary>Money, level and level-slider progress.</summary>
public sealed class SaveInventory
{
    public double level;
    public double money;
    public double valueSlider;

    public SaveInventory(GameManager gm)
    {
        level = gm.level;
        money = gm.money;
        valueSlider = gm.valueSlider;
    }

    internal SaveInventory() { }
}
