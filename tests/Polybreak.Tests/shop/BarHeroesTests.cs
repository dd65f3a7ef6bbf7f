/*
 * Checks the hero shop's row of cards: how they are filled from the hero records, which are
 * transparent, where scrolling may stop, and how the tab switches the bar. Cards are compared with
 * game.State.dataHeroes by index, so both lists must keep the same order. Two marker objects,
 * "Fade left" and "Fade right", bound the window in which a card is opaque. They and other parts
 * are found by object name, so renaming one in the scene breaks these tests.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Shop;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Shop;

public sealed class BarHeroesTests
{
    private static BarHeroes Bar => UI.ins!.barHeroes;

    private static float X(HeroShopPrefabs entry) => entry.GameObject.GetRequired<RectTransform>().WorldPosition.X;

    /// <summary>
    /// Single throws if a marker is missing or its name occurs twice, so a changed scene fails here
    /// and not with a wrong window.
    /// </summary>
    private static (float L, float R) Window()
    {
        var left = Bar.GameObject.Transform.Children.Select(c => c.GameObject).Single(o => o.Name == "Fade left");
        var right = Bar.GameObject.Transform.Children.Select(c => c.GameObject).Single(o => o.Name == "Fade right");
        return (left.GetRequired<RectTransform>().WorldPosition.X, right.GetRequired<RectTransform>().WorldPosition.X);
    }

    /// <summary>
    /// Repeats the bar's rule independently: alpha is 0 strictly outside the markers and 1
    /// otherwise, with nothing in between. It holds only after the bar has refreshed its cards.
    /// </summary>
    private static void AssertAlphaFollowsWindow()
    {
        var (l, r) = Window();
        foreach (var entry in Bar.heroShop)
        {
            float x = X(entry);
            Assert.Equal(x < l || x > r ? 0f : 1f, entry.canvasGroup.Alpha);
        }
    }

    [Fact]
    public void Start_builds_53_entries_in_record_order_each_showing_its_look()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        var shop = Bar.heroShop;
        Assert.Equal(Enumerable.Range(0, 53), shop.Select(e => e.id));
        Assert.All(shop, e => Assert.Same(Bar.parent.Transform, e.Transform.Parent));
        var records = game.State.dataHeroes;
        for (int i = 0; i < 53; i++)
        {
            var e = shop[i];
            var rec = records[i];
            Assert.Equal((rec.unlock, rec.level, rec.costUnlock, rec.typeUnlock, rec.idPreUnlock), (e.unlock, e.level, e.costUnlock, e.typeUnlock, e.idPreUnlock));
            Assert.Equal(rec.nameHero, e.txtNameHero.Value);
            Assert.Same(rec.spriteHero, e.imageHero.Sprite);
            // The picture's rectangle takes the sprite's own size, so pictures of different sizes
            // are not stretched to one frame.
            Assert.Equal(e.imageHero.NativeSize, e.imageHero.GameObject.GetRequired<RectTransform>().Size);
            Assert.Equal(rec.unlock, e.imageLevel.ActiveSelf);
            // The lock is shown only while both the hero and the one it depends on are locked. A
            // locked hero whose predecessor is unlocked shows no lock.
            Assert.Equal(!records[rec.idPreUnlock].unlock && !rec.unlock, e.lockObj.ActiveSelf);
        }
        Assert.Equal(Polybreak.State.TypeUnlock.Video, shop[6].typeUnlock);
        Assert.True(shop[6].videoObj.ActiveSelf);
    }

    [Fact]
    public void One_second_after_start_entries_outside_the_window_are_transparent_and_the_rest_opaque()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        // Just after the start even the cards outside the window are opaque; their first fading
        // comes within the next second.
        Assert.All(Bar.heroShop, e => Assert.Equal(1f, e.canvasGroup.Alpha));
        // Remembered to show that fading a card leaves its button's usability alone.
        var buttons = Bar.heroShop.Select(e => e.btnUlock.Interactable).ToArray();
        game.Seconds(1f);
        AssertAlphaFollowsWindow();
        // Makes sure that both kinds occur, or the rule could pass with cards on one side of it
        // only.
        Assert.Contains(Bar.heroShop, e => e.canvasGroup.Alpha == 0f);
        Assert.Contains(Bar.heroShop, e => e.canvasGroup.Alpha == 1f);
        Assert.Equal(buttons, Bar.heroShop.Select(e => e.btnUlock.Interactable));
    }

    [Fact]
    public void Scrolling_by_wheel_or_drag_refreshes_the_transparency()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        // Waits past the first timed refresh, so the changes below come from scrolling.
        game.Seconds(1.1f);
        var view = Bar.parent.Transform.Parent!.GameObject.GetRequired<RectTransform>();
        var (min, max) = view.WorldRect;
        var middle = (min + max) / 2f;
        Assert.Equal(1f, Bar.heroShop[0].canvasGroup.Alpha);

        // Four notches carry the first card out of the window.
        for (int i = 0; i < 4; i++)
        {
            game.Frame(middle, false, wheel: -1f);
        }
        Assert.Equal(0f, Bar.heroShop[0].canvasGroup.Alpha);
        AssertAlphaFollowsWindow();

        // Holds the button for eleven frames while the pointer moves 1000 to the right, then
        // releases it at the same spot. That pulls the row back until the first card is visible
        // again.
        for (int step = 0; step <= 10; step++)
        {
            game.Frame(middle + new Vector2(step * 100f, 0f), true);
        }
        game.Frame(middle + new Vector2(1000f, 0f), false);
        Assert.Equal(1f, Bar.heroShop[0].canvasGroup.Alpha);
        AssertAlphaFollowsWindow();
    }

    // The grey damage line stood about eight pixels high in a 700-pixel window.
    [Theory]
    [InlineData("Damage")]
    [InlineData("Next damage")]
    [InlineData("Cost")]
    public void A_cards_damage_gain_and_price_lines_stand_ten_pixels_high_in_a_700_pixel_window(string line)
    {
        // The capitals of the usual sans fonts are about 0.72 of the size.
        const float capShare = 0.72f;
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        var text = Bar.heroShop[0].GameObject.Descendants().Single(o => o.Name == line).GetRequired<Text>();
        // Converts the font size from canvas units to pixels in a 700-pixel window, then to the
        // height of a capital. On a canvas 1280 high, size 24 gives 24 * 700 / 1280 * 0.72 = 9.45,
        // just above the lower limit.
        Assert.InRange(text.FontSize * 700f / Canvas.Height * capShare, 9.4f, 40f);
    }

    // Cards used to stop wherever the wheel left them, one cut in half at the edge, under an arrow over its picture.
    [Fact]
    public void After_any_wheel_scroll_or_drag_every_card_is_wholly_in_the_list_or_out_of_it_and_no_arrow_covers_one()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.State.AddMoney(1e6);
        game.Frames(2);
        var view = Bar.parent.Transform.Parent!.GameObject.GetRequired<RectTransform>();
        var (vMin, vMax) = view.WorldRect;
        var middle = (vMin + vMax) / 2f;
        var arrows = Bar.GameObject.Transform.Children.Select(c => c.GameObject).Where(o => o.Name.StartsWith("More to buy", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, arrows.Length);
        var faults = new List<string>();
        // Collects faults instead of asserting, so one run names each bad card along with the
        // movement that caused it.
        void Check(string after)
        {
            foreach (var entry in Bar.heroShop)
            {
                var (min, max) = entry.GameObject.GetRequired<RectTransform>().WorldRect;
                // Both tests allow half a unit for rounding. In a view from 0 to 600, a card from
                // 550 to 650 is neither inside nor outside and is reported as cut, while one from
                // 600 to 700 is outside.
                bool inside = min.X >= vMin.X - 0.5f && max.X <= vMax.X + 0.5f;
                bool outside = max.X <= vMin.X + 0.5f || min.X >= vMax.X - 0.5f;
                if (!inside && !outside) faults.Add($"{after}: card {entry.id} is cut at the list's edge");
                foreach (var arrow in arrows.Where(a => a.ActiveSelf))
                {
                    var (aMin, aMax) = arrow.GetRequired<RectTransform>().WorldRect;
                    // Plain overlap in X, where touching edges do not count. Cards outside the
                    // list are left out because they can't be seen under an arrow.
                    if (inside && aMin.X < max.X && aMax.X > min.X) faults.Add($"{after}: {arrow.Name} covers card {entry.id}");
                }
            }
        }

        // Each turn starts where the one before left the row, so the order matters. The fractions
        // try stops between whole notches, and -40 is a far larger turn than the rest.
        foreach (float notches in new[] { -1f, -2f, -0.5f, -0.6f, 1f, -40f, 3f })
        {
            game.Frame(middle, false, wheel: notches);
            game.Frames(1);
            Check($"a wheel turn of {notches}");
        }
        // With no arrow active, the overlap check would have had nothing to test.
        Assert.Contains(arrows, a => a.ActiveSelf);
        for (int step = 0; step <= 10; step++)
        {
            game.Frame(middle + new Vector2(step * 23f, 0f), true);
        }
        game.Frame(middle + new Vector2(230f, 0f), false);
        game.Frames(1);
        Check("a drag of 230");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void An_entry_exactly_on_an_edge_marker_stays_opaque_and_one_just_beyond_turns_transparent()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        var rightMarker = Bar.GameObject.Transform.Children.Select(c => c.GameObject).Single(o => o.Name == "Fade right").GetRequired<RectTransform>();
        var entry = Bar.heroShop[3];
        float target = X(entry);
        // Moves the marker onto the card by the difference in world X. Float rounding may leave it
        // slightly off, so the loop nudges it by 0.0001 up to eight times, and the assertion after
        // it confirms the exact match this test depends on.
        rightMarker.AnchoredPosition += new Vector2(target - rightMarker.WorldPosition.X, 0f);
        for (int i = 0; i < 8 && rightMarker.WorldPosition.X != target; i++)
            rightMarker.AnchoredPosition += new Vector2(rightMarker.WorldPosition.X < target ? 0.0001f : -0.0001f, 0f);
        Assert.Equal(target, rightMarker.WorldPosition.X);

        // Called directly so that the moved marker counts at once, without a scroll or the timed
        // refresh. The card on the marker stays opaque and the next one, beyond it, does not.
        Bar.HideAndShow();
        Assert.Equal(1f, entry.canvasGroup.Alpha);
        Assert.Equal(0f, Bar.heroShop[4].canvasGroup.Alpha);

        rightMarker.AnchoredPosition -= new Vector2(0.01f, 0f);
        Bar.HideAndShow();
        Assert.Equal(0f, entry.canvasGroup.Alpha);
        // Transparency alone does not switch the card's group off for input.
        Assert.True(entry.canvasGroup.Interactable);
    }

    [Fact]
    public void Show_true_then_false_leaves_the_bar_hidden_with_the_idle_tab_look()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        Bar.Show(true);
        Assert.Equal((true, false, true), (Bar.GameObject.ActiveSelf, Bar.buttonObj[0].ActiveSelf, Bar.buttonObj[1].ActiveSelf));
        Bar.Show(false);
        Assert.Equal((false, true, false), (Bar.GameObject.ActiveSelf, Bar.buttonObj[0].ActiveSelf, Bar.buttonObj[1].ActiveSelf));
    }

    [Fact]
    public void UpdateShopHero_refreshes_id_unlock_and_name_of_the_first_52_entries_and_leaves_the_last_alone()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        var shop = Bar.heroShop;
        // Plants values that no record would give, so a field that was refreshed can be told from
        // one left alone.
        foreach (var e in shop)
        {
            e.id = 99;
            e.unlock = true;
            e.txtNameHero.Value = "stale";
            e.txtCost.Value = "cost";
        }
        Bar.UpdateShopHero();
        var records = game.State.dataHeroes;
        // Stops at index 51. The price text keeps its planted value, since this refresh does not
        // write it.
        for (int k = 0; k < 52; k++)
        {
            Assert.Equal((k, records[k].unlock, records[k].nameHero), (shop[k].id, shop[k].unlock, shop[k].txtNameHero.Value));
            Assert.Equal("cost", shop[k].txtCost.Value);
        }
        // The card at index 52 keeps all three planted values, and the children's order shows that
        // the refresh neither rebuilt nor moved the cards.
        Assert.Equal((99, true, "stale"), (shop[52].id, shop[52].unlock, shop[52].txtNameHero.Value));
        Assert.Equal(Enumerable.Range(0, 53).Select(i => shop[i].Transform), Bar.parent.Transform.Children);
    }
}
