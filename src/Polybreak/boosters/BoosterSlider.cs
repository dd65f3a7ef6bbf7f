using System.Collections;
using System.Globalization;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Boosters;

/// <summary>A running booster in the top bar: applies its effect, empties with time, undoes it at the end.</summary>
public sealed class BoosterSlider : Component
{
    public const float BarCooldownSeconds = 180f;

    public int id;
    public Slider slider = null!;
    public float times;
    public Text txtName = null!;
    public int value;
    public TypeBooster typeBooster;

    /// <summary>Beside the icon: the factor ("x3"), or for a Jackpot the coins it pays.</summary>
    public Text? txtFactor;

    /// <summary>Beside the icon: the whole seconds left, with their unit.</summary>
    public Text? txtTime;
    public Image? imageBooster;

    /// <summary>Shown while the pointer rests on the booster: its label and what it does.</summary>
    public GameObject? detail;
    public Text? txtEffect;

    // The whole seconds last written, so the text is rebuilt once a second, not every frame; -1 when none.
    private int shownSeconds = -1;

    public void Run(bool isBar) => StartRoutine(TimeBooster(isBar));

    public IEnumerator TimeBooster(bool isBar)
    {
        var ctrl = ControlGame.ins!;
        var bar = UI.ins!.barBooter;
        if (isBar) bar.listBooster[id].canvasGroup.Interactable = false;
        ApplyStart(ctrl);
        while (true)
        {
            if (slider.Value > 0f)
            {
                slider.Value -= Scene.DeltaTime;
                if (isBar) bar.listBooster[id].ShowWait(slider.Value + times);
                yield return null;
                continue;
            }
            var popup = UI.ins.popupBooster;
            popup.listID.Remove(BoosterKind.Of(typeBooster).PopupId);
            ApplyEnd(ctrl);
            PoolSlider.Pool.Despawn(GameObject);
            if (isBar) UI.ins.StartRoutine(TimeActiveButton());
            yield break;
        }
    }

    /// <summary>The bar entry's cooldown; it keeps the entry and seconds it was started with.</summary>
    public IEnumerator TimeActiveButton()
    {
        int entry = id;
        float remaining = times;
        var bar = UI.ins!.barBooter;
        while (remaining > 0f)
        {
            remaining -= Scene.DeltaTime;
            bar.listBooster[entry].ShowWait(remaining);
            yield return null;
        }
        bar.listBooster[entry].canvasGroup.Interactable = true;
    }

    /// <summary>Fills the icon, the short factor and the effect of booster <paramref name="rec"/>; <paramref name="coins"/> is a Jackpot's amount.</summary>
    internal void ShowFace(DataBooster rec, string coins)
    {
        imageBooster?.Sprite = rec.spriteBooster;
        txtFactor?.Value = typeBooster == TypeBooster.HighestMoney ? coins : "x" + value.ToString(CultureInfo.InvariantCulture);
        txtEffect?.Value = BoosterWords.Effect(typeBooster, value, coins);
        shownSeconds = -1;
        ShowTimeLeft();
    }

    public override void Update()
    {
        ShowTimeLeft();
        if (detail is null) return;
        var rect = GameObject.GetComponent<RectTransform>();
        detail.SetActive(rect is not null && rect.Contains(Services.Input.MousePosition));
    }

    private void ShowTimeLeft()
    {
        if (txtTime is null) return;
        int s = (int)MathF.Ceiling(slider.Value);
        if (s == shownSeconds) return;
        shownSeconds = s;
        txtTime.Value = BoosterWords.Seconds(s);
    }

    /// <summary>The label: name, " x" and the factor.</summary>
    internal static string Label(string name, int factor) => name + " x" + factor.ToString(CultureInfo.InvariantCulture);

    private void ApplyStart(ControlGame ctrl)
    {
        switch (typeBooster)
        {
            case TypeBooster.Tap: ctrl.tapValue *= value; break;
            case TypeBooster.Dame: ctrl.dameValue *= value; break;
            case TypeBooster.Money: ctrl.moneyValue *= value; break;
            case TypeBooster.Speed: ctrl.speedValue *= value; break;
            case TypeBooster.AutoClick: ctrl.autoClickValue *= value; break;
            case TypeBooster.Slash:
                ctrl.trail.GameObject.SetActive(true);
                ctrl.slash = true;
                break;
        }
    }

    private void ApplyEnd(ControlGame ctrl)
    {
        // A factor of 0 would divide by zero; such a booster changed the multiplier to 0 and leaves it there.
        switch (typeBooster)
        {
            case TypeBooster.Tap: if (value != 0) ctrl.tapValue /= value; break;
            case TypeBooster.Dame: if (value != 0) ctrl.dameValue /= value; break;
            case TypeBooster.Money: if (value != 0) ctrl.moneyValue /= value; break;
            case TypeBooster.Speed: if (value != 0) ctrl.speedValue /= value; break;
            case TypeBooster.AutoClick: if (value != 0) ctrl.autoClickValue /= value; break;
            case TypeBooster.Slash:
                ctrl.trail.GameObject.SetActive(false);
                ctrl.slash = false;
                break;
            case TypeBooster.HighestMoney:
                GameManager.ins.AddMoney(UI.ins!.popupBooster.coin);
                break;
        }
    }
}
