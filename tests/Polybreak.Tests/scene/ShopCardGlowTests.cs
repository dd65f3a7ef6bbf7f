using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Shop;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Scenes;

public sealed class ShopCardGlowTests
{
    // Made after the cards, so its frame step runs after theirs: money spent later in the same frame.
    private sealed class Spender : Component
    {
        public double amount;

        public override void Update()
        {
            if (amount == 0) return;
            GameManager.ins.AddMoney(-amount);
            amount = 0;
        }
    }

    // A card used to glow as buyable over its out-of-reach face for the frame in which its money went.
    [Fact]
    public void A_card_glows_only_when_the_frame_ends_with_it_buyable()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        var entry = UI.ins!.barHeroes.heroShop[1];
        var rec = game.State.dataHeroes[1];
        (rec.typeUnlock, rec.unlock, rec.costUnlock) = (TypeUnlock.Cost, true, 100);
        (entry.typeUnlock, entry.unlock, entry.costUnlock, entry.level) = (TypeUnlock.Cost, true, 100, rec.level);
        game.Ctrl.SpawnHero(1);
        game.State.AddMoney(100 - game.State.money);
        var glow = entry.GameObject.Transform.Children.Single(c => c.GameObject.Name == "Ready glow").GameObject;
        var spender = new GameObject(game.Scene, "Spender").AddComponent<Spender>();

        game.Frames(1);
        Assert.True(glow.ActiveSelf);
        Assert.False(entry.bgViolet.ActiveSelf);

        spender.amount = 100;
        game.Frames(1);
        Assert.True(entry.bgViolet.ActiveSelf);
        Assert.False(glow.ActiveSelf);

        game.State.AddMoney(100);
        game.Frames(1);
        Assert.True(glow.ActiveSelf);
    }
}
