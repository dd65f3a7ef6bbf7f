using Polybreak.Autoplay;
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Autoplay;

public sealed class AutoPlayerTests
{
    [Fact]
    public void The_autoplay_bot_on_a_tiny_fixture_table_clears_three_levels_through_real_presses_and_buys_through_real_buttons()
    {
        using var game = new TestGame(tables: FixtureTables.Create(totalHp: l => 6 + 2 * l, shapes: _ => 2));
        var player = new AutoPlayer(game.Scene, AutoplayPolicy.Active);
        var loop = new GameLoop(new AutoplayedGame(game.Game, player), new ScriptedFrames(TestGame.Dt));
        Assert.True(loop.RunUntil(() => game.State.level >= 3, 60 * 60), $"reached level {game.State.level}");
        Assert.Equal((3, 3), (player.LevelsCleared, player.LastRow?.Level));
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
        var detached = new InputState { Platform = RuntimePlatform.Desktop };
        double money = game.State.money;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            player.Drive(detached);
            game.Frames();
            player.Observe();
        }
        Assert.True(player.Presses > 0, "the bot tried nothing");
        Assert.Equal(0, player.Purchases);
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
        new GameLoop(new AutoplayedGame(game.Game, player), new ScriptedFrames(TestGame.Dt)).Run(120);
        Assert.Equal(0, player.Taps);
        Assert.True(game.State.dataHeroes[1].unlock);
        Assert.True(game.Ctrl.listHero[1].GameObject.ActiveInHierarchy);
        Assert.Equal(1d, game.State.dataHeroes[0].level);
    }

    // With no video to be had, the bot used to price a video hero at nothing, press it twice a second for ever and
    // count every press as a purchase: it never bought another thing.
    [Fact]
    public void Without_videos_the_bot_gives_up_on_them_buys_past_the_video_heroes_and_counts_only_what_happened()
    {
        using var game = new TestGame(tables: FixtureTables.Create(), advertising: new UnavailableAdvertising());
        var player = new AutoPlayer(game.Scene, AutoplayPolicy.Active);
        var heroes = game.State.dataHeroes;
        game.State.money = 1e6;
        var loop = new GameLoop(new AutoplayedGame(game.Game, player), new ScriptedFrames(1f / 30f));
        // A press buys in bulk, so what happened is counted as frames in which the shop changed.
        int happened = 0;
        var seen = heroes.Select(h => (h.unlock, h.level)).ToArray();
        for (int frame = 0; frame < 30 * 60 * 5 && !(heroes[7].unlock && !player.ExpectsVideos); frame++)
        {
            loop.Step();
            var now = heroes.Select(h => (h.unlock, h.level)).ToArray();
            if (!now.SequenceEqual(seen)) happened++;
            seen = now;
        }
        Assert.False(player.ExpectsVideos);
        Assert.True(heroes[7].unlock, "never bought past the first video hero");
        Assert.All(heroes.Where(h => h.typeUnlock != Polybreak.State.TypeUnlock.Cost), h => Assert.False(h.unlock));
        Assert.Equal(happened, player.Purchases);
        Assert.Equal(0, player.BoostersStarted);
    }

    [Fact]
    public void Progress_rows_are_written_as_csv_with_a_header()
    {
        using var game = new TestGame(tables: FixtureTables.Create(totalHp: _ => 4, shapes: _ => 1));
        var csv = new StringWriter();
        var player = new AutoPlayer(game.Scene, AutoplayPolicy.Active, csv);
        new GameLoop(new AutoplayedGame(game.Game, player), new ScriptedFrames(TestGame.Dt)).RunUntil(() => game.State.level >= 2, 60 * 20);
        var lines = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(ProgressRow.Header, lines[0]);
        Assert.Matches("^[0-9.]+,1,", lines[1]);
        Assert.Equal(player.LastRow!.Value.ToCsv(), lines[^1]);
    }

    // The player of the long game buys in bulk; the one who never rebirths buys one level a press, as players did
    // before bulk buying, so that it can be held to the game as it was.
    [Theory]
    [InlineData(true, Polybreak.Shop.BuyAmount.Max)]
    [InlineData(false, Polybreak.Shop.BuyAmount.One)]
    public void The_bot_buys_at_max_unless_it_never_rebirths(bool rebirths, Polybreak.Shop.BuyAmount amount)
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        var player = new AutoPlayer(game.Scene, AutoplayPolicy.Idle, rebirths: rebirths);
        var loop = new GameLoop(new AutoplayedGame(game.Game, player), new ScriptedFrames(1f / 30f));
        var choice = game.Scene.FindAll<Polybreak.Shop.BuyChoice>().Single();
        var heroes = game.State.dataHeroes;
        game.Frames();
        choice.Set(rebirths ? Polybreak.Shop.BuyAmount.One : Polybreak.Shop.BuyAmount.Max);
        foreach (var h in heroes.Where(h => h.typeUnlock == Polybreak.State.TypeUnlock.Cost)) h.unlock = true;
        foreach (var e in Polybreak.Screens.UI.ins!.barHeroes.heroShop) e.unlock = heroes[e.id].unlock;
        game.State.money = 1e4;
        int most = 0;
        for (int frame = 0; frame < 30 * 5; frame++)
        {
            var before = heroes.Select(h => h.level).ToArray();
            loop.Step();
            most = Math.Max(most, heroes.Select((h, i) => (int)(h.level - before[i])).Max());
        }
        Assert.Equal(amount, choice.Chosen);
        Assert.Equal(rebirths, most > 1);
        Assert.True(most >= 1, "nothing was bought");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_rebirths_through_the_panel_unless_told_not_to(bool rebirths)
    {
        // Levels of one shape and a few HP: the bot passes the rebirth level in a minute or two.
        using var test = new TestGame(tables: FixtureTables.Create(totalHp: l => 5 + l, shapes: _ => 1));
        using var host = new Polybreak.Desktop.GameSceneHost(test.Game, AutoplayPolicy.Active, output: TextWriter.Null, rebirths: rebirths);
        // Long frames: the field only has to go on, not to be exact.
        var loop = new GameLoop(host, new ScriptedFrames(0.5f));
        Polybreak.Rebirth.RebirthKeeper Keeper() => host.Scene.FindAll<Polybreak.Rebirth.RebirthKeeper>().Single();
        // Past the half hour after which a bot that rebirths does so.
        loop.RunUntil(() => Keeper().Record.Count > 0 || host.Scene.Time >= 35 * 60, 2 * 60 * 35);

        Assert.True(Keeper().Record.BestLevel >= Polybreak.Rebirth.StarFormula.RebirthLevel);
        Assert.Equal(rebirths ? 1 : 0, Keeper().Record.Count);
        if (rebirths) Assert.True(Keeper().Record.Stars >= 1);
    }
}
