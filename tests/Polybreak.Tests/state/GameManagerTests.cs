/*
 * Checks what the game state keeps in memory, what it writes to disk and what a restart reads
 * back. Most tests change State, start a second game with Restart on the same stored data, and
 * compare. Money, heroes and hit points have separate files, so some tests make them disagree or
 * delete one to see which source decides.
 */
using Polybreak.Persistence;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.State;

public sealed class GameManagerTests
{
    [Fact]
    public void A_first_start_keeps_the_initial_money_and_level_and_writes_the_hp_file()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        Assert.Equal(10d, game.State.money);
        Assert.Equal(0d, game.State.level);
        Assert.Equal(100d, game.State.totalHp);
        Assert.True(File.Exists(Paths.Hp));
    }

    [Fact]
    public void A_restart_restores_money_slider_level_and_every_hero()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        var gm = game.State;
        gm.AddMoney(12345 - gm.money);
        game.Ctrl.topObj.UpdateSliderLevel(7);
        var hero = gm.dataHeroes[3];
        (hero.unlock, hero.level, hero.costUnlock, hero.costRe, hero.dameOwen, hero.dameUpgrade, hero.costUpgrade) = (true, 4, 77, 88, 9, 2, 6);
        // The hero's fields were assigned directly, so they need this save; the money went through
        // AddMoney, which stores it.
        gm.SaveHeroes();

        using var again = game.Restart();
        var h = again.State.dataHeroes[3];
        Assert.Equal(12345d, again.State.money);
        Assert.Equal(7d, again.State.valueSlider);
        Assert.Equal(7f, again.Ctrl.topObj.sliderLevel.Value);
        Assert.Equal((true, 4d, 77d, 88d, 9d, 2d, 6d), (h.unlock, h.level, h.costUnlock, h.costRe, h.dameOwen, h.dameUpgrade, h.costUpgrade));
    }

    [Fact]
    public void The_hp_file_decides_the_level_whatever_the_inventory_says()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        var gm = game.State;
        gm.level = 5;
        // Stores level 5 in the hp file. The inventory is then written with level 2, so the two
        // files disagree when the game restarts.
        gm.CaculatorLevel();
        gm.level = 2;
        gm.MoneyAndLevel();
        gm.level = 5;
        using var again = game.Restart();
        Assert.Equal(5d, again.State.level);
        Assert.Equal(150d, again.State.totalHp);
    }

    [Fact]
    public void With_an_hp_file_and_no_inventory_the_level_comes_back_and_money_stays_initial()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        var gm = game.State;
        gm.AddMoney(50);
        gm.level = 3;
        gm.CaculatorLevel();
        // The inventory held 10 + 50 = 60. Without it the money falls back to the initial 10,
        // while the level still comes from the hp file.
        File.Delete(Paths.Inventory);
        using var again = game.Restart();
        Assert.Equal(3d, again.State.level);
        Assert.Equal(10d, again.State.money);
    }

    [Fact]
    public void Spending_lowers_money_and_refreshes_the_coin_text_and_the_shop()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        game.State.AddMoney(1500 - game.State.money);
        Assert.Equal("1.5K", game.Ctrl.topObj.txtCoin.Value);
        var entry = game.Scene.FindAll<Polybreak.Shop.HeroShopPrefabs>().First(e => e.id == 1);
        Assert.True(IsButtonOn(entry));

        // 1500 - 1495 leaves 5, below this hero's price of 10, so its button must switch off.
        game.State.AddMoney(-1495);
        Assert.Equal(5d, game.State.money);
        Assert.Equal("5", game.Ctrl.topObj.txtCoin.Value);
        Assert.False(IsButtonOn(entry));
        using var again = game.Restart();
        Assert.Equal(5d, again.State.money);
    }

    [Fact]
    public void DeletaData_leaves_no_file_or_key_but_keeps_the_running_game()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        game.State.AddMoney(40 - game.State.money);
        game.State.SaveHeroes();
        game.Preferences.SetInt(Keys.Music, 1);
        game.Preferences.SetInt(Keys.Sound, 0);
        var files = new[] { Paths.Shape, Paths.Hero, Paths.Inventory, Paths.Hp };
        // The files must exist first, or their absence afterwards would prove nothing.
        Assert.All(files, p => Assert.True(File.Exists(p)));

        game.State.DeletaData();

        Assert.All(files, p => Assert.False(File.Exists(p)));
        Assert.False(game.Preferences.HasKey(Keys.Music));
        Assert.False(game.Preferences.HasKey(Keys.Sound));
        // Deleting clears the disk but not memory, so play goes on with 40. The next AddMoney
        // writes the inventory anew from that value, 40 + 2 = 42.
        Assert.Equal(40d, game.State.money);
        Assert.Equal(0d, game.State.level);
        game.State.AddMoney(2);
        Assert.Equal(42d, SaveSystem.LoadData<SaveInventory>(Paths.Inventory)!.money);
    }

    private static bool IsButtonOn(Polybreak.Shop.HeroShopPrefabs entry) => entry.btnUlock.Interactable;
}
