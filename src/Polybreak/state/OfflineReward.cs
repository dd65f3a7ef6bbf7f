using System.Globalization;
using System.Numerics;
using Polybreak.Audio;
using Polybreak.Away;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;

namespace Polybreak.State;

/// <summary>Offers money for the minutes away when the game starts after at least two minutes.</summary>
public sealed class OfflineReward : Component
{
    private const double MinimumMinutes = 2;
    private const double CapMinutes = 300;
    private const double Divisor = 600;
    private const double FactorAtCap = 0.5;
    private const double VideoMultiplier = 3;
    private const float AnimationSeconds = 0.3f;

    /// <summary>How often the leave time is written while the game runs, so a crash counts only the time really away.</summary>
    public const float RecordEverySeconds = 5f;

    internal GameObject panelOffline = null!;
    internal RectTransform bg = null!;
    internal Text txtCoinOffline = null!;

    /// <summary>Says how long the player was away.</summary>
    internal Text? txtAway;
    internal PressGuard guard = null!;

    /// <summary>The second line: a share of the income for the time away, paid by the same press.</summary>
    internal AwayEarnings away = null!;
    private double costReward;

    // Set once a claim has paid: presses while the panel shrinks are ignored, so nothing pays twice.
    private bool closing;

    private bool paused;

    /// <summary>A claim of this start's reward has paid.</summary>
    public bool Claimed => closing;
    private float sinceRecorded;

    public override void Start()
    {
        bg.LocalScale = Vector3.Zero;
        var now = GetTime();
        var text = Services.Preferences.GetString(Keys.TimeOffline, ClockText.Format(now));
        if (!ClockText.TryParse(text, out var stored))
        {
            Services.Log.Error("TimeOffline holds an unreadable time \"" + text + "\"; counting no time away");
            stored = now;
        }
        Services.Log.Info(ClockText.Format(stored) + "  " + ClockText.Format(now));
        double minutes = ClockText.MinutesBetween(stored, now);
        double best = BestUnlockedPrice();
        Services.Log.Info(minutes.ToString(CultureInfo.InvariantCulture) + " offline minute");
        // From here on the game is running: a start after a crash must not pay this time away again.
        RecordLeaveTime();
        // A price that has grown past the range of a double would pay an endless amount: offer nothing then.
        if (!(minutes >= MinimumMinutes) || !double.IsFinite(best))
        {
            panelOffline.SetActive(false);
            return;
        }
        costReward = minutes >= CapMinutes
            ? Math.Round(best * FactorAtCap, MidpointRounding.ToEven)
            : Math.Round(best / Divisor * minutes, MidpointRounding.ToEven);
        away.Offer(minutes);
        txtAway?.Value = "You were away for " + AwayEarnings.Duration(minutes);
        panelOffline.SetActive(true);
        guard.Hold(AnimationSeconds, dim: false);
        Scene.Tweens.Scale(bg, Vector3.One, AnimationSeconds, Ease.OutBack);
        ControlGame.ins!.ConvertTextHp(costReward, txtCoinOffline);
        AudioManager.instance?.Play(NameSound.Popup);
        ControlGame.ins.isPopup = true;
    }

    public override void Update()
    {
        // A paused game is away: its leave time stays the moment it was paused.
        if (paused) return;
        sinceRecorded += Scene.DeltaTime;
        if (sinceRecorded >= RecordEverySeconds) RecordLeaveTime();
    }

    public override void OnApplicationPause(bool paused)
    {
        this.paused = paused;
        if (paused) StoreLeaveTime();
    }

    public override void OnApplicationQuit() => StoreLeaveTime();

    public void Claim()
    {
        if (closing) return;
        closing = true;
        UI.ins?.Click();
        Services.Advertising.ShowInterstitial(null);
        ControlGame.ins!.isPopup = false;
        GameManager.ins.AddMoney(costReward);
        away.Pay(1);
        Close();
    }

    public void ClaimX3()
    {
        if (closing) return;
        Services.Advertising.ShowRewardedVideo(success =>
        {
            if (!success || closing) return;
            closing = true;
            ControlGame.ins!.isPopup = false;
            GameManager.ins.AddMoney(costReward * VideoMultiplier);
            away.Pay(VideoMultiplier);
            Close();
        });
    }

    private DateTimeOffset GetTime() => Services.Clock.Now;

    private void Close() =>
        Scene.Tweens.Scale(bg, Vector3.Zero, AnimationSeconds).OnComplete(() => panelOffline.SetActive(false));

    private void StoreLeaveTime() => Services.Log.Info(RecordLeaveTime());

    private string RecordLeaveTime()
    {
        sinceRecorded = 0f;
        var text = ClockText.Format(GetTime());
        Services.Preferences.SetString(Keys.TimeOffline, text);
        return text;
    }

    private static double BestUnlockedPrice()
    {
        double best = 0;
        foreach (var hero in GameManager.ins.dataHeroes)
            if (hero.unlock && hero.costUnlock > best) best = hero.costUnlock;
        return best;
    }
}
