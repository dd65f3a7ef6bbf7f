using Polybreak.Numbers;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Shop;

/// <summary>
/// One hero in the shop: unlocks the hero with money or rewarded videos, then buys upgrades.
/// Its look (violet background, lock, button) follows the money.
/// </summary>
public sealed class HeroShopPrefabs : Component
{
    public int id;
    public int idPreUnlock;
    public bool unlock;
    public double costUnlock;
    public double level;
    public Text txtNameHero = null!;
    public Text txtLevel = null!;
    public Text txtDmg = null!;
    public Text txtNextDmg = null!;
    public Text txtCost = null!;
    public Image imageHero = null!;
    public GameObject bgViolet = null!;
    public GameObject lockObj = null!;

    /// <summary>On the lock: the name of the hero to unlock first.</summary>
    public Text? txtLockReason;
    public GameObject imageLevel = null!;
    public GameObject coinObj = null!;
    public GameObject videoObj = null!;
    public CanvasGroup canvasGroup = null!;
    internal Button btnUlock = null!;
    public TypeUnlock typeUnlock;

    /// <summary>The bar's amount selector; without one every press buys one upgrade.</summary>
    public BuyChoice? buyChoice;

    /// <summary>The notation every amount on screen is written in.</summary>
    public AmountFormat amountFormat = null!;

    /// <summary>The tag with the number of upgrades a bulk press buys, shown while the selector is not at ×1.</summary>
    public GameObject? countObj;
    public Text? txtCount;

    /// <summary>What the next upgrade of an unlocked hero costs: a video hero pays its video price, the others their price.</summary>
    public double UpgradePrice
    {
        get
        {
            var rec = GameManager.ins.dataHeroes[id];
            return typeUnlock == TypeUnlock.Video ? rec.costRe : rec.costUnlock;
        }
    }

    private static bool Affordable(double cost) => cost <= GameManager.ins.money;

    // Upgrades of a hero that pays for them come in bulk while the selector says so.
    private bool InBulk => unlock && typeUnlock != TypeUnlock.Rate && buyChoice is { InForce: not BuyAmount.One };

    public void CheckUnlock()
    {
        var heroes = GameManager.ins.dataHeroes;
        var rec = heroes[id];
        if (unlock)
        {
            lockObj.SetActive(false);
            txtDmg.GameObject.SetActive(true);
            coinObj.SetActive(true);
            imageLevel.SetActive(true);
            videoObj.SetActive(false);
            txtDmg.Value = "DMG: ";
            ConvertTextHp(rec.dameOwen, txtDmg);
            double count = InBulk ? buyChoice!.Count(this) : 1;
            // The gain, not the next total: at 4.2K a step of 12 would round to the same text.
            txtNextDmg.Value = "+";
            ConvertTextHp(count * rec.dameUpgrade, txtNextDmg);
            txtCost.Value = "";
            ConvertTextHp(count == 1 ? costUnlock : BulkPrice.Total(UpgradePrice, rec.costUpgrade, count), txtCost);
            txtLevel.Value = "";
            ConvertTextHp(level, txtLevel);
            ShowCount(count);
            ApplyUnlockedLook();
            return;
        }
        ShowCount(0);
        imageLevel.SetActive(false);
        txtDmg.GameObject.SetActive(false);
        if (txtLockReason is not null) txtLockReason.Value = heroes[idPreUnlock].nameHero;
        bool byMoney = typeUnlock == TypeUnlock.Cost;
        coinObj.SetActive(byMoney);
        videoObj.SetActive(!byMoney);
        txtCost.Value = "";
        ConvertTextHp(costUnlock, txtCost);
        txtNextDmg.Value = "";
        ConvertTextHp(rec.dameOwen, txtNextDmg);
        txtLevel.Value = "";
        ConvertTextHp(level, txtLevel);
        ApplyLockedLook(changeNothingWhenBlocked: false);
    }

    public void CheckBgViolet()
    {
        if (unlock) ApplyUnlockedLook();
        else ApplyLockedLook(changeNothingWhenBlocked: true);
    }

    public void UnlockAndUpgrade()
    {
        UI.ins!.Click();
        var gm = GameManager.ins;
        var rec = gm.dataHeroes[id];
        double count = InBulk ? buyChoice!.Count(this) : 1;
        if (unlock && count > 1)
        {
            UpgradeMany(gm, rec, count);
        }
        else if (unlock)
        {
            level += 1;
            rec.level += 1;
            rec.dameOwen = Amounts.Held(rec.dameOwen + rec.dameUpgrade);
            switch (typeUnlock)
            {
                case TypeUnlock.Cost:
                    gm.AddMoney(-rec.costUnlock);
                    rec.costUnlock = Amounts.Held(rec.costUnlock + rec.costUpgrade);
                    costUnlock = rec.costUnlock;
                    break;
                case TypeUnlock.Video:
                    gm.AddMoney(-rec.costRe);
                    double p = Amounts.Held(rec.costRe + rec.costUpgrade);
                    rec.costUnlock = p;
                    rec.costRe = p;
                    costUnlock = p;
                    break;
            }
            ControlGame.ins!.listHero[id].dame = rec.dameOwen;
        }
        else
        {
            switch (typeUnlock)
            {
                case TypeUnlock.Cost:
                    ControlGame.ins!.SpawnHero(id);
                    unlock = true;
                    gm.AddMoney(-costUnlock);
                    rec.costUnlock = Amounts.Held(rec.costUnlock + rec.costUpgrade);
                    costUnlock = rec.costUnlock;
                    break;
                case TypeUnlock.Video:
                    Services.Advertising.ShowRewardedVideo(OnVideo);
                    break;
            }
        }
        CheckUnlock();
        gm.SaveHeroes();
    }

    /// <summary>
    /// <paramref name="count"/> upgrades at once, leaving level, damage and price where as many single presses
    /// would, with the whole price paid in one go.
    /// </summary>
    private void UpgradeMany(GameManager gm, DataCharacter rec, double count)
    {
        level += count;
        rec.level += count;
        rec.dameOwen = Amounts.Held(rec.dameOwen + count * rec.dameUpgrade);
        double from = UpgradePrice;
        gm.AddMoney(-BulkPrice.Total(from, rec.costUpgrade, count));
        double next = Amounts.Held(BulkPrice.PriceAfter(from, rec.costUpgrade, count));
        rec.costUnlock = next;
        if (typeUnlock == TypeUnlock.Video) rec.costRe = next;
        costUnlock = next;
        ControlGame.ins!.listHero[id].dame = rec.dameOwen;
    }

    private void ShowCount(double count)
    {
        if (countObj is null || txtCount is null) return;
        bool shown = InBulk;
        countObj.SetActive(shown);
        if (!shown) return;
        txtCount.Value = "×";
        ConvertTextHp(count, txtCount);
    }

    /// <summary>Appends the amount as big-number text to what the widget already shows.</summary>
    public void ConvertTextHp(double value, Text txt) =>
        txt.Value += amountFormat.Format(value, SuffixStyle.Long, ExponentStyle.TwoDigit);

    private string SetDuoi(int value) => BigNumberText.Suffix(value, SuffixStyle.Long);

    private void OnVideo(bool success)
    {
        if (!success) return;
        var gm = GameManager.ins;
        var rec = gm.dataHeroes[id];
        costUnlock -= 1;
        rec.costUnlock -= 1;
        if (costUnlock <= 0)
        {
            ControlGame.ins!.SpawnHero(id);
            rec.costRe = Amounts.Held(rec.costRe + rec.costUpgrade);
            rec.costUnlock = rec.costRe;
            costUnlock = rec.costRe;
            unlock = true;
        }
        CheckUnlock();
        gm.SaveHeroes();
    }

    private void ApplyUnlockedLook()
    {
        // Max buys at least one whenever one is affordable; a fixed amount needs its whole price.
        bool affordable = InBulk && buyChoice!.InForce != BuyAmount.Max
            ? Affordable(BulkPrice.Total(UpgradePrice, GameManager.ins.dataHeroes[id].costUpgrade, buyChoice.Count(this)))
            : Affordable(costUnlock);
        bgViolet.SetActive(!affordable);
        btnUlock.Interactable = affordable;
    }

    private void ApplyLockedLook(bool changeNothingWhenBlocked)
    {
        bool preUnlocked = GameManager.ins.dataHeroes[idPreUnlock].unlock;
        if (typeUnlock != TypeUnlock.Cost)
        {
            bgViolet.SetActive(true);
            lockObj.SetActive(!preUnlocked);
            btnUlock.Interactable = preUnlocked;
            return;
        }
        bool affordable = Affordable(costUnlock);
        if (!preUnlocked && affordable)
        {
            if (changeNothingWhenBlocked) return;
            lockObj.SetActive(true);
            btnUlock.Interactable = false;
            return;
        }
        bgViolet.SetActive(true);
        lockObj.SetActive(!preUnlocked);
        btnUlock.Interactable = preUnlocked && affordable;
    }
}
