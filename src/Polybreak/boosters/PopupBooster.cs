using System.Collections;
using System.Globalization;
using System.Numerics;
using Polybreak.Audio;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Boosters;

/// <summary>The found-booster offer: a random booster for a rewarded video, with a 10-second countdown.</summary>
public sealed class PopupBooster : ControlUI
{
    private const float OpenSeconds = 0.2f;
    private const float GrantCloseSeconds = 0.2f;
    private const float RefuseCloseSeconds = 0.5f;

    // The offer comes up unasked where the player is tapping: its buttons arm a moment after it has opened.
    public const float ArmSeconds = OpenSeconds + 0.4f;

    public RectTransform bg = null!;
    public Text txtFound = null!;
    public Text txtGetIt = null!;

    /// <summary>Under the offer: what the booster does and for how long.</summary>
    public Text? txtAbout;
    public Image imageBooster = null!;
    public int id;
    public List<int> listID = [];
    public int value;
    public float times = 10f;
    public double coin;
    private Routine? countdown;
    internal PressGuard guard = null!;

    /// <summary>From a refusal or a granted video until the popup hides: the offer is on its way out.</summary>
    internal bool closing;

    public override void Start() => Show(false);

    public void FoundBooster() => FoundBooster(Services.Random);

    /// <summary>Draws the offer from <paramref name="random"/>, a source the caller may have seeded, and shows it.</summary>
    internal void FoundBooster(GameRandom random)
    {
        while (true)
        {
            coin = 0;
            id = 0;
            value = 1;
            int a = random.Range(0, 100);
            id = a switch
            {
                <= 11 => 0,
                <= 24 => 1,
                <= 37 => 2,
                <= 50 => 3,
                <= 63 => 4,
                <= 76 => 5,
                _ => 6,
            };
            if (id <= 5 && listID.Contains(id)) continue;
            value = id switch
            {
                0 => random.Range(15, 21),
                5 => 10,
                6 => random.Range(100, 150),
                _ => 3,
            };
            break;
        }
        if (id == 6)
        {
            double m = double.NegativeInfinity;
            foreach (var hero in GameManager.ins.dataHeroes)
                if (hero.unlock && hero.costUnlock > m) m = hero.costUnlock;
            coin = double.IsNegativeInfinity(m) ? 0 : Math.Round(m * value / 100, MidpointRounding.ToEven);
        }

        var rec = GameManager.ins.boosterSuper[id];
        string coins = ControlGame.ins!.Convert(coin);
        txtFound.Value = id == 6
            ? "You Found " + rec.nameBooster + " x" + coins
            : "You Found " + rec.nameBooster + " x" + value.ToString(CultureInfo.InvariantCulture);
        txtAbout?.Value = BoosterWords.Describe(rec.typeBooster, value, rec.time, coins);
        imageBooster.Sprite = rec.spriteBooster;
        Show(true);
        countdown = StartRoutine(Countdown());
    }

    public override void Show(bool value)
    {
        base.Show(value);
        closing = false;
        if (!value) return;
        StopRoutine(countdown);
        guard.Hold(ArmSeconds, dim: true);
        bg.LocalScale = Vector3.Zero;
        Scene.Tweens.Scale(bg, Vector3.One, OpenSeconds, Ease.OutBack);
        AudioManager.instance?.Play(NameSound.Popup);
    }

    public void WatchVideo()
    {
        UI.ins!.Click();
        Services.Advertising.ShowRewardedVideo(success =>
        {
            if (!success) return;
            if (!listID.Contains(id)) listID.Add(id);
            ControlGame.ins!.topObj.SpawnBooster(id, false, value);
            closing = true;
            guard.Disarm();
            Scene.Tweens.Scale(bg, Vector3.Zero, GrantCloseSeconds).OnComplete(() => Close(60f));
        });
    }

    public void NoThank()
    {
        UI.ins!.Click();
        closing = true;
        guard.Disarm();
        Scene.Tweens.Scale(bg, Vector3.Zero, RefuseCloseSeconds).OnComplete(() => Close(30f));
    }

    private void Close(float pause)
    {
        var ctrl = ControlGame.ins!;
        ctrl.isPopup = false;
        ctrl.timeNextPopup = pause;
        Show(false);
    }

    private IEnumerator Countdown()
    {
        times = 10f;
        WriteCountdown();
        while (true)
        {
            if (times > 0f)
            {
                times -= Scene.DeltaTime;
                WriteCountdown();
                yield return null;
                continue;
            }
            NoThank();
            yield break;
        }
    }

    // The last frame can take the count just below zero; the text never shows "-0".
    private void WriteCountdown() =>
        txtGetIt.Value = "Get It " + MathF.Max(0f, times).ToString("F0", CultureInfo.InvariantCulture) + "s";
}
