/*
 * Checks keyboard shortcuts against the buttons they stand for, and which layer gets a key when an
 * offer, a panel or a text field is in front. The paired tests run two separate games from the
 * same menu, one driven by key and one by click, and compare what Observe reads from each. The
 * remaining tests press keys in one game and look at panels, switches and offers directly.
 */
using Polybreak.Boosters;
using Polybreak.Comforts;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Screens;

namespace Polybreak.Tests.Comforts;

public sealed class ShortcutsTests
{
    /// <summary>What a shortcut or a button can change: the bar shown, both switches, the shortcut list, the clicks heard.</summary>
    private sealed record Outcome(bool Heroes, bool Boosters, bool Settings, int Music, int Sound, float MusicKnob, float SoundKnob, bool List, int Clicks);

    /// <summary>
    /// Settles the game before reading, so moving parts such as the switch knobs are compared at
    /// rest. Outcome is a record, so two snapshots are equal only when all their values are, click
    /// count included.
    /// </summary>
    private static Outcome Observe(HostedGame g)
    {
        g.Settle();
        var m = g.Menus;
        return new Outcome(m.barHeroes.GameObject.ActiveSelf, m.barBooter.GameObject.ActiveSelf, m.barSetting.GameObject.ActiveSelf,
            g.Test.Preferences.GetInt(Keys.Music), g.Test.Preferences.GetInt(Keys.Sound),
            m.barSetting.point[1].AnchoredPosition.X, m.barSetting.point[0].AnchoredPosition.X,
            g.Panels.shortcutList.IsOpen, g.Test.Audio.Plays("Click"));
    }

    /// <summary>
    /// The look objects sit under the tab itself, so the parent of the first one is what gets
    /// clicked.
    /// </summary>
    private static RectTransform Tab(GameObject[] looks) => looks[0].Transform.Parent!.GameObject.GetRequired<RectTransform>();

    /// <summary>
    /// Each start menu is one where the key has a visible effect: 1 starts from Setting because
    /// pressing it on Heroes would change nothing. The buttons are functions because they can only
    /// be found once a game exists.
    /// </summary>
    private static readonly Dictionary<string, (Key Key, MenuUI Start, Func<HostedGame, RectTransform> Button)> Pairs = new()
    {
        ["1 is the Heroes tab"] = (Key.Digit1, MenuUI.Setting, g => Tab(g.Menus.barHeroes.buttonObj)),
        ["2 is the Boosters tab"] = (Key.Digit2, MenuUI.Heroes, g => Tab(g.Menus.barBooter.buttonObj)),
        ["3 is the Settings tab"] = (Key.Digit3, MenuUI.Heroes, g => Tab(g.Menus.barSetting.buttonObj)),
        ["M is the music switch"] = (Key.M, MenuUI.Setting, g => g.Menus.barSetting.musicObj[0].GetRequired<RectTransform>()),
        ["N is the sound switch"] = (Key.N, MenuUI.Setting, g => g.Menus.barSetting.soundObj[0].GetRequired<RectTransform>()),
        ["? is the shortcut button"] = (Key.Slash, MenuUI.Setting, g => g.Element("Shortcuts")),
    };

    /// <summary>
    /// Only the names go to the theory; the test looks up the key, menu and button function by
    /// name.
    /// </summary>
    public static TheoryData<string> PairNames => new(Pairs.Keys);

    private static HostedGame At(MenuUI menu)
    {
        var g = new HostedGame();
        g.Menus.ChangeUI(menu);
        g.Frames(1);
        return g;
    }

    [Theory]
    [MemberData(nameof(PairNames))]
    public void A_shortcut_does_what_its_button_does(string pair)
    {
        var (key, start, button) = Pairs[pair];
        using var byKey = At(start);
        var before = Observe(byKey);
        byKey.Press(key);
        var keyed = Observe(byKey);
        using var byButton = At(start);
        byButton.Click(button(byButton));
        var clicked = Observe(byButton);

        // Without this check, a key and a button that both did nothing would pass as equal.
        Assert.NotEqual(before, keyed);
        Assert.Equal(clicked, keyed);
    }

    [Fact]
    public void M_and_N_flip_back_on_a_second_press()
    {
        using var g = At(MenuUI.Heroes);
        var before = Observe(g);
        g.Press(Key.M);
        g.Press(Key.N);
        Assert.Equal((1, 1), (g.Test.Preferences.GetInt(Keys.Music), g.Test.Preferences.GetInt(Keys.Sound)));
        // Both keys arrive in one press here, after separate presses above. The stored values go
        // to 1 and then back, and since Outcome holds the click count, the four flips must leave
        // that unchanged too.
        g.Press([Key.M, Key.N]);
        Assert.Equal(before, Observe(g));
    }

    [Fact]
    public void The_question_mark_typed_on_any_layout_opens_the_list()
    {
        using var g = At(MenuUI.Heroes);
        // Sends the character instead of Key.Slash, because the key that produces a question mark
        // differs between layouts.
        g.Type("?");
        Assert.True(g.Panels.shortcutList.IsOpen);
    }

    [Fact]
    public void Esc_refuses_an_offer_as_no_thanks_does()
    {
        using var byKey = At(MenuUI.Heroes);
        byKey.Press(Key.B);
        Assert.True(byKey.Menus.popupBooster.GameObject.ActiveSelf);
        byKey.Press(Key.Escape);
        // A second Esc comes before the closing offer has settled. It must not count as another
        // refusal: the click totals compared at the end would differ if it played one more click.
        byKey.Press(Key.Escape);
        byKey.Settle();
        using var byButton = At(MenuUI.Heroes);
        byButton.Press(Key.B);
        byButton.Settle();
        byButton.Click("No thanks");
        byButton.Settle();

        foreach (var g in new[] { byKey, byButton })
        {
            Assert.False(g.Menus.popupBooster.GameObject.ActiveSelf);
            Assert.False(g.Ctrl.isPopup);
            // Allows up to one second below 30, since frames run between the refusal and this
            // read.
            Assert.InRange(g.Ctrl.timeNextPopup, 29f, 30f);
        }
        Assert.Equal(byButton.Test.Audio.Plays("Click"), byKey.Test.Audio.Plays("Click"));
    }

    [Fact]
    public void Esc_closes_a_simulated_video_as_a_failed_one_and_leaves_the_offer_open()
    {
        var ads = new SimulatedAdvertising();
        using var g = new HostedGame(advertising: ads);
        g.Press(Key.B);
        g.Settle();
        g.Click("Watch", g.Menus.popupBooster.GameObject);
        Assert.True(ads.VideoOpen);

        g.Press(Key.Escape);
        // Runs past the full video length, so a video that Esc had not ended would have finished
        // by now. The empty slider pool and the offer still standing then show that nothing was
        // granted.
        g.Seconds(SimulatedAdvertising.VideoSeconds + 1f);

        Assert.False(ads.VideoOpen);
        Assert.Empty(Polybreak.Playfield.PoolSlider.Pool.Live);
        Assert.True(g.Menus.popupBooster.GameObject.ActiveSelf);
        Assert.False(g.Menus.popupBooster.closing);
    }

    [Fact]
    public void Esc_goes_first_to_an_offer_over_an_open_panel_then_to_the_panel()
    {
        using var g = At(MenuUI.Setting);
        g.Open("Statistics");
        // Raised by a direct call while the panel is already open, which gives the overlap this
        // test needs.
        g.Menus.popupBooster.FoundBooster();
        g.Frames(1);

        g.Press(Key.Escape);
        // Read before settling: the first Esc has only started to close the offer, and the panel
        // beneath must be untouched. The Settle below lets the offer finish closing before the
        // second Esc.
        Assert.True(g.Menus.popupBooster.closing);
        Assert.True(g.Panels.statistics.IsOpen);
        g.Settle();
        g.Press(Key.Escape);
        Assert.False(g.Panels.statistics.IsOpen);
    }

    [Fact]
    public void Keys_typed_into_the_path_field_stay_in_the_field_and_Esc_closes_its_panel()
    {
        using var g = At(MenuUI.Setting);
        g.Open("Save file");
        g.Click("Path", g.Panels.saveFile.GameObject);
        // Keys and text arrive together, as in real typing. Each key is also a shortcut, and the
        // checks below cover one each: M would set Music to 1, 1 would leave Setting, and the
        // slash would open the list.
        g.Press([Key.M, Key.Digit1, Key.Slash], "m1/");

        Assert.Equal("m1/", g.Panels.saveFile.GameObject.GetRequired<Polybreak.Comforts.SaveTransfer>().path.Text);
        Assert.Equal(0, g.Test.Preferences.GetInt(Keys.Music));
        Assert.True(g.Menus.barSetting.GameObject.ActiveSelf);
        Assert.False(g.Panels.shortcutList.IsOpen);

        g.Press(Key.Escape);
        Assert.False(g.Panels.saveFile.IsOpen);
    }

    [Fact]
    public void Tabs_and_switches_wait_while_a_panel_or_an_offer_covers_them()
    {
        using var g = At(MenuUI.Setting);
        g.Open("Statistics");
        // From Setting, 1 would switch to Heroes and M would store 1, so an unchanged menu and a 0
        // show both were held back. The second half repeats this with an offer in front.
        g.Press([Key.Digit1, Key.M]);
        Assert.True(g.Menus.barSetting.GameObject.ActiveSelf);
        Assert.Equal(0, g.Test.Preferences.GetInt(Keys.Music));
        g.Press(Key.Escape);

        g.Press(Key.B);
        g.Press([Key.Digit2, Key.N]);
        Assert.True(g.Menus.barSetting.GameObject.ActiveSelf);
        Assert.Equal(0, g.Test.Preferences.GetInt(Keys.Sound));
    }

    [Fact]
    public void The_shortcut_list_names_the_game_and_its_release_version()
    {
        using var g = At(MenuUI.Setting);
        g.Open("Shortcuts");

        var label = g.Element("Version", g.Panels.shortcutList.GameObject).GameObject.GetRequired<Text>();
        Assert.True(label.GameObject.ActiveInHierarchy);
        // The build's commit id stays out of what players see and of the archive names.
        Assert.Matches(@"^Polybreak \d+\.\d+\.\d+$", label.Value);
        // The pattern above fixes the form and this line the value, so GameVersion.Text must
        // itself be three dotted numbers without a suffix.
        Assert.Equal($"Polybreak {GameVersion.Text}", label.Value);
    }
}
