/*
 * Checks that the three menu tabs show one bar at a time, and that ActiveHero shows as many heroes
 * as the number typed into a text field. Looks, Bar and Tab turn a MenuUI value into the objects
 * to inspect, and AssertOnlyShown uses them to compare all the bars with the one expected. UI.ins
 * is static, so it is read after the test has built its game.
 */
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Screens;

public sealed class MenuTests
{
    /// <summary>
    /// Index 0 is the idle look and index 1 the active one. The last arm catches whatever is not
    /// named above it, so a value added to MenuUI would be checked against the settings bar until
    /// it gets its own arm here and in Bar.
    /// </summary>
    private static GameObject[] Looks(UI ui, MenuUI menu) => menu switch
    {
        MenuUI.Heroes => ui.barHeroes.buttonObj,
        MenuUI.Booter => ui.barBooter.buttonObj,
        _ => ui.barSetting.buttonObj,
    };

    private static ControlUI Bar(UI ui, MenuUI menu) => menu switch
    {
        MenuUI.Heroes => ui.barHeroes,
        MenuUI.Booter => ui.barBooter,
        _ => ui.barSetting,
    };

    /// <summary>
    /// The button is the parent of the tab's idle look, so moving the looks in the hierarchy breaks
    /// the lookup.
    /// </summary>
    private static Button Tab(UI ui, MenuUI menu) => Looks(ui, menu)[0].Transform.Parent!.GameObject.GetRequired<Button>();

    private static void AssertOnlyShown(UI ui, MenuUI shown)
    {
        foreach (var menu in Enum.GetValues<MenuUI>())
        {
            bool on = menu == shown;
            Assert.Equal(on, Bar(ui, menu).GameObject.ActiveSelf);
            Assert.Equal((!on, on), (Looks(ui, menu)[0].ActiveSelf, Looks(ui, menu)[1].ActiveSelf));
        }
    }

    [Fact]
    public void The_game_opens_on_the_hero_shop_and_logs_the_measured_rectangle()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        AssertOnlyShown(UI.ins!, MenuUI.Heroes);
        // Matched as a whole message, spelling and spacing included.
        Assert.Contains("(720, 350)witdh 720He 350", game.Log.Messages("INFO"));
    }

    [Theory]
    [InlineData(MenuUI.Booter)]
    [InlineData(MenuUI.Setting)]
    [InlineData(MenuUI.Heroes)]
    public void A_tab_clicks_and_through_ChangeUI_shows_its_bar_alone_with_its_own_look_active(MenuUI menu)
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        var ui = UI.ins!;
        // Starts from a bar other than the one under test, or the tab would have nothing to
        // change. The click count is taken after this, so only the tab's own sound is measured.
        ui.ChangeUI(menu == MenuUI.Heroes ? MenuUI.Setting : MenuUI.Heroes);
        int clicks = game.Audio.Plays("Click");

        game.Click(Tab(ui, menu));
        AssertOnlyShown(ui, menu);
        Assert.Equal(clicks + 1, game.Audio.Plays("Click"));
    }

    [Fact]
    public void A_hidden_bar_keeps_its_contents()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        var ui = UI.ins!;
        // A copy, because comparing the list with itself would pass even if the bar had been
        // refilled.
        var entries = ui.barHeroes.heroShop.ToArray();
        ui.ChangeUI(MenuUI.Setting);
        game.Frames(1);
        ui.ChangeUI(MenuUI.Heroes);
        game.Frames(1);
        Assert.Equal(entries, ui.barHeroes.heroShop);
    }

    [Fact]
    public void ActiveHero_with_3_shows_the_first_three_heroes_without_unlocking_them()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        UI.ins!.file.Text = "3";
        UI.ins.ActiveHero();
        var heroes = game.Ctrl.listHero;
        Assert.All(heroes.Take(3), h => Assert.True(h.GameObject.ActiveSelf));
        Assert.All(heroes.Skip(3), h => Assert.False(h.GameObject.ActiveSelf));
        // Showing a hero this way leaves its record locked; the first record is not part of the
        // check.
        Assert.All(game.State.dataHeroes.Skip(1), rec => Assert.False(rec.unlock));
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("2.5")]
    [InlineData("3x")]
    [InlineData("-4")]
    public void ActiveHero_with_text_that_is_no_positive_whole_number_shows_none(string text)
    {
        // "2.5" and "3x" begin with a usable digit, so they show that the text counts as a whole
        // or not at all.
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        UI.ins!.file.Text = text;
        UI.ins.ActiveHero();
        Assert.All(game.Ctrl.listHero.Skip(1), h => Assert.False(h.GameObject.ActiveSelf));
    }

    [Fact]
    public void ActiveHero_with_a_number_beyond_the_list_shows_the_whole_list()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        // Thirty digits fit neither an int nor a long, yet the text must count as a large number
        // and not as unreadable text, which would show none.
        UI.ins!.file.Text = "123456789012345678901234567890";
        UI.ins.ActiveHero();
        Assert.All(game.Ctrl.listHero, h => Assert.True(h.GameObject.ActiveSelf));
    }
}
