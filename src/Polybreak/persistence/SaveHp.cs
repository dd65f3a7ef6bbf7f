using Polybreak.State;

namespace Polybreak.Persistence;

/// <summary>The level and the budget of the level before it.</summary>
public sealed class SaveHp
{
    public double hp;
    public double deviantHp;
    public double level;

    public SaveHp(GameManager gm)
    {
        hp = gm.oldTotalHp;
        deviantHp = gm.oldDeviantHp;
        level = gm.level;
    }

    internal SaveHp() { }
}
