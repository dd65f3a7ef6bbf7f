/*
 * Fills the booster bar with pooled entries copied from the game's booster records, and switches
 * the bar and its entries on and off. A running BoosterSlider reaches back into listBooster by its
 * id to lock an entry, write its wait and unlock it after the cooldown.
 */
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Boosters;

/// <summary>The booster bar: five boosters the player starts for a rewarded video.</summary>
public sealed class BarBooter : ControlUI
{
    public const int EntryCount = 5;

    public GameObject[] buttonObj = new GameObject[2];
    public Prefab boosterPrefabs = null!;
    public List<BoosterPrefabs> listBooster = [];

    public override void Start()
    {
        var records = GameManager.ins.dataBoosters;
        // List order follows record order, since BoosterSlider uses its id as an index here; fewer
        // than EntryCount records would throw.
        for (int i = 0; i < EntryCount; i++)
        {
            var rec = records[i];
            var entry = PoolBooster.Pool.Spawn(boosterPrefabs).GetRequired<BoosterPrefabs>();
            entry.id = rec.id;
            entry.imageBooster.Sprite = rec.spriteBooster;
            entry.txtName.Value = BoosterSlider.Label(rec.nameBooster, rec.value);
            entry.txtTime.Value = "Time: " + BoosterWords.Seconds(rec.time);
            // The coins text stays empty because only the HighestMoney wording reads it.
            entry.txtEffect?.Value = BoosterWords.Effect(rec.typeBooster, rec.value, "");
            listBooster.Add(entry);
        }
    }

    public override void Show(bool value)
    {
        base.Show(value);
        // The two objects swap: index 0 shows while the bar is closed, index 1 while open.
        buttonObj[0].SetActive(!value);
        buttonObj[1].SetActive(value);
    }

    public void ShowBooter()
    {
        UI.ins!.Click();
        UI.ins.ChangeUI(MenuUI.Booter);
    }

    public void HideButtonBosster()
    {
        // Each entry's Update sees the cleared flag and raises its wait panel.
        foreach (var entry in listBooster) entry.canvasGroup.Interactable = false;
    }

    public void ShowButtonBosster()
    {
        foreach (var entry in listBooster) entry.canvasGroup.Interactable = true;
    }
}
