/*
 * Puts a started booster into the top bar's row: it picks the record, takes a chip from the pool,
 * fills it and starts its countdown.
 */
using Polybreak.Boosters;
using Polybreak.Playfield;
using Polybreak.State;

namespace Polybreak.Screens;

public sealed partial class ControlTop
{
    /// <summary>Starts booster <paramref name="id"/> from the bar (its record's value) or from the popup (the drawn value).</summary>
    public void SpawnBooster(int id, bool isBar, int value)
    {
        var gm = GameManager.ins;
        DataBooster rec;
        if (isBar)
        {
            // The id indexes a different collection for each source, so the same number can mean
            // two different boosters.
            rec = gm.dataBoosters[id];
        }
        else
        {
            Services.Log.Info("???");
            rec = gm.boosterSuper[id];
        }
        var slider = PoolSlider.Pool.Spawn(sliderPrefabs).GetRequired<BoosterSlider>();
        // The newest booster goes first in the row.
        slider.Transform.SetAsFirstSibling();
        slider.id = rec.id;
        slider.slider.MaxValue = rec.time;
        slider.slider.Value = rec.time;
        if (isBar)
        {
            slider.times = BoosterSlider.BarCooldownSeconds;
            slider.txtName.Value = BoosterSlider.Label(rec.nameBooster, rec.value);
            slider.value = rec.value;
        }
        else
        {
            slider.txtName.Value = BoosterSlider.Label(rec.nameBooster, value);
            slider.value = value;
        }
        slider.typeBooster = rec.typeBooster;
        slider.ShowFace(rec, ControlGame.ins!.Convert(UI.ins!.popupBooster.coin));
        // Started last, so the routine finds the chip's time, value and type already set.
        slider.StartRoutine(slider.TimeBooster(isBar));
    }
}
