/*
 * Pins the palette index that ColorShape picks for a shape's remaining and total hp, including
 * empty, negative and overfull shapes.
 */
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class ShapeColourTests
{
    /// <summary>
    /// The rows fit ceil(share × bands) − 1, with 5, 10, 15 or 20 bands as the total grows: 40 of
    /// 50 gives 0.8 × 5 = 4, entry 3, while 41 gives 4.1, entry 4. An index outside the palette
    /// becomes 0, as for 210 of 50.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 4)]
    [InlineData(41, 50, 4)]
    [InlineData(40, 50, 3)]
    [InlineData(11, 50, 1)]
    [InlineData(10, 50, 0)]
    [InlineData(0, 50, 0)]
    [InlineData(-5, 50, 0)]
    [InlineData(100000, 100000, 4)]
    [InlineData(100001, 100001, 9)]
    [InlineData(50001, 100001, 5)]
    [InlineData(100000000, 100000000, 9)]
    [InlineData(100000001, 100000001, 14)]
    [InlineData(99999998430674944, 99999998430674944, 14)]
    [InlineData(1e17, 1e17, 19)]
    [InlineData(1e30, 1e30, 19)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(210, 50, 0)]
    [InlineData(200, 50, 19)]
    [InlineData(-10, -50, 0)]
    public void The_colour_is_the_palette_entry_of_the_band_the_hp_left_falls_in(double curentHp, double totalHp, int index)
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        // Twenty different colours, so an equal colour means an equal index.
        var palette = Enumerable.Range(0, 20).Select(i => new Color(i / 20f, 1f - i / 20f, 0.5f)).ToArray();
        game.State.colorShape = palette;
        Assert.Equal(palette[index], game.Ctrl.ColorShape(curentHp, totalHp));
    }
}
