/*
 * Checks how amounts are fitted into a limited width, first on AmountFit alone and then on a hero
 * card in a running scene. The theory pins exact font sizes for given texts and widths. The scene
 * test takes one shop entry through rising levels and back, using a local function that updates
 * the card, steps a frame and checks the layout before returning the badge width and font size to
 * compare.
 */
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Screens;

public sealed class AmountFitTests
{
    [Theory]
    [InlineData("8.2K", 66f, 19f, 19f)]
    [InlineData("123.4K", 66f, 19f, 19f)]
    [InlineData("999.9M", 66f, 19f, 18f)]
    [InlineData("1.3e+15", 66f, 19f, 16f)]
    [InlineData("×2.0K", 62f, 18f, 18f)]
    [InlineData("×10.0K", 62f, 18f, 17f)]
    [InlineData("×1.8e+308", 40f, 18f, AmountFit.Smallest)]
    [InlineData("", 66f, 19f, 19f)]
    public void An_amount_keeps_its_size_while_it_fits_and_shrinks_by_whole_pixels_when_not(string value, float width, float full, float expected)
    {
        float size = AmountFit.SizeFor(value, width, full);

        Assert.Equal(expected, size);
        // At the smallest size the text may still be too wide, so the fit is checked only above
        // it.
        if (size > AmountFit.Smallest) Assert.True(AmountFit.Ems(value) * size <= width, $"{value} at {size} is wider than {width}");
    }

    [Fact]
    public void A_hero_card_s_badge_widens_with_its_level_then_the_level_shrinks_and_both_come_back()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        var entry = UI.ins!.barHeroes.heroShop[0];
        var label = entry.txtLevel.GameObject.GetRequired<RectTransform>();
        var badge = label.ParentRect!;
        // Half the width is taken off the X position, so a badge widened by 10 must also move 5
        // right to keep this edge.
        float Left() => badge.AnchoredPosition.X - badge.SizeDelta.X / 2f;
        var (width, left) = (badge.SizeDelta.X, Left());
        (float Badge, float Font) Shown(double level)
        {
            entry.level = level;
            entry.CheckUnlock();
            game.Frames(1);
            Assert.True(AmountFit.Ems(entry.txtLevel.Value) * entry.txtLevel.FontSize <= label.SizeDelta.X, $"{entry.txtLevel.Value} overflows");
            Assert.Equal(left, Left(), 3);
            var (inner, outer) = (label.WorldRect, badge.WorldRect);
            Assert.InRange(inner.Min.X, outer.Min.X, outer.Max.X);
            Assert.InRange(inner.Max.X, outer.Min.X, outer.Max.X);
            return (badge.SizeDelta.X, entry.txtLevel.FontSize);
        }

        Assert.Equal((width, 19f), Shown(7));
        var wider = Shown(123_456);
        Assert.InRange(wider.Badge, width + 1f, 96f);
        Assert.Equal(19f, wider.Font);
        var widest = Shown(1.3e15);
        Assert.Equal(96f, widest.Badge);
        Assert.InRange(widest.Font, AmountFit.Smallest + 1f, 18f);
        // Going back to 7 must undo both changes: neither size may depend on the levels shown
        // before.
        Assert.Equal((width, 19f), Shown(7));
    }
}
