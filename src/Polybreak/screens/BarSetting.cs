/*
 * Keeps the music and sound switches in the preferences and shows their state. Start reads both
 * through CheckSetting and places the knobs at once, while Music and Sound store the new choice,
 * slide the knob and swap the on and off objects. Show also swaps the two bar buttons.
 */
using System.Globalization;
using System.Numerics;
using Polybreak.Audio;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Screens;

/// <summary>The settings bar: music and sound switches stored as preferences (0 = on).</summary>
public sealed class BarSetting : ControlUI
{
    private const float KnobOn = 24.5f;
    private const float KnobOff = -24.5f;
    private const float KnobSeconds = 0.2f;

    /// <summary>
    /// Index 0 is visible while the bar is closed, index 1 while it is open.
    /// </summary>
    public GameObject[] buttonObj = new GameObject[2];
    internal GameObject[] soundObj = new GameObject[2];
    internal GameObject[] musicObj = new GameObject[2];
    /// <summary>
    /// Index 0 is the sound knob and index 1 the music knob.
    /// </summary>
    internal RectTransform[] point = new RectTransform[2];

    public override void Start()
    {
        CheckSetting(Keys.Music, musicObj, point[1]);
        CheckSetting(Keys.Sound, soundObj, point[0]);
    }

    public override void Show(bool value)
    {
        base.Show(value);
        buttonObj[0].SetActive(!value);
        buttonObj[1].SetActive(value);
    }

    public void ShowSetting()
    {
        UI.ins!.Click();
        UI.ins.ChangeUI(MenuUI.Setting);
    }

    public void CheckSetting(string key, GameObject[] obj, RectTransform points)
    {
        // A missing key reads as 0, so both switches are on until the player changes them.
        bool on = Services.Preferences.GetInt(key, 0) == 0;
        obj[0].SetActive(on);
        obj[1].SetActive(!on);
        points.AnchoredPosition = new Vector2(on ? KnobOn : KnobOff, 0f);
    }

    public void Music(int index)
    {
        // The argument runs opposite to the stored value: Music(1) stores 0 for on, Music(0)
        // stores 1 for off.
        bool on = index != 0;
        Services.Preferences.SetInt(Keys.Music, on ? 0 : 1);
        SlideKnob(point[1], on);
        musicObj[0].SetActive(on);
        musicObj[1].SetActive(!on);
        if (on) AudioManager.instance?.PlayTheme(NameSound.Theme);
        else AudioManager.instance?.Stop(NameSound.Theme);
    }

    public void Sound(int index)
    {
        bool on = index != 0;
        Services.Preferences.SetInt(Keys.Sound, on ? 0 : 1);
        SlideKnob(point[0], on);
        soundObj[0].SetActive(on);
        soundObj[1].SetActive(!on);
        Services.Log.Info(Services.Preferences.GetInt(Keys.Sound, 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Moves only sideways, keeping the knob's current height.
    /// </summary>
    private void SlideKnob(RectTransform knob, bool on) =>
        Scene.Tweens.AnchorPos(knob, new Vector2(on ? KnobOn : KnobOff, knob.AnchoredPosition.Y), KnobSeconds, snapping: false);
}
