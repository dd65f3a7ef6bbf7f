using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Shop;

/// <summary>
/// The hero bar's ×1 / ×10 / ×100 / Max selector. Shift held buys ×10 and Ctrl held ×100 whatever
/// it shows, and the cards show what a press would buy. Only upgrades come in bulk: an unlock, a
/// video and a free upgrade stay one press.
/// </summary>
public sealed class BuyChoice : Component
{
    // Under Max the counts follow the money; the cards' texts catch up a few times a second, not at every hit.
    private const float MaxRefreshSeconds = 0.25f;

    public BarHeroes bar = null!;

    /// <summary>The look each of the selector's buttons has while chosen, in the order of <see cref="BuyAmount"/>.</summary>
    public GameObject[] chosenLooks = [];

    private BuyAmount _shown;
    private float _sinceRefresh;

    /// <summary>The amount the selector is set to.</summary>
    public BuyAmount Chosen { get; private set; } = BuyAmount.One;

    /// <summary>The amount a press buys now: the selector's, unless Ctrl or Shift is held.</summary>
    public BuyAmount InForce
    {
        get
        {
            var held = Services.Input.Modifiers;
            if ((held & KeyModifiers.Control) != 0) return BuyAmount.Hundred;
            if ((held & KeyModifiers.Shift) != 0) return BuyAmount.Ten;
            return Chosen;
        }
    }

    public override void Start()
    {
        _shown = InForce;
        ShowChoice();
    }

    /// <summary>The selector's action.</summary>
    public void Choose(BuyAmount amount)
    {
        UI.ins?.Click();
        Set(amount);
    }

    /// <summary>Sets the amount without a sound, as a restored setting does.</summary>
    public void Set(BuyAmount amount)
    {
        Chosen = amount;
        ShowChoice();
        Refresh();
    }

    public override void Update()
    {
        _sinceRefresh += Scene.DeltaTime;
        var now = InForce;
        if (now != _shown || (now == BuyAmount.Max && _sinceRefresh >= MaxRefreshSeconds && bar.GameObject.ActiveInHierarchy))
            Refresh();
    }

    /// <summary>
    /// How many upgrades a press on <paramref name="entry"/> buys now, at least one: a locked hero, a
    /// free upgrade and a price the money cannot meet once all count one.
    /// </summary>
    public double Count(HeroShopPrefabs entry) => CountFor(entry, InForce);

    private static double CountFor(HeroShopPrefabs entry, BuyAmount amount)
    {
        if (!entry.unlock || entry.typeUnlock == TypeUnlock.Rate) return 1;
        return amount switch
        {
            BuyAmount.Ten => 10,
            BuyAmount.Hundred => 100,
            BuyAmount.Max => Math.Max(1, BulkPrice.MostAffordable(entry.UpgradePrice, GameManager.ins.dataHeroes[entry.id].costUpgrade, GameManager.ins.money)),
            _ => 1,
        };
    }

    private void Refresh()
    {
        _shown = InForce;
        _sinceRefresh = 0f;
        foreach (var entry in bar.heroShop) entry.CheckUnlock();
    }

    private void ShowChoice()
    {
        for (int i = 0; i < chosenLooks.Length; i++) chosenLooks[i].SetActive(i == (int)Chosen);
    }
}
