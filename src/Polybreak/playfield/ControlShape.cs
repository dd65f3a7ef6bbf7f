/*
 * Carries a shape from its pool to its last hit. OnActive draws from the HP, scale and label, so
 * these must be set before it runs. After that balls, taps, the automatic tap and the slash all
 * come in through Damage, with their multipliers already applied. A hit that breaks the shape may
 * also open the booster popup or bring on the next level.
 */
using System.Numerics;
using Polybreak.Audio;
using Polybreak.Numbers;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Playfield;

/// <summary>A numbered shape: every hit pays money, fills the level slider and saves the field; 0 HP breaks it.</summary>
public sealed class ControlShape : Component, IPooled
{
    private const float PulseSeconds = 0.1f;
    private static readonly Vector3 PulseGrowth = new(0.2f, 0.2f, 0.2f);
    private static readonly Vector3 ShadowOffset = new(0.1f, -0.05f, 0f);

    public SpriteRenderer shapeSprite = null!;
    public int id;
    public double totalHp;
    public double hp;
    public Vector3 scale;
    public Text txtHp = null!;
    internal Vector3 posText;
    public GameObject shadow = null!;
    public AmountFormat amountFormat = null!;

    /// <summary>The number showing this shape's latest hits; later hits add to it while it rises.</summary>
    internal ControlDameValue? damageNumber;

    // The hit pulse's value animation, made once per shape and restarted at every hit.
    private Tween? pulse;

    public void OnActive()
    {
        var ctrl = ControlGame.ins!;
        // A reused shape must not add its hits to a number from its earlier use.
        damageNumber = null;
        ColliderScale.Apply(GameObject, scale);
        shadow.Transform.LocalScale = Vector3.One;
        txtHp.Transform.Position = Transform.Position + posText;
        ConvertTextHp(hp, txtHp);
        shapeSprite.Color = ctrl.ColorShape(hp, totalHp);
        shadow.Transform.Position = Transform.LocalPosition + ShadowOffset;
        shadow.Transform.Rotation = Transform.LocalRotation;
        shadow.GetRequired<SpriteRenderer>().SortingOrder = shapeSprite.SortingOrder - 1;
    }

    public void Damage(double dame)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var ctrl = ControlGame.ins!;
        var gm = GameManager.ins;

        // Back to the resting size first, so a hit in mid-pulse grows from there and not from a
        // part-grown size.
        Transform.LocalScale = scale;
        Pulse();

        // The breaking hit earns only the HP that was left: at 30 HP, a hit of 50 leaves -20 but
        // pays for 30 and moves the slider by 30.
        double before = hp;
        hp = before - dame;
        shapeSprite.Color = ctrl.ColorShape(hp, totalHp);

        if (hp <= 0)
        {
            AudioManager.instance?.Play(NameSound.BreakBox);
            gm.AddMoney(Pay(ctrl, before * ctrl.moneyValue));
            ctrl.topObj.UpdateSliderLevel(before);
            // Must leave the list before CheckNextLevel, which does nothing while the list still
            // holds a shape.
            ctrl.listShape.Remove(this);
            if (ctrl.shapeClick == this) ctrl.shapeClick = null;
            if (!ctrl.isPopup && ctrl.timeNextPopup <= 0f)
            {
                int r = Services.Random.Range(0, 100);
                if (r >= 31 && r <= 44)
                {
                    ctrl.isPopup = true;
                    UI.ins?.popupBooster.FoundBooster();
                }
            }
            // The next layout is spawned while this object is still out of the pool, so it cannot
            // be handed out again in the middle of its own hit.
            ctrl.CheckNextLevel();
            PoolShape.Pool.Despawn(GameObject);
        }
        else
        {
            ctrl.topObj.UpdateSliderLevel(dame);
            gm.AddMoney(Pay(ctrl, ctrl.moneyValue * dame));
            ConvertTextHp(hp, txtHp);
        }

        ctrl.ShowDamage(this, dame);
        ctrl.SaveDataShape();
    }

    /// <summary>
    /// Adds to the run's total as well as working out the amount, so call it once per payment.
    /// </summary>
    private static double Pay(ControlGame ctrl, double amount)
    {
        double paid = ctrl.WithBonus(amount);
        ctrl.shapeMoney += paid;
        return paid;
    }

    /// <summary>A shape going back to its pool takes its label with it; the pool's warm-up shapes never had one.</summary>
    public void OnDespawn()
    {
        if (txtHp is { } label && PoolHp.Pool.IsLive(label.GameObject)) PoolHp.Pool.Despawn(label.GameObject);
    }

    private void Pulse()
    {
        // The target is passed again at each restart because a reused shape may have a different
        // scale.
        if (pulse is null)
            pulse = Scene.Tweens.Custom(() => Transform.LocalScale, v => Transform.LocalScale = v, scale + PulseGrowth, PulseSeconds, Ease.OutQuad)
                .OnComplete(() => Transform.LocalScale = scale);
        else Scene.Tweens.Restart(pulse, scale + PulseGrowth, PulseSeconds);
    }

    public void ConvertTextHp(double hp, Text txtHp)
    {
        txtHp.Value = "";
        txtHp.Value = amountFormat.Format(hp, SuffixStyle.Short, ExponentStyle.TwoDigit);
    }

    public string ConvertDmg(double hp) => "+" + amountFormat.Format(hp, SuffixStyle.Short, ExponentStyle.TwoDigit);

    private string SetDuoi(int value) => BigNumberText.Suffix(value, SuffixStyle.Short);
}
