/*
 * Checks how one hero card unlocks, upgrades and paints itself for the money, video and rate
 * kinds. Hero puts a hero into a chosen state, in its record and in its card, and repaints the
 * card; Press then scrolls to it and clicks, and AssertInvariants confirms that the two copies
 * still match. Tests that want the usual refresh change money through SetMoney, while those that
 * call CheckBgViolet or CheckUnlock themselves assign State.money directly. A few restart the game
 * to see what was stored.
 */
using Polybreak.Screens;
using Polybreak.Shop;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Shop;

public sealed class HeroShopPrefabsTests
{
    private static TestGame Game()
    {
        var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        return game;
    }

    private static HeroShopPrefabs Entry(int id) => UI.ins!.barHeroes.heroShop[id];

    /// <summary>
    /// Passing the difference to AddMoney refreshes the cards as a purchase or reward would, which
    /// a plain assignment to money does not.
    /// </summary>
    private static void SetMoney(TestGame game, double money) => game.State.AddMoney(money - game.State.money);

    /// <summary>Puts hero <paramref name="id"/> in the given state, in its record and its entry alike.</summary>
    private static HeroShopPrefabs Hero(TestGame game, int id, TypeUnlock type, bool unlocked, double cost, bool preUnlocked = true)
    {
        // The card's level is copied from the record and its texts are painted from the record's
        // damage, so a test that needs special values must write them to the record before calling
        // Hero.
        var rec = game.State.dataHeroes[id];
        var entry = Entry(id);
        // Whether a locked card can be pressed depends on its predecessor, so this flag has to be
        // in place before CheckUnlock runs below.
        game.State.dataHeroes[entry.idPreUnlock].unlock = preUnlocked;
        (rec.typeUnlock, rec.unlock, rec.costUnlock) = (type, unlocked, cost);
        (entry.typeUnlock, entry.unlock, entry.costUnlock, entry.level) = (type, unlocked, cost, rec.level);
        // A locked hero is left out of play, so that a test can see the unlocking itself bring it
        // in.
        if (unlocked) game.Ctrl.SpawnHero(id);
        entry.CheckUnlock();
        return entry;
    }

    /// <summary>Scrolls the entry into the list's window and presses its button as a player would.</summary>
    private static void Press(TestGame game, HeroShopPrefabs entry)
    {
        var scroll = UI.ins!.barHeroes.parent.Transform.Parent!.GameObject.GetRequired<Polybreak.Platform.ScrollView>();
        scroll.ScrollTo(Math.Max(0f, entry.GameObject.GetRequired<Polybreak.Platform.RectTransform>().AnchoredPosition.X - 20f));
        // The frame applies the scroll, so that the click is aimed at the button's new place.
        game.Frames(1);
        game.Click(entry.btnUlock);
    }

    /// <summary>
    /// Unlock flag, price and level are held by both the record and the card. A purchase that
    /// changed one and not the other would show a price that differs from the stored one.
    /// </summary>
    private static void AssertInvariants(TestGame game, HeroShopPrefabs entry)
    {
        var rec = game.State.dataHeroes[entry.id];
        Assert.Equal((rec.unlock, rec.costUnlock, rec.level), (entry.unlock, entry.costUnlock, entry.level));
    }

    [Fact]
    public void An_upgrade_pays_the_price_raises_level_and_damage_and_pushes_the_damage_to_the_field()
    {
        using var game = Game();
        var rec = game.State.dataHeroes[1];
        (rec.costUpgrade, rec.dameOwen, rec.dameUpgrade, rec.level) = (50, 10, 5, 1);
        // This comes after the record is filled in, because Hero copies the level and paints the
        // damage texts from it.
        var entry = Hero(game, 1, TypeUnlock.Cost, unlocked: true, cost: 100);
        SetMoney(game, 100);
        Assert.Equal(("DMG: 10", "+5"), (entry.txtDmg.Value, entry.txtNextDmg.Value));
        int clicks = game.Audio.Plays("Click");

        Press(game, entry);
        // The money equals the price exactly, so the purchase leaves nothing. Level goes from 1 to
        // 2, damage from 10 to 10 + 5 = 15, and the price from 100 to 100 + 50 = 150.
        Assert.Equal(0d, game.State.money);
        Assert.Equal((2d, 2d), (entry.level, rec.level));
        Assert.Equal(15d, rec.dameOwen);
        // The hero in the field holds its own damage value, so raising the record's alone would
        // not make it hit harder.
        Assert.Equal(15d, game.Ctrl.listHero[1].dame);
        Assert.Equal((150d, 150d), (entry.costUnlock, rec.costUnlock));
        Assert.True(entry.bgViolet.ActiveSelf);
        Assert.False(entry.btnUlock.Interactable);
        Assert.Equal(("DMG: 15", "+5", "150", "2"), (entry.txtDmg.Value, entry.txtNextDmg.Value, entry.txtCost.Value, entry.txtLevel.Value));
        Assert.Equal(clicks + 1, game.Audio.Plays("Click"));
        AssertInvariants(game, entry);

        // The test makes no SaveHeroes call, so the game must have stored the upgrade unasked.
        using var again = game.Restart();
        var saved = again.State.dataHeroes[1];
        Assert.Equal((true, 2d, 150d, 15d), (saved.unlock, saved.level, saved.costUnlock, saved.dameOwen));
    }

    [Fact]
    public void Unlocking_with_money_brings_the_hero_into_play_and_the_first_upgrade_costs_the_price_plus_its_step()
    {
        using var game = Game();
        var entry = Hero(game, 1, TypeUnlock.Cost, unlocked: false, cost: 10);
        SetMoney(game, 25);
        Assert.True(entry.btnUlock.Interactable);
        // A locked hero already has its place in listHero but is inactive; unlocking switches it
        // on.
        Assert.False(game.Ctrl.listHero[1].GameObject.ActiveSelf);

        Press(game, entry);
        Assert.True(entry.unlock);
        Assert.True(game.State.dataHeroes[1].unlock);
        Assert.True(game.Ctrl.listHero[1].GameObject.ActiveSelf);
        // The two fifteens below have different sources: 25 - 10 is the money left, and 10 plus
        // the fixture's step of 5 is the first upgrade's price.
        Assert.Equal(15d, game.State.money);
        Assert.Equal(15d, entry.costUnlock);
        Assert.True(entry.imageLevel.ActiveSelf);
        Assert.True(entry.txtDmg.GameObject.ActiveSelf);
        Assert.False(entry.lockObj.ActiveSelf);
        AssertInvariants(game, entry);
    }

    /// <summary>
    /// Equality counts as affordable, so the first row is the boundary. A NaN on either side must
    /// leave the button off, since it compares false with everything.
    /// </summary>
    [Theory]
    [InlineData(100d, 100d, true)]
    [InlineData(100d, 99d, false)]
    [InlineData(100d, 101d, true)]
    [InlineData(100d, double.NaN, false)]
    [InlineData(double.NaN, 1e300, false)]
    [InlineData(double.NaN, double.NaN, false)]
    public void Affordable_means_the_price_is_at_most_the_money_and_never_with_a_NaN(double cost, double money, bool affordable)
    {
        using var game = Game();
        var entry = Hero(game, 1, TypeUnlock.Cost, unlocked: true, cost: cost);
        // Assigned directly so that the NaN reaches the check unchanged; CheckBgViolet then has to
        // be called by hand.
        game.State.money = money;
        entry.CheckBgViolet();
        Assert.Equal(!affordable, entry.bgViolet.ActiveSelf);
        Assert.Equal(affordable, entry.btnUlock.Interactable);
    }

    [Fact]
    public void Three_watched_videos_unlock_a_video_hero_and_its_upgrade_price_becomes_the_raised_video_price()
    {
        using var game = Game();
        // While a video hero is locked its costUnlock counts the videos still to watch, so the
        // coin price for later upgrades waits in costRe.
        var rec = game.State.dataHeroes[6];
        (rec.costRe, rec.costUpgrade) = (200, 20);
        var entry = Hero(game, 6, TypeUnlock.Video, unlocked: false, cost: 3);
        // With no money at all the card can still be pressed, because videos pay for this unlock.
        SetMoney(game, 0);
        Assert.True(entry.videoObj.ActiveSelf);
        Assert.False(entry.coinObj.ActiveSelf);
        Assert.True(entry.btnUlock.Interactable);

        for (int watched = 1; watched <= 3; watched++)
        {
            Press(game, entry);
            Assert.True(game.Ads.HasPendingVideo);
            // The count falls neither on the press nor on the answer but on the next frame: in the
            // first round it reads 3, 3 and then 2.
            Assert.Equal(4d - watched, entry.costUnlock);
            game.Ads.AnswerVideo(true);
            Assert.Equal(4d - watched, entry.costUnlock);
            game.Frames(1);
            AssertInvariants(game, entry);
        }
        Assert.True(entry.unlock);
        Assert.True(game.Ctrl.listHero[6].GameObject.ActiveSelf);
        // The third video replaces the count with a coin price: costRe 200 plus its step 20 is
        // 220, written to card and record alike. The paid upgrade below adds another 20 to make
        // 240.
        Assert.Equal((220d, 220d, 220d), (entry.costUnlock, rec.costUnlock, rec.costRe));
        Assert.Equal("220", entry.txtCost.Value);
        Assert.Equal(0d, game.State.money);

        SetMoney(game, 220);
        Press(game, entry);
        Assert.Equal(0d, game.State.money);
        Assert.Equal((240d, 240d, 240d), (entry.costUnlock, rec.costUnlock, rec.costRe));
    }

    [Fact]
    public void Two_watched_videos_leave_one_to_go_and_survive_a_restart()
    {
        using var game = Game();
        var entry = Hero(game, 6, TypeUnlock.Video, unlocked: false, cost: 3);
        // Hero changes memory only, so the prepared state is saved before the first video.
        game.State.SaveHeroes();
        for (int i = 0; i < 2; i++)
        {
            Press(game, entry);
            game.Ads.AnswerVideo(true);
            game.Frames(1);
        }
        // 3 videos needed, less 2 watched.
        Assert.Equal("1", entry.txtCost.Value);

        using var again = game.Restart();
        again.Frames(2);
        // UI.ins now belongs to the restarted game, so the card is looked up again; the earlier
        // variable still points at the old game's card.
        var restored = UI.ins!.barHeroes.heroShop[6];
        Assert.False(restored.unlock);
        Assert.Equal(1d, restored.costUnlock);
        Assert.Equal("1", restored.txtCost.Value);
    }

    [Fact]
    public void A_closed_video_changes_nothing_and_saves_nothing()
    {
        using var game = Game();
        var entry = Hero(game, 6, TypeUnlock.Video, unlocked: false, cost: 3);
        Press(game, entry);
        // The snapshot is taken after the press, so that the comparison covers the closed video
        // alone. Time and bytes are both kept, because a rewrite with the same content would show
        // only in the time.
        var written = File.GetLastWriteTimeUtc(Polybreak.Persistence.Paths.Hero);
        var bytes = File.ReadAllBytes(Polybreak.Persistence.Paths.Hero);
        game.Ads.AnswerVideo(false);
        // A reward would land on the frame after the answer, so frames must pass before its
        // absence means anything.
        game.Frames(2);
        Assert.Equal(3d, entry.costUnlock);
        Assert.False(entry.unlock);
        Assert.Equal(bytes, File.ReadAllBytes(Polybreak.Persistence.Paths.Hero));
        Assert.Equal(written, File.GetLastWriteTimeUtc(Polybreak.Persistence.Paths.Hero));
    }

    [Fact]
    public void A_locked_money_hero_behind_a_locked_predecessor_shows_the_lock_and_cannot_be_pressed_however_rich()
    {
        using var game = Game();
        // Money is set before Hero, so that CheckUnlock paints last. A later refresh through
        // CheckBgViolet leaves a blocked but affordable money card as it finds it.
        SetMoney(game, 1e9);
        var entry = Hero(game, 3, TypeUnlock.Cost, unlocked: false, cost: 30, preUnlocked: false);
        Assert.True(entry.lockObj.ActiveSelf);
        // The lock says which hero opens it.
        Assert.Equal(game.State.dataHeroes[entry.idPreUnlock].nameHero, entry.txtLockReason!.Value);
        Assert.False(entry.btnUlock.Interactable);
        // The click goes to a disabled button, and neither the unlock flag nor the money may move.
        Press(game, entry);
        Assert.False(entry.unlock);
        Assert.Equal(1e9, game.State.money);
    }

    /// <summary>
    /// Sums of zero and 1e12 lie on both sides of the price 5, which shows that the predecessor
    /// alone decides.
    /// </summary>
    [Theory]
    [InlineData(TypeUnlock.Video, true, 0d)]
    [InlineData(TypeUnlock.Video, true, 1e12)]
    [InlineData(TypeUnlock.Video, false, 1e12)]
    [InlineData(TypeUnlock.Rate, true, 0d)]
    [InlineData(TypeUnlock.Rate, false, 1e12)]
    [InlineData(TypeUnlock.Rate, false, 0d)]
    public void A_locked_video_or_rate_hero_ignores_money_and_can_be_pressed_exactly_when_its_predecessor_is_unlocked(TypeUnlock type, bool preUnlocked, double money)
    {
        using var game = Game();
        SetMoney(game, money);
        var entry = Hero(game, 4, type, unlocked: false, cost: 5, preUnlocked);
        Assert.Equal(preUnlocked, entry.btnUlock.Interactable);
        Assert.Equal(!preUnlocked, entry.lockObj.ActiveSelf);
        // The background stays violet even at 1e12, since money cannot open these kinds; both show
        // the video mark in place of the coin.
        Assert.True(entry.bgViolet.ActiveSelf);
        Assert.True(entry.videoObj.ActiveSelf);
        Assert.False(entry.coinObj.ActiveSelf);
        Assert.False(entry.imageLevel.ActiveSelf);
        Assert.False(entry.txtDmg.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_rate_hero_press_changes_nothing_and_asks_for_no_video()
    {
        using var game = Game();
        var entry = Hero(game, 4, TypeUnlock.Rate, unlocked: false, cost: 5);
        double money = game.State.money;
        // The predecessor is unlocked, so the button does accept the press, yet nothing follows
        // from it.
        Press(game, entry);
        Assert.False(entry.unlock);
        Assert.Equal(5d, entry.costUnlock);
        Assert.Equal(money, game.State.money);
        Assert.Equal(0, game.Ads.RewardedRequests);
        AssertInvariants(game, entry);
    }

    [Fact]
    public void An_unlocked_rate_hero_upgrade_raises_level_and_damage_but_takes_no_money_and_keeps_its_price()
    {
        using var game = Game();
        var rec = game.State.dataHeroes[4];
        (rec.dameOwen, rec.dameUpgrade, rec.level) = (8, 2, 3);
        var entry = Hero(game, 4, TypeUnlock.Rate, unlocked: true, cost: 40);
        SetMoney(game, 40);
        Press(game, entry);
        // Level goes from 3 to 4 and damage from 8 to 8 + 2 = 10, while price and money both stay
        // at 40 although the money would have covered the price.
        Assert.Equal((4d, 10d, 40d, 40d), (rec.level, rec.dameOwen, rec.costUnlock, game.State.money));
        Assert.Equal(10d, game.Ctrl.listHero[4].dame);
        AssertInvariants(game, entry);
    }

    // The preview used to show the next total, which at 4.2K read the same as the damage now.
    [Theory]
    [InlineData(4150, 12, "DMG: 4.1K", "+12")]
    [InlineData(3.2e12, 4.1e10, "DMG: 3.2T", "+41.0B")]
    public void An_unlocked_card_previews_what_the_next_upgrade_adds(double damage, double step, string shown, string gain)
    {
        using var game = Game();
        var rec = game.State.dataHeroes[2];
        (rec.dameOwen, rec.dameUpgrade) = (damage, step);
        var entry = Hero(game, 2, TypeUnlock.Cost, unlocked: true, cost: 100);
        // Gains under a thousand are written out in full; larger ones get one decimal and a
        // letter, even when that decimal is zero, as 4.1e10 does in +41.0B.
        Assert.Equal((shown, gain), (entry.txtDmg.Value, entry.txtNextDmg.Value));
    }

    [Fact]
    public void The_locked_look_shows_the_price_the_damage_to_come_and_the_level()
    {
        using var game = Game();
        SetMoney(game, 0);
        var rec = game.State.dataHeroes[5];
        (rec.dameOwen, rec.level) = (2500, 0);
        var entry = Hero(game, 5, TypeUnlock.Cost, unlocked: false, cost: 12345);
        // A locked card shows the hero's full damage without a plus sign, 2500 as 2.5K, where an
        // unlocked one shows the gain of the next upgrade.
        Assert.Equal(("12.3K", "2.5K", "0"), (entry.txtCost.Value, entry.txtNextDmg.Value, entry.txtLevel.Value));
        Assert.True(entry.coinObj.ActiveSelf);
        Assert.False(entry.videoObj.ActiveSelf);
    }

    /// <summary>
    /// Expected looks, shared by the tests of CheckBgViolet and CheckUnlock. The row with three
    /// nulls is a money hero that is affordable but blocked by its predecessor: CheckBgViolet
    /// changes nothing on it, while CheckUnlock locks it.
    /// </summary>
    public static TheoryData<bool, TypeUnlock, bool, bool, bool?, bool?, bool?> LookRows => new()
    {
        // unlocked, kind, pre unlocked, affordable -> violet, lock, button (null: left as it was)
        { true, TypeUnlock.Cost, true, true, false, null, true },
        { true, TypeUnlock.Cost, true, false, true, null, false },
        { false, TypeUnlock.Video, true, false, true, false, true },
        { false, TypeUnlock.Rate, false, true, true, true, false },
        { false, TypeUnlock.Cost, true, true, true, false, true },
        { false, TypeUnlock.Cost, true, false, true, false, false },
        { false, TypeUnlock.Cost, false, true, null, null, null },
        { false, TypeUnlock.Cost, false, false, true, true, false },
    };

    [Theory]
    [MemberData(nameof(LookRows))]
    public void CheckBgViolet_sets_background_lock_and_button_by_the_table_and_nothing_else(
        bool unlocked, TypeUnlock type, bool preUnlocked, bool affordable, bool? violet, bool? lockShown, bool? button)
    {
        using var game = Game();
        var entry = Hero(game, 2, type, unlocked, cost: 50, preUnlocked);
        // The price is 50, so 50 just affords it and 49 just fails. Assigning the field avoids a
        // refresh through AddMoney.
        game.State.money = affordable ? 50 : 49;
        // Each row runs from both starting states. A null is proved only if off stays off and on
        // stays on, and a set value only if it overrides both.
        foreach (bool before in new[] { false, true })
        {
            entry.bgViolet.SetActive(before);
            entry.lockObj.SetActive(before);
            entry.btnUlock.Interactable = before;
            // A repaint of the price would replace this marker, so it shows that the text is left
            // alone.
            entry.txtCost.Value = "kept";
            entry.coinObj.SetActive(before);
            entry.CheckBgViolet();
            Assert.Equal(violet ?? before, entry.bgViolet.ActiveSelf);
            Assert.Equal(lockShown ?? before, entry.lockObj.ActiveSelf);
            Assert.Equal(button ?? before, entry.btnUlock.Interactable);
            Assert.Equal("kept", entry.txtCost.Value);
            Assert.Equal(before, entry.coinObj.ActiveSelf);
        }
    }

    [Theory]
    [MemberData(nameof(LookRows))]
    public void CheckUnlock_differs_only_in_hiding_the_lock_of_an_unlocked_hero_and_locking_a_blocked_affordable_one(
        bool unlocked, TypeUnlock type, bool preUnlocked, bool affordable, bool? violet, bool? lockShown, bool? button)
    {
        using var game = Game();
        var entry = Hero(game, 2, type, unlocked, cost: 50, preUnlocked);
        game.State.money = affordable ? 50 : 49;
        // Picks out the table's all-null row, the one blocked case where CheckUnlock acts and
        // CheckBgViolet does not.
        bool blocked = !unlocked && type == TypeUnlock.Cost && !preUnlocked && affordable;
        foreach (bool before in new[] { false, true })
        {
            entry.bgViolet.SetActive(before);
            entry.lockObj.SetActive(before);
            entry.btnUlock.Interactable = before;
            entry.CheckUnlock();
            Assert.Equal(violet ?? before, entry.bgViolet.ActiveSelf);
            // An unlocked hero's lock is hidden whatever it was before. For the blocked row the
            // left side is already true, so the null in lockShown is not read.
            Assert.Equal(unlocked ? false : blocked || lockShown!.Value, entry.lockObj.ActiveSelf);
            // For the blocked row the first operand is false, so the null in button is not read
            // either.
            Assert.Equal(!blocked && button!.Value, entry.btnUlock.Interactable);
        }
    }

    [Fact]
    public void Every_change_of_money_refreshes_every_entry()
    {
        using var game = Game();
        var entry = Hero(game, 1, TypeUnlock.Cost, unlocked: false, cost: 10);
        SetMoney(game, 9);
        Assert.False(entry.btnUlock.Interactable);
        // The hero costs 10 and the money is 9. Damaging a shape earns enough to close the gap,
        // and the card must react without the test refreshing it.
        game.Ctrl.listShape[0].Damage(1);
        Assert.True(entry.btnUlock.Interactable);
    }
}
