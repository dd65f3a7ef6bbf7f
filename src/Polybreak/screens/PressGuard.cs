using Polybreak.Platform;

namespace Polybreak.Screens;

/// <summary>
/// Keeps a panel's buttons from taking presses while the panel opens, so a click meant for what was
/// under it never lands on a button that has just appeared, and while it closes. Buttons held after
/// the opening are drawn dimmed until they arm.
/// </summary>
public sealed class PressGuard : Component
{
    private const float HeldAlpha = 0.45f;

    /// <summary>The groups of the buttons held; each covers one button or a row of them.</summary>
    public CanvasGroup[] buttons = [];

    private float remaining;

    public bool Armed { get; private set; } = true;

    /// <summary>Holds the buttons for <paramref name="seconds"/> of game time, dimmed when <paramref name="dim"/>.</summary>
    public void Hold(float seconds, bool dim)
    {
        remaining = seconds;
        Set(false, dim ? HeldAlpha : 1f);
    }

    /// <summary>Holds the buttons until the next <see cref="Hold"/>: the panel is on its way out.</summary>
    public void Disarm() => Hold(float.PositiveInfinity, dim: false);

    public override void Update()
    {
        if (Armed) return;
        remaining -= Scene.DeltaTime;
        if (remaining <= 0f) Set(true, 1f);
    }

    private void Set(bool armed, float alpha)
    {
        Armed = armed;
        foreach (var group in buttons)
        {
            group.Interactable = armed;
            group.Alpha = alpha;
        }
    }
}
