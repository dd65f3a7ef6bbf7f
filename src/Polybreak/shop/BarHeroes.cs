/*
 * Builds the hero shop list from the hero records on Start, then fades entries by where they stand
 * in the window. Each entry gets copies of its record's state, which the entry's own purchases
 * then change together with the record. The heroShop list is shared: GameManager.AddMoney and
 * BuyChoice walk it to refresh the entries.
 */
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Shop;

/// <summary>The hero shop bar: one entry per hero, in a horizontal list; entries outside the window fade out.</summary>
public sealed class BarHeroes : ControlUI
{
    public GameObject[] buttonObj = new GameObject[2];
    public Prefab heroShopPrefabs = null!;
    public List<HeroShopPrefabs> heroShop = [];
    public GameObject parent = null!;
    internal RectTransform posHideLeft = null!;
    internal RectTransform posHideRight = null!;

    public override void Start()
    {
        InitShopHero();
        // Runs once, a second after the entries are created, because HideAndShow reads their world
        // positions.
        Invoke(nameof(HideAndShow), 1f);
    }

    public override void Show(bool value)
    {
        base.Show(value);
        // The two objects swap: the first shows while the bar is closed, the second while it is
        // open.
        buttonObj[0].SetActive(!value);
        buttonObj[1].SetActive(value);
    }

    public void ShowHero()
    {
        UI.ins!.Click();
        UI.ins.ChangeUI(MenuUI.Heroes);
    }

    public void InitShopHero()
    {
        var records = GameManager.ins.dataHeroes;
        for (int i = 0; i < GameContent.HeroCount && i < records.Length; i++)
        {
            var rec = records[i];
            var entry = PoolShopHero.pool.Spawn(heroShopPrefabs).GetRequired<HeroShopPrefabs>();
            entry.id = rec.id;
            entry.unlock = rec.unlock;
            entry.level = rec.level;
            entry.txtNameHero.Value = rec.nameHero;
            entry.imageHero.Sprite = rec.spriteHero;
            entry.imageHero.SetNativeSize();
            entry.costUnlock = rec.costUnlock;
            entry.typeUnlock = rec.typeUnlock;
            entry.idPreUnlock = rec.idPreUnlock;
            // Must follow the copies above: it looks up the record by the entry's id and picks the
            // look from unlock, type and price.
            entry.CheckUnlock();
            entry.Transform.SetParent(parent.Transform);
            heroShop.Add(entry);
        }
    }

    public void HideAndShow()
    {
        float l = posHideLeft.WorldPosition.X;
        float r = posHideRight.WorldPosition.X;
        foreach (var entry in heroShop)
        {
            float x = entry.GameObject.GetRequired<RectTransform>().WorldPosition.X;
            // Only the alpha changes, so a faded entry stays active; one exactly on an edge still
            // shows.
            entry.canvasGroup.Alpha = x < l || x > r ? 0f : 1f;
        }
    }

    public void UpdateShopHero()
    {
        var records = GameManager.ins.dataHeroes;
        for (int k = 0; k < GameContent.HeroCount - 1 && k < heroShop.Count; k++)
        {
            var entry = heroShop[k];
            entry.id = k;
            entry.unlock = records[k].unlock;
            entry.txtNameHero.Value = records[k].nameHero;
            entry.Transform.SetParent(parent.Transform);
        }
    }
}
