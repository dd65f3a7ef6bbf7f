/*
 * Holds hero progress as parallel arrays, where index i in each belongs to the hero at
 * dataHeroes[i]. The public constructor copies the values out of the game, so later changes to a
 * hero do not reach the record; the internal one leaves empty arrays for an object initializer to
 * replace.
 */
using Polybreak.State;

namespace Polybreak.Persistence;

/// <summary>The progress of every hero, one array element per hero record.</summary>
public sealed class SaveHero
{
    public bool[] unlock;
    public double[] level;
    public double[] costUpgrade;
    public double[] costUnlock;
    public double[] costRe;
    public double[] dameOwen;
    public double[] dameUpgrade;

    public SaveHero(GameManager gm)
    {
        var heroes = gm.dataHeroes;
        int n = heroes.Length;
        // All arrays take their length from the same hero list, so one index is valid in each.
        unlock = new bool[n];
        level = new double[n];
        costUpgrade = new double[n];
        costUnlock = new double[n];
        costRe = new double[n];
        dameOwen = new double[n];
        dameUpgrade = new double[n];
        for (int i = 0; i < n; i++)
        {
            var h = heroes[i];
            unlock[i] = h.unlock;
            level[i] = h.level;
            costUpgrade[i] = h.costUpgrade;
            costUnlock[i] = h.costUnlock;
            costRe[i] = h.costRe;
            dameOwen[i] = h.dameOwen;
            dameUpgrade[i] = h.dameUpgrade;
        }
    }

    /// <summary>An empty record for the reader to fill.</summary>
    internal SaveHero()
    {
        unlock = [];
        level = [];
        costUpgrade = [];
        costUnlock = [];
        costRe = [];
        dameOwen = [];
        dameUpgrade = [];
    }
}
