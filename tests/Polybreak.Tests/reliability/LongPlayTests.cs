using Polybreak.Persistence;
using Polybreak.Tests.Support;
using Xunit.Abstractions;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// A game played far past the level where the budget leaves the range of a double (about level 1260 on the
/// shipped tables), every ball flying: overflowing amounts hold at the largest finite double, no non-number
/// reaches money, HP, a text or a save file, and the game starts again where it was. The frame time and
/// memory of the same run are the bench program's "soak" mode.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class LongPlayTests(ITestOutputHelper output) : IDisposable
{
    private const int LastLevel = 1300;
    private const int CheckEvery = 50;

    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-long-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Play_past_the_range_of_a_double_keeps_every_amount_text_and_save_sound()
    {
        int played = Math.Min(ReliabilityScale.SoakLevels, LastLevel);
        int heldFrom = -1;
        using (var game = new TestGame(_folder, SavedGame.Seed))
        {
            game.Frames(1);
            for (int id = 1; id < game.State.dataHeroes.Length; id++) game.Ctrl.SpawnHero(id);
            game.State.SaveHeroes();
            // The levels before the played ones are worked out by the level step alone: the budget is all they change.
            for (int level = 1; level < LastLevel - played; level++)
            {
                game.State.level = level;
                game.State.CaculatorLevel();
            }
            while (game.State.level < LastLevel)
            {
                SavedGame.ClearLevel(game);
                game.Frames(2);
                if (heldFrom < 0 && game.State.totalHp == double.MaxValue) heldFrom = (int)game.State.level;
                if (game.State.level % CheckEvery == 0) Check(game, $"level {game.State.level}");
            }
            HitEveryShape(game);
            game.Frames(30);
            Check(game, $"level {game.State.level}");
            Assert.Equal(double.MaxValue, game.State.totalHp);
            Assert.Equal(double.MaxValue, game.State.money);
            Assert.Empty(game.Log.Messages("ERROR"));
        }
        AssertSavesLoad();

        using var again = new TestGame(_folder, SavedGame.Seed + 1);
        again.Frames(1);
        Assert.Equal(LastLevel, again.State.level);
        Assert.Equal(double.MaxValue, again.State.money);
        Assert.Empty(again.Log.Messages("ERROR"));
        HitEveryShape(again);
        again.Frames(30);
        Check(again, "after the restart");
        output.WriteLine($"played {played} levels up to level {LastLevel}; the budget held at the largest double from level {heldFrom}");
        Assert.InRange(heldFrom, LastLevel - played, LastLevel);
    }

    /// <summary>A tap on every shape through the real input, so damage numbers and labels show the largest amounts.</summary>
    private static void HitEveryShape(TestGame game)
    {
        foreach (var shape in game.Ctrl.listShape.ToArray()) game.ClickWorld(shape.Transform.Position);
    }

    private static void Check(TestGame game, string where)
    {
        PlayfieldChecks.AssertFinite(game, where);
        PlayfieldChecks.AssertTextForms(game, where);
    }

    private void AssertSavesLoad()
    {
        var log = new MemoryLog();
        using (var saves = new SaveStore(_folder, log))
        {
            Assert.NotNull(saves.LoadForPlay<SaveHero>(saves.Hero));
            Assert.NotNull(saves.LoadForPlay<SaveHp>(saves.Hp));
            Assert.NotNull(saves.LoadForPlay<SaveInventory>(saves.Inventory));
            Assert.NotNull(saves.LoadForPlay<SaveMap>(saves.Shape));
        }
        Assert.Empty(log.Lines);
    }
}
