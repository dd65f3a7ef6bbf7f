/*
 * Exercises buying several hero upgrades with one press, through a running game. A test starts a
 * game with Game, gives a hero known prices and damage with Hero, sets the money, picks an amount
 * with Choose and clicks the card with Press. The hero's state lives twice, in its record in
 * State.dataHeroes and in its shop card, so Hero writes both and Outcome checks that they still
 * agree. The cards are reached through the static UI.ins, so the helpers see the current game's
 * shop and one game is disposed before the next starts.
 */
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Shop;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Shop;

public sealed class BulkBuyTests
{
    private static TestGame Game()
    {
        var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        return game;
    }

    private static BarHeroes Bar => UI.ins!.barHeroes;
    private static BuyChoice Choice => Bar.GameObject.GetComponentInChildren<BuyChoice>()!;
    private static HeroShopPrefabs Entry(int id) => Bar.heroShop[id];

    /// <summary>
    /// AddMoney takes a difference, so the target is turned into one. Going through it, instead of
    /// assigning the field, also makes the cards repaint for the new amount.
    /// </summary>
    private static void SetMoney(TestGame game, double money) => game.State.AddMoney(money - game.State.money);

    /// <summary>An unlocked hero with the given price, step and damage, in its record and its entry alike.</summary>
    private static HeroShopPrefabs Hero(TestGame game, int id, TypeUnlock type, double price, double step, double damage, double damageStep)
    {
        // Both costUnlock and costRe start at the price, because a video hero's price is kept in
        // both and Outcome reads both back.
        var rec = game.State.dataHeroes[id];
        (rec.typeUnlock, rec.unlock, rec.costUnlock, rec.costRe, rec.costUpgrade, rec.dameOwen, rec.dameUpgrade, rec.level) =
            (type, true, price, price, step, damage, damageStep, 1);
        var entry = Entry(id);
        (entry.typeUnlock, entry.unlock, entry.costUnlock, entry.level) = (type, true, price, 1);
        // The hero has to be in play before a purchase, since Outcome reads the damage that the
        // purchase pushes to listHero.
        game.Ctrl.SpawnHero(id);
        // The fields above were assigned directly, which repaints nothing, so the card is
        // refreshed by hand.
        entry.CheckUnlock();
        return entry;
    }

    /// <summary>Scrolls the card into view and clicks it, with <paramref name="held"/> down as a player would hold it.</summary>
    private static void Press(TestGame game, HeroShopPrefabs entry, KeyModifiers held = KeyModifiers.None)
    {
        // A card can lie outside the list's window, where a click would miss it. The scroll target
        // leaves 20 units to its left and is clamped at zero for the first cards.
        var scroll = Bar.parent.Transform.Parent!.GameObject.GetRequired<ScrollView>();
        scroll.ScrollTo(Math.Max(0f, entry.GameObject.GetRequired<RectTransform>().AnchoredPosition.X - 20f));
        // One frame lets the scroll take effect before the button's world position is read.
        game.Frames(1);
        var (min, max) = entry.btnUlock.GameObject.GetRequired<RectTransform>().WorldRect;
        var point = (min + max) / 2f;
        // A click is a frame with the button down and one with it up; the modifiers are held in
        // both so that the release sees the same keys.
        game.Frame(point, true, modifiers: held);
        game.Frame(point, false, modifiers: held);
    }

    /// <summary>
    /// The enum value doubles as the child index, so the selector's buttons must stay in the order
    /// of BuyAmount.
    /// </summary>
    private static void Choose(TestGame game, BuyAmount amount) =>
        game.Click(Bar.GameObject.GetComponentInChildren<BuyChoice>()!.GameObject.Transform.Children[(int)amount].GameObject.GetRequired<RectTransform>());

    private static (double Level, double Damage, double Price, double VideoPrice, double FieldDamage, double Money) Outcome(TestGame game, int id)
    {
        var rec = game.State.dataHeroes[id];
        Assert.Equal((rec.unlock, rec.costUnlock, rec.level), (Entry(id).unlock, Entry(id).costUnlock, Entry(id).level));
        return (rec.level, rec.dameOwen, rec.costUnlock, rec.costRe, game.Ctrl.listHero[id].dame, game.State.money);
    }

    /// <summary>
    /// The nth upgrade costs price + (n - 1) · step. With 100, 50 and 1e6, Max comes to 198
    /// upgrades: they total 994,950, while 199 would need 1,004,950.
    /// </summary>
    [Theory]
    [InlineData(TypeUnlock.Cost, BuyAmount.Ten, 100, 50, 1e6)]
    [InlineData(TypeUnlock.Cost, BuyAmount.Hundred, 100, 50, 1e6)]
    [InlineData(TypeUnlock.Cost, BuyAmount.Max, 100, 50, 1e6)]
    [InlineData(TypeUnlock.Video, BuyAmount.Ten, 640, 2600, 1e6)]
    [InlineData(TypeUnlock.Video, BuyAmount.Max, 640, 2600, 1e7)]
    [InlineData(TypeUnlock.Cost, BuyAmount.Max, 2.7e6, 1.1e7, 3.3e12)]
    [InlineData(TypeUnlock.Cost, BuyAmount.Hundred, 123_456_789, 98_765, 1e15)]
    public void A_bulk_press_leaves_what_as_many_single_presses_leave(TypeUnlock type, BuyAmount amount, double price, double step, double money)
    {
        int id = type == TypeUnlock.Video ? 6 : 3;
        double count;
        (double, double, double, double, double, double) bulk;
        using (var game = Game())
        {
            var entry = Hero(game, id, type, price, step, damage: 40, damageStep: 7);
            SetMoney(game, money);
            Choose(game, amount);
            // The count is read before the press, because the purchase changes both the price and
            // the money it depends on.
            count = Choice.Count(entry);
            int clicks = game.Audio.Plays("Click");
            Press(game, entry);
            // The whole batch makes one click sound, not one for each upgrade.
            Assert.Equal(clicks + 1, game.Audio.Plays("Click"));
            bulk = Outcome(game, id);
        }
        // With a count of one the comparison below would prove nothing about bulk buying.
        Assert.True(count > 1);
        using (var game = Game())
        {
            var entry = Hero(game, id, type, price, step, damage: 40, damageStep: 7);
            SetMoney(game, money);
            // This game's selector is left untouched, so each call buys a single upgrade.
            for (int i = 0; i < count; i++) entry.UnlockAndUpgrade();
            var single = Outcome(game, id);
            Assert.Equal((single.Level, single.Damage, single.Price, single.VideoPrice, single.FieldDamage), (bulk.Item1, bulk.Item2, bulk.Item3, bulk.Item4, bulk.Item5));
            // One large subtraction and many small ones round differently, so money may differ by
            // a trillionth of the starting sum; level, damage and prices must match exactly.
            Assert.Equal(single.Money, bulk.Item6, Math.Abs(money) * 1e-12);
            Assert.True(bulk.Item6 >= 0);
        }
    }

    [Fact]
    public void Max_spends_what_the_money_affords_and_leaves_less_than_the_next_price()
    {
        using var game = Game();
        var entry = Hero(game, 3, TypeUnlock.Cost, price: 100, step: 50, damage: 10, damageStep: 5);
        SetMoney(game, 999);
        Choose(game, BuyAmount.Max);
        // 100 + 150 + 200 + 250 = 700; the fifth (300) would pass 999.
        Assert.Equal(("×4", "700", "+20"), (entry.txtCount!.Value, entry.txtCost.Value, entry.txtNextDmg.Value));
        Press(game, entry);
        // 999 - 700 leaves 299, level 1 + 4 is 5, damage 10 + 4 · 5 is 30, and the next price is
        // 100 + 4 · 50 = 300, one more than is left.
        Assert.Equal((299d, 5d, 30d, 300d), (game.State.money, entry.level, game.State.dataHeroes[3].dameOwen, entry.costUnlock));
        Assert.False(entry.btnUlock.Interactable);
        // When not even one upgrade is affordable, Max shows a single one and its price instead of
        // ×0.
        Assert.Equal(("×1", "300"), (entry.txtCount.Value, entry.txtCost.Value));
    }

    [Fact]
    public void A_fixed_amount_needs_its_whole_price_and_the_card_says_so()
    {
        using var game = Game();
        var entry = Hero(game, 3, TypeUnlock.Cost, price: 100, step: 50, damage: 10, damageStep: 5);
        // Ten upgrades: 10·100 + 50·45 = 3250.
        SetMoney(game, 3249);
        Choose(game, BuyAmount.Ten);
        // The gain covers the whole batch, 10 · 5 = 50. The price 3250 reads 3.2K, not rounded up.
        Assert.Equal(("×10", "3.2K", "+50"), (entry.txtCount!.Value, entry.txtCost.Value, entry.txtNextDmg.Value));
        Assert.False(entry.btnUlock.Interactable);
        Assert.True(entry.bgViolet.ActiveSelf);
        SetMoney(game, 3250);
        Assert.True(entry.btnUlock.Interactable);
        Assert.False(entry.bgViolet.ActiveSelf);

        Choose(game, BuyAmount.One);
        Assert.False(entry.countObj!.ActiveSelf);
        Assert.Equal(("100", "+5"), (entry.txtCost.Value, entry.txtNextDmg.Value));
    }

    /// <summary>
    /// Ctrl wins when both keys are down.
    /// </summary>
    [Theory]
    [InlineData(KeyModifiers.Shift, 10)]
    [InlineData(KeyModifiers.Control, 100)]
    [InlineData(KeyModifiers.Control | KeyModifiers.Shift, 100)]
    public void Shift_or_Ctrl_held_while_clicking_buys_ten_or_a_hundred_whatever_the_selector_shows(KeyModifiers held, double bought)
    {
        using var game = Game();
        var entry = Hero(game, 3, TypeUnlock.Cost, price: 100, step: 50, damage: 10, damageStep: 5);
        SetMoney(game, 1e9);
        Press(game, entry, held);
        // Hero starts the card at level 1, so ten upgrades end at 11 and a hundred at 101.
        Assert.Equal(1 + bought, entry.level);
        Assert.Equal(BuyAmount.One, Choice.Chosen);

        // Held without a click, the cards show what a click would buy.
        game.Frame(game.Input.MousePosition, false, modifiers: held);
        Assert.Equal("×" + bought, entry.txtCount!.Value);
        // A frame without modifiers returns the card to the selector's amount, One, which hides
        // the count.
        game.Frames(1);
        Assert.False(entry.countObj!.ActiveSelf);
    }

    [Fact]
    public void Unlocks_and_videos_stay_one_press_under_any_amount()
    {
        using var game = Game();
        SetMoney(game, 1e9);
        Choose(game, BuyAmount.Hundred);
        var locked = Entry(1);
        Assert.False(locked.unlock);
        Assert.False(locked.countObj!.ActiveSelf);
        Press(game, locked);
        Assert.True(locked.unlock);
        // With Hundred selected, the unlock still takes its price of 10 once.
        Assert.Equal(1e9 - 10, game.State.money);

        var video = Entry(6);
        // The card stays locked while its predecessor is, and writing the flag directly repaints
        // nothing, hence the CheckUnlock that follows.
        game.State.dataHeroes[video.idPreUnlock].unlock = true;
        video.CheckUnlock();
        Press(game, video);
        Assert.True(game.Ads.HasPendingVideo);
        game.Ads.AnswerVideo(true);
        // The reward lands on the frame after the video is answered.
        game.Frames(1);
        Assert.Equal(GameManager.ins.dataHeroes[6].costUnlock, video.costUnlock);
        Assert.False(video.unlock);
    }
}
