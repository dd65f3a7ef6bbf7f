using Polybreak.Comforts;
using Polybreak.Screens;
using Polybreak.Shop;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// The game's own operations on amounts at the edges of the double range (purchases single and in bulk, videos,
/// taps, money in and out, levels cleared): after every one of them each save file holds a record the game's own
/// load checks take, and a start reads back exactly the game that was left.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class DoubleEdgeTests : IDisposable
{
    private const int Operations = 150;

    private static readonly double[] Edges =
    [
        double.MaxValue, double.MaxValue / 2, 1e308, 1.7e308, 9007199254740992, 9007199254740994, 1e16, 1, 0.5, double.Epsilon, 0,
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-edge-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_record_saved_after_operations_at_the_edges_loads_again(int seed)
    {
        var random = new Random(seed);
        string left;
        using (var game = new TestGame(_folder, seed))
        {
            game.Frames(2);
            var shop = UI.ins!.barHeroes.heroShop;
            for (int id = 0; id < shop.Count; id++) AtTheEdge(game, shop[id], random);
            game.State.SaveHeroes();
            game.State.AddMoney(double.MaxValue);
            for (int step = 0; step < Operations; step++)
            {
                string operation = Operate(game, shop, random);
                game.Frames(1);
                foreach (var name in SavedGame.FileNames)
                {
                    var bytes = File.ReadAllBytes(Path.Combine(_folder, name));
                    Assert.True(SaveRecordCheck.Problem(name, bytes, bytes.Length) is null,
                        $"after {operation} (step {step}) {name} would be refused: {SaveRecordCheck.Problem(name, bytes, bytes.Length)}");
                }
            }
            Assert.Empty(game.Log.Messages("ERROR"));
            Assert.True(_presses > Operations / 10, $"only {_presses} presses went through");
            left = GameDigest.Of(game);
        }

        using var again = new TestGame(_folder, seed);
        again.Frames(1);
        Assert.Empty(again.Log.Messages("ERROR"));
        Assert.Equal(left.Split('\n').Where(l => !l.StartsWith("shape", StringComparison.Ordinal)),
            GameDigest.Of(again).Split('\n').Where(l => !l.StartsWith("shape", StringComparison.Ordinal)));
    }

    private static double Edge(Random random) => Edges[random.Next(Edges.Length)];

    /// <summary>Gives a hero prices, steps and damage at the edges, in its record and its card alike.</summary>
    private static void AtTheEdge(TestGame game, HeroShopPrefabs entry, Random random)
    {
        var rec = game.State.dataHeroes[entry.id];
        double price = Edge(random);
        (rec.costUnlock, rec.costRe, rec.costUpgrade, rec.dameOwen, rec.dameUpgrade) = (price, price, Edge(random), Edge(random), Edge(random));
        rec.level = random.Next(3) switch { 0 => 1, 1 => 9007199254740992, _ => double.MaxValue };
        // Most heroes bought already, so their presses are upgrades; the rest still to unlock.
        bool unlocked = entry.id == 0 || random.Next(4) > 0;
        if (unlocked && !rec.unlock) game.Ctrl.SpawnHero(entry.id);
        (rec.unlock, entry.unlock, entry.costUnlock, entry.level) = (unlocked || rec.unlock, unlocked || rec.unlock, price, rec.level);
        if (rec.unlock) game.Ctrl.listHero[entry.id].dame = rec.dameOwen;
        entry.CheckUnlock();
    }

    private int _presses;

    private string Operate(TestGame game, List<HeroShopPrefabs> shop, Random random)
    {
        switch (random.Next(7))
        {
            case 0 or 1:
            {
                // A press the card takes: a player cannot press one it refuses.
                var entry = shop[random.Next(shop.Count)];
                UI.ins!.barHeroes.GameObject.GetComponentInChildren<BuyChoice>()!.Choose((BuyAmount)random.Next(4));
                entry.CheckUnlock();
                if (!entry.btnUlock.Interactable) return "a refused press";
                entry.UnlockAndUpgrade();
                if (game.Ads.HasPendingVideo) game.Ads.AnswerVideo(true);
                _presses++;
                return $"a press on hero {entry.id}";
            }
            case 2:
                game.State.AddMoney(random.Next(2) == 0 ? double.MaxValue : -Edge(random));
                return "money in or out";
            case 3 when game.Ctrl.listShape.Count > 0:
                game.Ctrl.listShape[random.Next(game.Ctrl.listShape.Count)].Damage(Edge(random));
                return "a hit";
            case 4:
                SavedGame.ClearLevel(game);
                return "a level cleared";
            case 5:
                game.Frames(30);
                return "half a second of play";
            default:
                AtTheEdge(game, shop[random.Next(shop.Count)], random);
                game.State.SaveHeroes();
                return "a hero at the edge";
        }
    }
}
