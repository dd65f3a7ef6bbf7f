using Polybreak.Platform;

namespace Polybreak.Achievements;

/// <summary>One line of the achievements card: name, what it asks, progress bar and count, a mark once earned.</summary>
public sealed class AchievementRow : Component
{
    public Text txtName = null!;
    public Text txtAsks = null!;
    public Text txtProgress = null!;
    public Slider bar = null!;
    public Image background = null!;
    public GameObject earnedMark = null!;
    public Color earnedColor;
    public Color openColor;

    public void Show(string name, string asks, string progress, float filled, bool earned)
    {
        txtName.Value = name;
        txtAsks.Value = asks;
        txtProgress.Value = progress;
        bar.Value = filled;
        background.Color = earned ? earnedColor : openColor;
        earnedMark.SetActive(earned);
    }
}
