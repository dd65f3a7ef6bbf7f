using System.Numerics;
using Polybreak.Desktop.Rendering;

namespace Polybreak.Tests.Desktop;

public class PictureHullTests
{
    public static TheoryData<Vector2[], Vector2[]> Hulls => new()
    {
        // Inner points, a repeated corner and a point on an edge all drop out; the corners come counter-clockwise from the lowest x.
        {
            [new(2, 2), new(0, 0), new(4, 4), new(1, 3), new(4, 0), new(0, 4), new(2, 0), new(0, 0), new(3, 1)],
            [new(0, 0), new(4, 0), new(4, 4), new(0, 4)]
        },
        // Given in reverse order, with two points sharing an x.
        {
            [new(5, 1), new(3, 3), new(3, -1), new(1, 1)],
            [new(1, 1), new(3, -1), new(5, 1), new(3, 3)]
        },
        { [new(1, 1), new(2, 2)], [new(1, 1), new(2, 2)] },
    };

    [Theory]
    [MemberData(nameof(Hulls))]
    public void The_hull_keeps_only_the_corners_counter_clockwise(Vector2[] points, Vector2[] hull)
    {
        Assert.Equal(hull, PictureHull.Convex([.. points]));
    }
}
