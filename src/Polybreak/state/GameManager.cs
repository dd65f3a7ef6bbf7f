/*
 * Holds the run's money, level and hero records and moves them between memory and the save files.
 * Awake publishes the instance, then loads heroes, level figures and inventory, laying saved
 * progress over the records already in the arrays. During play AddMoney updates the balance, the
 * coin text, the shop's look and the inventory file in one call, while the shop entries change
 * hero records themselves and then call SaveHeroes.
 */
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;

namespace Polybreak.State;

/// <summary>The player's progress and the static tables. Money changes only through <see cref="AddMoney"/>.</summary>
public sealed class GameManager : Component
{
    private static readonly SceneLocal<GameManager> Instance = new(null!);

    /// <summary>The game state of the run current on this thread.</summary>
    public static GameManager ins { get => Instance.Value; set => Instance.Value = value; }

    public Picture[] SpritesHero = [];
    public double money;
    public double level;
    public int countShape;
    public double totalHp;
    public double oldTotalHp;
    public double deviantHp;
    public double oldDeviantHp;
    public double valueSlider;
    public DataCharacter[] dataHeroes = [];
    public DataLevel[] dataLevels = [];
    public DataBooster[] dataBoosters = [];
    public DataBooster[] boosterSuper = [];
    public Color[] colorShape = [];
    public ControlGame ctrl = null!;

    public override void Awake()
    {
        ins = this;
        GameObject.KeepAcrossLoads = true;
        LoadHeroes();
        LoadHp();
        LoadInventory();
    }

    /// <summary>
    /// Spending passes a negative value. The balance is not checked here; the shop entries compare
    /// prices with the money to enable their buttons.
    /// </summary>
    public void AddMoney(double value)
    {
        money = Held(money + value);
        ctrl.ConvertTextHp(money, ctrl.topObj.txtCoin);
        // Null until the menus have woken; money can change before then, and only the shop refresh
        // is skipped. CheckBgViolet updates backgrounds, locks and buttons, not texts.
        var shop = UI.ins?.barHeroes?.heroShop;
        if (shop is not null)
            for (int i = 0; i < shop.Count; i++) shop[i].CheckBgViolet();
        MoneyAndLevel();
    }

    public void MoneyAndLevel() => SaveSystem.SaveData(new SaveInventory(this), Paths.Inventory);

    public void SaveHp() => SaveSystem.SaveData(new SaveHp(this), Paths.Hp);

    public void SaveHeroes() => SaveSystem.SaveData(new SaveHero(this), Paths.Hero);

    public void LoadHeroes()
    {
        // A folder in the file's place is still the save's business: the load reports it.
        if (!Path.Exists(Paths.Hero)) return;
        var save = SaveSystem.LoadForPlay<SaveHero>(Paths.Hero);
        if (save is null) return;
        // A file from a build with fewer heroes fills the heroes it has; the rest keep their table values.
        int n = Math.Min(dataHeroes.Length, ShortestArray(save));
        // The saved arrays run parallel, one index per hero. Only progress, prices and damage are
        // restored; names, pictures and unlock types stay as the records have them.
        for (int i = 0; i < n; i++)
        {
            var h = dataHeroes[i];
            h.unlock = save.unlock[i];
            h.level = save.level[i];
            h.costUpgrade = save.costUpgrade[i];
            h.costUnlock = save.costUnlock[i];
            h.costRe = save.costRe[i];
            h.dameOwen = save.dameOwen[i];
            h.dameUpgrade = save.dameUpgrade[i];
        }
    }

    public void LoadHp()
    {
        if (Path.Exists(Paths.Hp))
        {
            var save = SaveSystem.LoadForPlay<SaveHp>(Paths.Hp);
            if (save is not null)
            {
                totalHp = save.hp;
                deviantHp = save.deviantHp;
                level = save.level;
            }
        }
        // Runs with or without a save, and after the level is restored, since the computation
        // works on this object's fields.
        CaculatorLevel();
    }

    public void LoadInventory()
    {
        if (Path.Exists(Paths.Inventory))
        {
            var save = SaveSystem.LoadForPlay<SaveInventory>(Paths.Inventory);
            if (save is not null)
            {
                money = save.money;
                // The slider takes a float, and casting a larger double would give infinity, so
                // 1e300 is held at about 3.4e38.
                valueSlider = Math.Min(save.valueSlider, float.MaxValue);
            }
        }
        var top = ctrl.topObj;
        top.MaxValueSlider();
        top.sliderLevel.Value = (float)valueSlider;
    }

    public void CaculatorLevel() => LevelBudget.Compute(this);

    public void ReadData()
    {
        ReadHero();
        ReadLevel();
    }

    /// <summary>
    /// Clears what is stored, not what is in memory: the fields here keep their values.
    /// </summary>
    public void DeletaData()
    {
        SaveSystem.Delete(Paths.Shape);
        SaveSystem.Delete(Paths.Hero);
        SaveSystem.Delete(Paths.Inventory);
        SaveSystem.Delete(Paths.Hp);
        Services.Preferences.DeleteAll();
    }

    private void ReadHero() => TableReader.ReadHero(Services.TextResources.Load("HeroData"), dataHeroes, Services.Log);

    private void ReadLevel() => TableReader.ReadLevel(Services.TextResources.Load("DataLevel"), dataLevels, Services.Log);

    /// <summary>Money past the range of a double holds at the largest finite amount; a non-number leaves it as it was.</summary>
    private double Held(double sum) => double.IsNaN(sum) ? money : Math.Clamp(sum, -double.MaxValue, double.MaxValue);

    /// <summary>
    /// The shortest of the parallel arrays bounds the load, so every index below it exists in each:
    /// lengths of 53 and one of 50 give 50.
    /// </summary>
    private static int ShortestArray(SaveHero s) =>
        Math.Min(s.unlock.Length, Math.Min(s.level.Length, Math.Min(s.costUpgrade.Length, Math.Min(s.costUnlock.Length,
            Math.Min(s.costRe.Length, Math.Min(s.dameOwen.Length, s.dameUpgrade.Length))))));
}
