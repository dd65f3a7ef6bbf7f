using System.Globalization;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.State;

namespace Polybreak.Screens;

/// <summary>The top bar: level caption, level slider, coin text and the running booster sliders.</summary>
public sealed partial class ControlTop : Component
{
    public Slider sliderLevel = null!;
    public Prefab sliderPrefabs = null!;
    public Text txtLevel = null!;
    public Text txtCoin = null!;

    public override void Start() => ControlGame.ins!.ConvertTextHp(GameManager.ins.money, txtCoin);

    public void MaxValueSlider()
    {
        var gm = GameManager.ins;
        txtLevel.Value = "Lvl " + (gm.level + 1).ToString("F0", CultureInfo.InvariantCulture);
        sliderLevel.MaxValue = Held((float)gm.totalHp);
    }

    /// <summary>The slider is single precision: amounts past its range hold at its largest value, never endless.</summary>
    private static float Held(float value) => Math.Min(value, float.MaxValue);

    public void UpdateSliderLevel(double amount)
    {
        float v = Held(sliderLevel.Value + (float)amount);
        sliderLevel.Value = v;
        GameManager.ins.valueSlider = v;
        GameManager.ins.MoneyAndLevel();
    }
}
