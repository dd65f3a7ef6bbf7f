using System.Globalization;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;

namespace Polybreak.Boosters;

/// <summary>One booster bar entry: a press plays a rewarded video and, when it was watched, starts the booster.</summary>
public sealed class BoosterPrefabs : Component
{
    private const string WaitCaption = "Ready in\n";
    private const string NoWait = "Locked";

    public int id;
    public Text txtName = null!;
    public Text txtTime = null!;

    /// <summary>What the booster does, in a few words under its name.</summary>
    public Text? txtEffect;
    public Image imageBooster = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>Covers the entry while it cannot be used.</summary>
    public GameObject? waitPanel;

    /// <summary>On <see cref="waitPanel"/>: how long until the entry can be used again.</summary>
    public Text? txtWait;

    // The whole seconds last written, so the text is rebuilt once a second, not every frame; -1 when none.
    private int shownWait = -1;

    public void UsingBooster() =>
        Services.Advertising.ShowRewardedVideo(success =>
        {
            if (!success) return;
            UI.ins!.Click();
            ControlGame.ins!.topObj.SpawnBooster(id, true, 1);
        });

    /// <summary>Writes the wait, rounded up to whole seconds, as m:ss.</summary>
    public void ShowWait(float seconds)
    {
        if (txtWait is null) return;
        int s = Math.Max(0, (int)MathF.Ceiling(seconds));
        if (s == shownWait) return;
        shownWait = s;
        txtWait.Value = WaitCaption + (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public override void Update()
    {
        // The canvas group is the truth: the booster's timers and the bar's switches both set it.
        bool waiting = !canvasGroup.Interactable;
        waitPanel?.SetActive(waiting);
        if (!waiting) shownWait = -1;
        else if (shownWait < 0 && txtWait is not null) txtWait.Value = NoWait;
    }
}
