/*
 * Turns pictures into text keys and counts the distinct ones, so two balls or shapes with equal
 * keys make the count fall short.
 */
using Polybreak.Platform;
using Polybreak.Scenes;

namespace Polybreak.Tests.Scenes;

public sealed class FieldArtTests
{
    [Fact]
    public void Every_ball_looks_different_from_every_other()
    {
        // The second argument is a count, so the ids run from 1 to 52.
        var looks = Enumerable.Range(1, 52)
            .Select(id => string.Join("|", HeroArt.Ball(id).Layers.Select(Look)))
            .ToHashSet();
        Assert.Equal(52, looks.Count);
    }

    // A layer's kind, colour and, for a polygon, its outline: a stripe and a star of one colour differ.
    private static string Look(PictureLayer layer) =>
        layer is PolygonLayer polygon ? "Polygon" + layer.Fill + string.Join(";", polygon.Points) : layer.ToString();

    [Fact]
    public void The_eight_shapes_have_eight_different_outlines_and_each_shadow_is_its_silhouette()
    {
        // A null outline becomes "circle"; two such templates would share that key and give 7.
        Assert.Equal(8, ShapeArt.Templates.Length);
        Assert.Equal(8, ShapeArt.Templates.Select(t => t.Outline is null ? "circle" : string.Join(";", t.Outline)).Distinct().Count());
        Assert.All(ShapeArt.Templates, t => Assert.Single(ShapeArt.Shadow(t).Layers));
    }
}
