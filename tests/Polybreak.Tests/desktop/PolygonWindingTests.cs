/*
 * Checks that FaceTheScreen leaves an outline counter-clockwise on screen, whichever way round it
 * was given.
 */
using System.Numerics;
using Polybreak.Desktop.Rendering;

namespace Polybreak.Tests.Desktop;

public class PolygonWindingTests
{
    // On the drawing target y grows downwards, so counter-clockwise on screen has a negative cross product.
    private static bool FacesTheScreen(Vector2[] p)
    {
        // Tests each corner with its two followers, wrapping at the end. A straight corner gives 0
        // and fails too.
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) >= 0f) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_outline_given_either_way_round_ends_counter_clockwise_on_screen(bool reversed)
    {
        // As listed it already faces the screen: its first corner gives 20 * 22 - 22 * 68 = -1056.
        Vector2[] gem = [new(-44, 14), new(-24, 36), new(24, 36), new(44, 14), new(0, -42)];
        if (reversed) Array.Reverse(gem);
        // Sets ignore order, so points may be rearranged but not changed.
        var before = gem.ToHashSet();

        PictureDrawer.FaceTheScreen(gem);

        Assert.True(FacesTheScreen(gem));
        Assert.Equal(before, gem.ToHashSet());
    }
}
