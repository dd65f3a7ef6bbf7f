/*
 * Runs a whole game with its settings bar open and checks what the music and sound switches store,
 * play and show. Game opens the bar, Press clicks a look of a switch, and AssertSwitch reads the
 * result from the looks and the knob. The stored flag is inverted: 0 means on and other values
 * mean off. The bar is reached through the static UI.ins, so a game has to be built before Bar is
 * read. A knob takes time to slide, so a test that clicks a switch waits for the knob before it
 * trusts its position.
 */
using System.Numerics;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Screens;

public sealed class BarSettingTests
{
    private static TestGame Game(IPreferenceStore? preferences = null)
    {
        var game = new TestGame(tables: FixtureTables.Create(), preferences: preferences);
        game.Frames(1);
        UI.ins!.ChangeUI(MenuUI.Setting);
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Looked up again at each use, so after a restart the same expression reads the bar of the new
    /// game.
    /// </summary>
    private static BarSetting Bar => UI.ins!.barSetting;

    /// <summary>Each look of a switch is the button that turns it the other way.</summary>
    private static void Press(TestGame game, GameObject look) => game.Click(look.GetRequired<RectTransform>());

    /// <summary>
    /// Index 0 is the look for on and index 1 the look for off. The knob is compared exactly, at
    /// 24.5 or -24.5 with a height of 0, so this holds only once a slide has ended.
    /// </summary>
    private static void AssertSwitch(GameObject[] looks, RectTransform knob, bool on)
    {
        Assert.Equal((on, !on), (looks[0].ActiveSelf, looks[1].ActiveSelf));
        Assert.Equal(new Vector2(on ? 24.5f : -24.5f, 0f), knob.AnchoredPosition);
    }

    [Fact]
    public void A_fresh_install_shows_both_switches_on_and_plays_the_music()
    {
        using var game = Game();
        AssertSwitch(Bar.musicObj, Bar.point[1], on: true);
        AssertSwitch(Bar.soundObj, Bar.point[0], on: true);
        Assert.Equal(1, game.Audio.Plays("Theme"));
    }

    /// <summary>
    /// The switches themselves write 0 and 1, so a stored 2 tells "anything but zero is off" apart
    /// from "one is off".
    /// </summary>
    [Fact]
    public void Stored_values_other_than_zero_count_as_off()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(Keys.Music, 2);
        preferences.SetInt(Keys.Sound, 2);
        using var game = Game(preferences);
        AssertSwitch(Bar.musicObj, Bar.point[1], on: false);
        AssertSwitch(Bar.soundObj, Bar.point[0], on: false);
        Assert.Equal(0, game.Audio.Plays("Theme"));
        UI.ins!.Click();
        Assert.Equal(0, game.Audio.Plays("Click"));
    }

    [Fact]
    public void The_music_switch_stores_stops_and_restarts_the_theme_sliding_its_knob_over_a_fifth_of_a_second()
    {
        using var game = Game();
        var knob = Bar.point[1];
        // Lifts the knob to a height of 3 to show that the slide changes X and keeps Y.
        // AssertSwitch expects a height of 0 and so can't be used in this test.
        knob.AnchoredPosition = new Vector2(24.5f, 3f);

        Press(game, Bar.musicObj[0]);
        Assert.Equal(1, game.Preferences.GetInt(Keys.Music));
        Assert.Equal(("Theme", "stop"), game.Audio.Events[^1]);
        Assert.Equal((false, true), (Bar.musicObj[0].ActiveSelf, Bar.musicObj[1].ActiveSelf));
        // Strictly between the two ends right after the click: the knob is under way and has not
        // jumped.
        Assert.InRange(knob.AnchoredPosition.X, -24.4f, 24.4f);
        game.Until(() => knob.AnchoredPosition == new Vector2(-24.5f, 3f), 0.2f, "the knob slides off");

        // Counted before the press and compared after it, because turning the music on must not
        // add a click sound even though sound is on.
        int clicks = game.Audio.Plays("Click");
        Press(game, Bar.musicObj[1]);
        Assert.Equal(0, game.Preferences.GetInt(Keys.Music));
        Assert.Equal(("Theme", "play"), game.Audio.Events[^1]);
        game.Until(() => knob.AnchoredPosition == new Vector2(24.5f, 3f), 0.2f, "the knob slides on");
        Assert.Equal(clicks, game.Audio.Plays("Click"));
    }

    [Fact]
    public void Sound_off_silences_later_clicks_keeps_the_music_and_logs_the_stored_value()
    {
        using var game = Game();
        Press(game, Bar.soundObj[0]);
        Assert.Equal(1, game.Preferences.GetInt(Keys.Sound));
        Assert.Equal("1", game.Log.Messages("INFO").Last());
        Assert.DoesNotContain(("Theme", "stop"), game.Audio.Events);
        game.Until(() => Bar.point[0].AnchoredPosition.X == -24.5f, 0.2f, "the knob slides off");
        AssertSwitch(Bar.soundObj, Bar.point[0], on: false);

        // The count covers the whole game so far, so the zero also says that the press which
        // turned sound off made no click.
        UI.ins!.barHeroes.ShowHero();
        Assert.Equal(0, game.Audio.Plays("Click"));

        // The stored 1 becomes 0 although 5 is passed, so the new state comes from the stored one
        // and not from the argument.
        UI.ins.barSetting.Sound(5);
        Assert.Equal(0, game.Preferences.GetInt(Keys.Sound));
        Assert.Equal("0", game.Log.Messages("INFO").Last());
        UI.ins.Click();
        Assert.Equal(1, game.Audio.Plays("Click"));
    }

    [Fact]
    public void The_switches_survive_a_restart()
    {
        using var game = Game();
        Bar.Music(0);
        Bar.Sound(0);
        using var again = game.Restart();
        again.Frames(1);
        UI.ins!.ChangeUI(MenuUI.Setting);
        again.Frames(1);
        AssertSwitch(Bar.musicObj, Bar.point[1], on: false);
        AssertSwitch(Bar.soundObj, Bar.point[0], on: false);
        Assert.Equal(0, again.Audio.Plays("Theme"));
    }
}
