using System.Globalization;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;

namespace Polybreak.Boosters;

/// <summary>One booster bar entry: a press plays a rewarded video and, when it was watched, starts the booster.</summary>
public sealed class BoosterPrefabs : Component
{
    public int id;
    public Text txtName = null!;
    public Text txtTime = null!;
    public Image imageBooster = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>Shows how long until the entry can be used again, while it cannot.</summary>
    public Text? txtWait;

    /// <summary>The overlay holding <see cref="txtWait"/>; shown only while the entry is unusable.</summary>
    public GameObject? waitPanel;

    public void UsingBooster() =>
        Services.Advertising.ShowRewardedVideo(success =>
        {
            if (!success) return;
            UI.ins!.Click();
            ControlGame.ins!.topObj.SpawnBooster(id, true, 1);
        });

    /// <summary>Writes the wait as m:ss while the entry is unusable.</summary>
    public void ShowWait(float seconds)
    {
        if (txtWait is null) return;
        int s = Math.Max(0, (int)MathF.Ceiling(seconds));
        txtWait.Value = (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public override void Update()
    {
        waitPanel?.SetActive(!canvasGroup.Interactable);
    }
}
