using Polybreak.Platform;

namespace Polybreak.State;

/// <summary>One hero: its table prices and damage, and the progress the shop changes.</summary>
public sealed class DataCharacter
{
    public int id;
    public int idPreUnlock;
    public double level;
    public bool unlock;
    public Picture? spriteHero;
    public string nameHero = "";
    public string nameSprite = "";
    public double dameBase;
    public double dameUpgrade;
    public double dameUpgradeBase;
    public double dameOwen;
    public double costUnlock;
    public double costRe;
    public double costUpgrade;
    public double costUpgradeBase;
    public TypeUnlock typeUnlock;
}
