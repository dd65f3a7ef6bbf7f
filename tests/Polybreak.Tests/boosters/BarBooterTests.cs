/*
 * Covers the booster bar: how its entries are filled from the records, how an entry starts its
 * booster through a rewarded video, and how the bar and its buttons are switched. Except for the
 * first test, which swaps the records before any frame runs, the tests use a BoosterScene that has
 * already started. Clicks go through the game's input, and the effects are read from the entries,
 * the running sliders and the recorded sounds.
 */
using Polybreak.Audio;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Boosters;

public sealed class BarBooterTests
{
    [Fact]
    public void Bar_holds_five_entries_built_from_the_first_five_records_however_long_the_table()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        var records = Enumerable.Range(0, 7).Select(i => new DataBooster
        {
            id = i, nameBooster = "N" + i, value = i + 2, time = 30 + i, typeBooster = TypeBooster.Speed,
            spriteBooster = game.State.dataBoosters[0].spriteBooster,
        }).ToArray();
        // Replaced before the first frame, as the entries are built from whatever records are
        // there by then. Seven records show that the sixth and seventh are left out.
        game.State.dataBoosters = records;

        game.Frames(2);

        var bar = UI.ins!.barBooter;
        Assert.Equal(5, bar.listBooster.Count);
        for (int i = 0; i < 5; i++)
        {
            var entry = bar.listBooster[i];
            Assert.Equal(i, entry.id);
            // Value is i + 2 and time 30 + i, so entry 2 reads "N2 x4" and "Time: 32s".
            Assert.Equal("N" + i + " x" + (i + 2), entry.txtName.Value);
            Assert.Equal("Time: " + (30 + i) + "s", entry.txtTime.Value);
            Assert.Equal("Ball speed ×" + (i + 2), entry.txtEffect!.Value);
            Assert.Same(records[i].spriteBooster, entry.imageBooster.Sprite);
        }
    }

    [Fact]
    public void Entry_starts_its_booster_only_for_a_watched_video()
    {
        using var s = new BoosterScene();
        // The bar starts hidden, so its tab is pressed first to bring the entries within reach of
        // a click.
        s.Game.Click(s.Bar.buttonObj[0].GetRequired<RectTransform>());
        s.Game.Frames(2);
        var entry = s.Bar.listBooster[1];
        var record = s.Game.State.dataBoosters[1];

        s.Game.Click(entry);
        s.Game.Ads.AnswerVideo(false);
        s.Game.Frames(2);
        // A video that was not watched through starts nothing and leaves the entry ready for
        // another try.
        Assert.Empty(s.Running);
        Assert.True(entry.canvasGroup.Interactable);
        // Taken after the tab press and the refused try, so only the successful press counts in
        // the difference below.
        int clicks = s.Game.Audio.Plays(NameSound.Click);

        s.Game.Click(entry);
        s.Game.Ads.AnswerVideo(true);
        s.Game.Frames(1);

        var running = Assert.Single(s.Running);
        Assert.Equal((record.id, record.value), (running.id, running.value));
        Assert.Equal(record.typeBooster, running.typeBooster);
        Assert.False(entry.canvasGroup.Interactable);
        Assert.Equal(clicks + 1, s.Game.Audio.Plays(NameSound.Click));

        s.Game.Click(entry);
        // Two requests come from the two earlier presses; the locked entry makes no third.
        Assert.Equal(2, s.Game.Ads.RewardedRequests);
    }

    [Fact]
    public void Show_switches_the_bar_and_its_tab_look()
    {
        using var s = new BoosterScene();
        // Two objects stand for the same tab: the first is shown while the bar is closed, the
        // second while it is open.
        var (idle, active) = (s.Bar.buttonObj[0], s.Bar.buttonObj[1]);
        Assert.False(s.Bar.GameObject.ActiveSelf);

        s.Game.Click(idle.GetRequired<RectTransform>());

        Assert.True(s.Bar.GameObject.ActiveSelf);
        // Opening this bar through its tab also closes the heroes' bar.
        Assert.False(UI.ins!.barHeroes.GameObject.ActiveSelf);
        Assert.Equal((false, true), (idle.ActiveSelf, active.ActiveSelf));
        s.Bar.Show(false);
        Assert.False(s.Bar.GameObject.ActiveSelf);
        Assert.Equal((true, false), (idle.ActiveSelf, active.ActiveSelf));
    }

    [Fact]
    public void Hide_and_show_buttons_switch_every_entry()
    {
        using var s = new BoosterScene();

        // Hiding comes first, since the entries start out usable and showing them would otherwise
        // change nothing.
        s.Bar.HideButtonBosster();
        Assert.All(s.Bar.listBooster, e => Assert.False(e.canvasGroup.Interactable));

        s.Bar.ShowButtonBosster();
        Assert.All(s.Bar.listBooster, e => Assert.True(e.canvasGroup.Interactable));
    }
}
