/*
 * Checks the hero and level tables embedded in the game's assembly, and the fixed records in
 * GameContent and BoosterKind that go with them. Read loads both tables through TableReader into
 * new records and returns them with the log of that read, so the tests share no records. The table
 * tests look up unlock types by hero id, which relies on ids matching positions, as the first test
 * checks.
 */
using Polybreak.Platform;
using Polybreak.Scenes;
using Polybreak.State;

namespace Polybreak.Tests.State;

/// <summary>The tables and records the game ships with: read whole, and shaped so every level and hero can be played.</summary>
public class ShippedContentTests
{
    private static readonly EmbeddedTextResources Shipped = new(typeof(GameScene).Assembly);

    private static (DataCharacter[] Heroes, DataLevel[] Levels, MemoryLog Log) Read()
    {
        var log = new MemoryLog();
        // An id of -1 marks a record that no row has filled; it would break the run of ids from 0
        // that the first test expects.
        var heroes = Enumerable.Range(0, GameContent.HeroCount).Select(_ => new DataCharacter { id = -1 }).ToArray();
        var levels = Enumerable.Range(0, GameContent.LevelCount).Select(_ => new DataLevel { id = -1 }).ToArray();
        TableReader.ReadHero(Shipped.Load("HeroData"), heroes, log);
        TableReader.ReadLevel(Shipped.Load("DataLevel"), levels, log);
        return (heroes, levels, log);
    }

    [Fact]
    public void Both_tables_read_every_row_without_an_error()
    {
        var (heroes, levels, log) = Read();
        Assert.Empty(log.Messages("ERROR"));
        // A header, one row per record and the empty piece after the last line feed: no row is left over.
        Assert.Contains($"HeroData: {GameContent.HeroCount + 2} pieces", log.Messages("INFO"));
        Assert.Contains($"DataLevel: {GameContent.LevelCount + 2} pieces", log.Messages("INFO"));
        Assert.Equal(Enumerable.Range(0, GameContent.HeroCount), heroes.Select(h => h.id));
        Assert.Equal(Enumerable.Range(0, GameContent.LevelCount), levels.Select(l => l.id));
    }

    // A field that does not parse reads 0 without a word, so every number must come out positive.
    [Fact]
    public void Every_hero_has_positive_prices_and_damage_and_video_heroes_a_count_of_videos()
    {
        var (heroes, _, _) = Read();
        var types = GameContent.HeroUnlockTypes();
        foreach (var h in heroes)
        {
            Assert.True(h.costUnlock > 0 && h.dameOwen > 0 && h.dameUpgrade > 0 && h.costUpgrade > 0, $"hero {h.id} has a zero or negative number");
            bool video = types[h.id] == TypeUnlock.Video;
            // Holds both ways: a video hero needs a costRe above 0, and any other hero must have
            // none.
            Assert.Equal(video, h.costRe > 0);
            // For a video hero costUnlock is a number of videos, so it must be whole; the
            // comparison with Floor turns down 2.5.
            if (video) Assert.True(h.costUnlock is >= 1 and <= 10 && h.costUnlock == Math.Floor(h.costUnlock), $"hero {h.id} asks for {h.costUnlock} videos");
        }
        Assert.Equal([6, 12, 18, 24, 30, 36, 42, 48], heroes.Where(h => types[h.id] == TypeUnlock.Video).Select(h => h.id));
    }

    [Fact]
    public void Each_hero_bought_with_money_costs_more_and_hits_harder_than_the_one_before()
    {
        var (heroes, _, _) = Read();
        var types = GameContent.HeroUnlockTypes();
        // Hero 0 is left out, and so are video heroes, whose costUnlock counts videos and cannot
        // be compared with a price.
        var bought = heroes.Skip(1).Where(h => types[h.id] == TypeUnlock.Cost).ToArray();
        // Pairs each bought hero with the next bought one, passing over a video hero between them.
        foreach (var (before, after) in bought.Zip(bought.Skip(1)))
        {
            Assert.True(after.costUnlock > before.costUnlock, $"hero {after.id} is not dearer than hero {before.id}");
            // Damage must rise strictly, while the gain per upgrade may stay level.
            Assert.True(after.dameOwen > before.dameOwen && after.dameUpgrade >= before.dameUpgrade, $"hero {after.id} is not stronger than hero {before.id}");
        }
    }

    [Fact]
    public void Every_level_grows_its_budget_and_lays_out_shapes_that_all_have_hp()
    {
        var (_, levels, _) = Read();
        for (int l = 0; l < GameContent.LevelCount; l++)
        {
            var level = levels[l];
            Assert.InRange(level.countShape, 1, 25);
            Assert.True(level.deviantHp >= 0, $"level {l} has a negative spread");
            // The first shape laid out is the weakest: what is left of the budget after the spread.
            double weakest = (level.totalHp - level.deviantHp * (level.countShape - 1) / 2) / level.countShape;
            // With 1000 HP, a spread of 100 and 10 shapes this is (1000 - 100 × 9 / 2) / 10 = 55.
            // Ten shapes rising from there in steps of 100 / 10 end at 145 and add up to 1000.
            Assert.True(weakest >= 1, $"level {l} lays out a shape with {weakest} HP");
            if (l > 0) Assert.True(level.totalHp > levels[l - 1].totalHp, $"level {l} is no bigger than level {l - 1}");
        }
    }

    [Fact]
    public void A_player_who_watches_no_video_can_reach_every_hero_bought_with_money()
    {
        var types = GameContent.HeroUnlockTypes();
        var predecessors = GameContent.HeroPredecessors();
        for (int id = 1; id < GameContent.HeroCount; id++)
        {
            // A predecessor has a lower id than its hero, so the walk below goes down at each step
            // and ends at hero 0.
            Assert.InRange(predecessors[id], 0, id - 1);
            // A video hero follows the hero right before it. For the others the whole chain down
            // to hero 0 is walked, since one video hero in it would shut out a player who watches
            // none.
            if (types[id] == TypeUnlock.Video) Assert.Equal(id - 1, predecessors[id]);
            else
                for (int p = predecessors[id]; p != 0; p = predecessors[p])
                    Assert.Equal(TypeUnlock.Cost, types[p]);
        }
    }

    [Fact]
    public void Every_booster_kind_has_its_row_and_each_found_booster_sits_at_its_kinds_popup_id()
    {
        // Compares order as well as content: the rows must stand in the order of the enum's
        // values.
        Assert.Equal(Enum.GetValues<TypeBooster>(), BoosterKind.All.Select(k => k.Type));
        var found = GameContent.FoundBoosters();
        Assert.Equal(Enumerable.Range(0, found.Length), found.Select(b => b.id));
        Assert.All(found, b => Assert.Equal(b.id, BoosterKind.Of(b.typeBooster).PopupId));
        // Sorted first, so the found boosters may come in any order, but each kind must appear
        // exactly once.
        Assert.Equal(found.Select(b => b.typeBooster).Order(), Enum.GetValues<TypeBooster>());
    }
}
