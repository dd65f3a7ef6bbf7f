using Polybreak.Autoplay;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Autoplay;

[Collection("Scene")]
public sealed class AutoPlayerTests
{
    [Fact]
    public void The_autoplay_bot_on_a_tiny_fixture_table_clears_three_levels_through_real_presses_and_buys_through_real_buttons()
    {
        using var game = new TestGame(tables: FixtureTables.Create(totalHp: l => 6 + 2 * l, shapes: _ => 2));
        var player = new AutoPlayer(game.Scene, AutoplayPolicy.Active);
        for (int frame = 0; frame < 60 * 60 && game.State.level < 3; frame++)
        {
            player.Drive(game.Input);
            game.Scene.Frame(TestGame.Dt);
            player.Observe();
        }
        Assert.True(game.State.level >= 3, $"reached level {game.State.level}");
        Assert.Equal(3, player.Rows.Take(3).Count());
        Assert.Equal([1, 2, 3], player.Rows.Take(3).Select(r => r.Level));
        Assert.True(player.Taps > 0);
        Assert.True(player.Purchases > 0);
        // Purchases went through the entries' buttons: the shop's records moved on from the table.
        Assert.Contains(game.State.dataHeroes, h => h.level > 1 || (h.id > 0 && h.unlock));
    }

    // The bot's only way into the game is the input it sets: given input the game never reads, it changes nothing.
    [Theory]
    [InlineData(AutoplayPolicy.Active)]
    [InlineData(AutoplayPolicy.Idle)]
    public void With_its_input_cut_off_from_the_game_the_bot_changes_nothing(AutoplayPolicy policy)
    {
        using var game = new TestGame(tables: FixtureTables.Create(totalHp: l => 6 + 2 * l, shapes: _ => 2));
        var player = new AutoPlayer(game.Scene, policy);
        var detached = new Polybreak.Platform.InputState { Platform = Polybreak.Platform.RuntimePlatform.Desktop };
        double money = game.State.money;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            player.Drive(detached);
            game.Frames();
            player.Observe();
        }
        Assert.True(player.Purchases > 0 || player.Taps > 0, "the bot tried nothing");
        Assert.Equal(0d, game.State.level);
        Assert.Equal(money, game.State.money);
        Assert.All(game.State.dataHeroes.Skip(1), h => Assert.False(h.unlock));
        Assert.Equal(1d, game.State.dataHeroes[0].level);
    }

    [Fact]
    public void The_idle_player_never_taps_and_buys_its_first_ball_with_the_starting_money()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        var player = new AutoPlayer(game.Scene, AutoplayPolicy.Idle);
        for (int frame = 0; frame < 120; frame++)
        {
            player.Drive(game.Input);
            game.Scene.Frame(TestGame.Dt);
            player.Observe();
        }
        Assert.Equal(0, player.Taps);
        Assert.True(game.State.dataHeroes[1].unlock);
        Assert.True(game.Ctrl.listHero[1].GameObject.ActiveInHierarchy);
        Assert.Equal(1d, game.State.dataHeroes[0].level);
    }

    [Fact]
    public void Progress_rows_are_written_as_csv_with_a_header()
    {
        using var game = new TestGame(tables: FixtureTables.Create(totalHp: _ => 4, shapes: _ => 1));
        var csv = new StringWriter();
        var player = new AutoPlayer(game.Scene, AutoplayPolicy.Active, csv);
        for (int frame = 0; frame < 60 * 20 && game.State.level < 2; frame++)
        {
            player.Drive(game.Input);
            game.Scene.Frame(TestGame.Dt);
            player.Observe();
        }
        var lines = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(ProgressRow.Header, lines[0]);
        Assert.StartsWith(player.Rows[0].Seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + ",1,", lines[1]);
    }
}
