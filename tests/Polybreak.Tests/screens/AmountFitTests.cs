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
        if (size > AmountFit.Smallest) Assert.True(AmountFit.Ems(value) * size <= width, $"{value} at {size} is wider than {width}");
    }

    [Fact]
    public void A_hero_card_s_level_shrinks_as_it_grows_past_its_badge_and_grows_back()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        var entry = UI.ins!.barHeroes.heroShop[0];
        var badge = entry.txtLevel.GameObject.GetRequired<RectTransform>();
        Assert.Equal(19f, entry.txtLevel.FontSize);

        entry.level = 1.3e15;
        entry.CheckUnlock();
        game.Frames(1);
        Assert.Equal("1.3e+15", entry.txtLevel.Value);
        Assert.InRange(entry.txtLevel.FontSize, AmountFit.Smallest + 1f, 18f);
        Assert.True(AmountFit.Ems(entry.txtLevel.Value) * entry.txtLevel.FontSize <= badge.Size.X);

        entry.level = 7;
        entry.CheckUnlock();
        game.Frames(1);
        Assert.Equal(19f, entry.txtLevel.FontSize);
    }
}
