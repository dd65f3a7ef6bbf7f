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
    public GameObject imageLevel = null!;
    public GameObject coinObj = null!;
    public GameObject videoObj = null!;
    public CanvasGroup canvasGroup = null!;
    internal Button btnUlock = null!;
    public TypeUnlock typeUnlock;

    private static bool Affordable(double cost) => cost <= GameManager.ins.money;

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
            txtNextDmg.Value = "";
            ConvertTextHp(rec.dameOwen + rec.dameUpgrade, txtNextDmg);
            txtCost.Value = "";
            ConvertTextHp(costUnlock, txtCost);
            txtLevel.Value = "";
            ConvertTextHp(level, txtLevel);
            ApplyUnlockedLook();
            return;
        }
        imageLevel.SetActive(false);
        txtDmg.GameObject.SetActive(false);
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
        if (unlock)
        {
            level += 1;
            rec.level += 1;
            rec.dameOwen += rec.dameUpgrade;
            switch (typeUnlock)
            {
                case TypeUnlock.Cost:
                    gm.AddMoney(-rec.costUnlock);
                    rec.costUnlock += rec.costUpgrade;
                    costUnlock = rec.costUnlock;
                    break;
                case TypeUnlock.Video:
                    gm.AddMoney(-rec.costRe);
                    double p = rec.costRe + rec.costUpgrade;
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
                    rec.costUnlock += rec.costUpgrade;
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

    /// <summary>Appends the amount as big-number text to what the widget already shows.</summary>
    public void ConvertTextHp(double value, Text txt) =>
        txt.Value += BigNumberText.Format(value, SuffixStyle.Long, ExponentStyle.TwoDigit);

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
            rec.costRe += rec.costUpgrade;
            rec.costUnlock = rec.costRe;
            costUnlock = rec.costRe;
            unlock = true;
        }
        CheckUnlock();
        gm.SaveHeroes();
    }

    private void ApplyUnlockedLook()
    {
        bool affordable = Affordable(costUnlock);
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
