using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.State;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Scenes;

/// <summary>
/// The HP label against every colour it can stand on, by the WCAG contrast ratio (4.5:1 for normal text): the
/// face of each band's shape, its lighter inner face, and the field beside it, each under the label's plate.
/// White labels used to fall to 2.7–2.9:1 on the lighter faces of the light blue and gold bands.
/// </summary>
public sealed class LabelContrastTests
{
    private const double Needed = 4.5;

    [Fact]
    public void Every_hp_label_keeps_four_and_a_half_to_one_on_every_band_face_and_on_the_field()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(2);
        var label = game.Ctrl.listShape[0].txtHp;
        var plate = label.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<SpriteRenderer>()).Single(s => s is not null)!;
        var plateColour = Assert.Single(plate.Sprite!.Layers).Fill;

        // The inner faces the shape pictures lay over the band colour: every untinted fill.
        var overlays = ShapeArt.Templates.SelectMany(t => ShapeArt.Picture(t).Layers)
            .Where(l => !l.Tinted && l is PolygonLayer or CircleLayer).Select(l => l.Fill).Distinct().ToArray();
        Assert.NotEmpty(overlays);

        var faults = new List<string>();
        void Check(string what, Color under)
        {
            var behind = Over(plateColour, under);
            double ratio = Contrast(label.Color, behind);
            if (ratio < Needed) faults.Add($"{what}: {ratio:0.00}:1");
        }
        var palette = GameManager.ins.colorShape;
        for (int band = 0; band < palette.Length; band++)
        {
            Check($"band {band} face", palette[band]);
            foreach (var overlay in overlays) Check($"band {band} inner face", Over(overlay, palette[band]));
        }
        Check("the field", Theme.Field);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(0xFFFFFFu, 0x000000u, 21.0)]
    [InlineData(0xF4F6FFu, 0xF4F6FFu, 1.0)]
    [InlineData(0x767676u, 0xFFFFFFu, 4.54)]
    public void The_contrast_ratio_is_the_wcag_one(uint a, uint b, double ratio) =>
        Assert.Equal(ratio, Contrast(Color.FromRgb(a), Color.FromRgb(b)), 2);

    /// <summary><paramref name="top"/> painted over the opaque <paramref name="under"/>, as the renderer blends.</summary>
    private static Color Over(Color top, Color under) => under.Lerp(top with { A = 1f }, top.A) with { A = 1f };

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
