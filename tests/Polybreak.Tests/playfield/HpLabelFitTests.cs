/*
 * Checks how the HP labels on shapes are sized, both on a real field and through the sizing
 * function alone. The field tests build a level, run a frame and read label positions, font sizes
 * and the widths LabelPlate measures. The others pass texts straight to LabelPlate.SizeFor with
 * FullSize as the wanted size and compare the results.
 */
using Polybreak.Playfield;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class HpLabelFitTests
{
    private const float FullSize = 0.3f;

    // Late-game numbers in their exponent form ("1.1e+17") used to run into their neighbours' on a full field.
    [Theory]
    [InlineData(1.1e17)]
    [InlineData(4.4e16)]
    [InlineData(1.23e300)]
    [InlineData(987.6e12)]
    public void On_a_full_field_no_two_hp_labels_run_into_each_other(double hpEach)
    {
        using var game = Fields.Level(25, 25 * hpEach);
        game.Frames(1);
        var labels = game.Ctrl.listShape.Select(s => s.txtHp).ToArray();
        Assert.Equal(25, labels.Length);
        foreach (var a in labels)
        {
            Assert.NotEqual("", a.Value);
            foreach (var b in labels)
            {
                // Labels more than 0.5 apart in height count as separate rows, which cannot
                // collide sideways. The a == b test keeps a label from being measured against
                // itself.
                if (a == b || MathF.Abs(a.Transform.Position.Y - b.Transform.Position.Y) > 0.5f) continue;
                float apart = MathF.Abs(a.Transform.Position.X - b.Transform.Position.X);
                // Half of each width, taking both labels as centred on their positions: widths of
                // 0.8 and 0.6 need 0.7 between centres.
                float needed = (LabelPlate.Width(a.Value, a.FontSize) + LabelPlate.Width(b.Value, b.FontSize)) / 2f;
                Assert.True(apart >= needed, $"\"{a.Value}\" and \"{b.Value}\" are {apart:0.00} apart and need {needed:0.00}");
            }
        }
    }

    // The suffix forms keep the full size, all but the widest letter's: "999.9M" is drawn at 0.28.
    [Theory]
    [InlineData("165.0K")]
    [InlineData("999.9B")]
    [InlineData("888.8T")]
    public void A_suffix_form_keeps_the_full_size(string text) => Assert.Equal(FullSize, LabelPlate.SizeFor(text, FullSize));

    [Theory]
    [InlineData("7e+16", "7.2e+16")]
    [InlineData("1e+300", "9.9e+300")]
    [InlineData("139e15", "72.5e15")]
    [InlineData("1e17", "1.39e17")]
    public void An_exponent_form_without_a_decimal_is_drawn_as_large_as_one_with(string whole, string withDecimal) =>
        Assert.Equal(LabelPlate.SizeFor(withDecimal, FullSize), LabelPlate.SizeFor(whole, FullSize));

    [Fact]
    public void A_number_that_fits_keeps_the_full_size_and_a_label_shrunk_once_grows_back()
    {
        using var game = Fields.Level(2, 2 * 5000);
        var shape = game.Ctrl.listShape[0];
        game.Frames(1);
        Assert.Equal(FullSize, shape.txtHp.FontSize);

        // No hit lands here, so the test writes the text itself through ConvertTextHp, then runs a
        // frame before reading the size.
        shape.hp = 1.1e17;
        shape.ConvertTextHp(shape.hp, shape.txtHp);
        game.Frames(1);
        // The upper bound of 0.29 demands a real shrink, the lower one a label that is still
        // readable.
        Assert.InRange(shape.txtHp.FontSize, 0.2f, FullSize - 0.01f);
        var plate = shape.txtHp.Transform.Children.Single();
        Assert.Equal(LabelPlate.Width(shape.txtHp.Value, shape.txtHp.FontSize), plate.LocalScale.X, 4);

        shape.hp = 12;
        shape.ConvertTextHp(shape.hp, shape.txtHp);
        game.Frames(1);
        Assert.Equal(FullSize, shape.txtHp.FontSize);
    }
}
