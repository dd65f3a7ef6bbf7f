/*
 * Opens a panel, clicks its button 0.1 seconds later and expects nothing, then clicks again after
 * the arming time and expects the button to work. The switch gives each panel its way of opening,
 * the object to look for the button in, the button's label, the arming time and a check that the
 * click took effect; the steps after it are shared.
 */
using Polybreak.Boosters;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.State;
using Polybreak.Tests.Comforts;

namespace Polybreak.Tests.Screens;

/// <summary>A panel that has just come up ignores a click meant for what was under it.</summary>
public sealed class PressGuardTests
{
    public static TheoryData<string> Panels => ["offer", "welcome back", "statistics"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_click_while_a_panel_opens_does_nothing_and_the_same_click_once_it_has_opened_works(string panel)
    {
        var preferences = new MemoryPreferenceStore();
        // Has to be stored before the game is created: this panel comes up by itself at the start,
        // which is why its opening action is empty.
        if (panel == "welcome back")
            preferences.SetString(Keys.TimeOffline, ClockText.Format(new DateTimeOffset(2026, 12, 22, 11, 30, 0, TimeSpan.Zero)));
        using var g = new HostedGame(preferences: preferences);
        var offline = g.Scene.FindAll<OfflineReward>().Single().panelOffline;
        var (open, under, button, armed, done) = panel switch
        {
            "offer" => ((Action)(() => g.Menus.popupBooster.FoundBooster()), g.Menus.popupBooster.GameObject, "Watch", PopupBooster.ArmSeconds,
                (Func<bool>)(() => g.Test.Ads.RewardedRequests > 0)),
            "welcome back" => (() => { }, offline, "Claim", 0.3f, () => !offline.ActiveSelf),
            _ => (() => { g.OpenSettings(); g.Click("Statistics"); }, g.Panels.statistics.GameObject, "Close", 0.2f, () => g.Panels.Open is null),
        };
        open();

        g.Seconds(0.1f);
        g.Click(button, under);
        // Half a second passes before the check, so an effect that came late would still be
        // caught.
        g.Seconds(0.5f);
        Assert.False(done(), "a click 0.1 s after the panel came up went through");

        g.Seconds(armed);
        g.Click(button, under);
        g.Seconds(0.5f);
        Assert.True(done(), "the click once the panel had opened did nothing");
    }
}
