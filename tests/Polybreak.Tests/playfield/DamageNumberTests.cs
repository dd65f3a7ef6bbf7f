/*
 * Checks the damage numbers that rise from shapes after a hit: how quick hits are merged, how long
 * a number lives and where it may appear. The tests call `Damage` directly, then look at the live
 * objects of the damage pool after each frame. Text is treated as a box estimated from its length
 * and font size, and these boxes are tested against the HP labels and the inner edge of the frame.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class DamageNumberTests
{
    private const float Dt = TestGame.Dt;

    private static List<ControlDameValue> Live() => [.. PoolDame.Pool.Live.Select(o => o.GetRequired<ControlDameValue>())];

    /// <summary>What a world text covers, from its font size: glyphs about 0.6 of it wide and a line 1.2 of it high.</summary>
    private static (Vector2 Min, Vector2 Max) Box(Text text)
    {
        // The position is the centre of the text. At font size 1, "+42" has a half width of 3 *
        // 0.6 / 2 = 0.9 and a half height of 0.6.
        var p = new Vector2(text.Transform.Position.X, text.Transform.Position.Y);
        var half = new Vector2(text.Value.Length * 0.6f * text.FontSize / 2f, 0.6f * text.FontSize);
        return (p - half, p + half);
    }

    /// <summary>
    /// The comparisons are strict, so two boxes that merely touch do not count as overlapping.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static void AssertInsideFrame(ControlDameValue number)
    {
        var (min, max) = Box(number.txtDmg);
        var inner = FieldArt.Inner;
        Assert.InRange(min.X, -inner.X, inner.X);
        Assert.InRange(max.X, -inner.X, inner.X);
        Assert.InRange(min.Y, FieldArt.FrameY - inner.Y, FieldArt.FrameY + inner.Y);
        Assert.InRange(max.Y, FieldArt.FrameY - inner.Y, FieldArt.FrameY + inner.Y);
    }

    // Quick hits used to pile their numbers on top of each other, one per hit.
    [Fact]
    public void A_burst_of_hits_on_one_shape_rises_as_one_number_with_their_sum()
    {
        using var game = Fields.Level(2, 20000);
        var (first, second) = (game.Ctrl.listShape[0], game.Ctrl.listShape[1]);

        first.Damage(5);
        first.Damage(7);
        game.Frames(3);
        first.Damage(30);
        // The third hit comes three frames later and still joins the number already rising: 5 + 7
        // + 30 = 42.
        Assert.Equal("+42", Assert.Single(Live()).txtDmg.Value);

        second.hp = 10;
        second.Damage(4);
        second.Damage(6);
        // The second hit breaks this shape, yet its number must stay and show the sum of both, 4 +
        // 6.
        Assert.False(second.GameObject.ActiveSelf);
        // Sorted because the order of live objects in the pool does not matter here.
        Assert.Equal(["+10", "+42"], Live().Select(n => n.txtDmg.Value).Order());

        game.Seconds(0.35f);
        Assert.Empty(Live());
        // The old number has ended, so the sum starts afresh: 4 and not 46.
        first.Damage(4);
        Assert.Equal("+4", Assert.Single(Live()).txtDmg.Value);
    }

    // Numbers rose from the middle of their shape, over its HP label, and as high as the label above.
    [Fact]
    public void On_a_full_field_no_rising_number_covers_an_hp_label_or_leaves_the_frame()
    {
        using var game = Fields.Level(25, 25 * 1e9);
        var shapes = game.Ctrl.listShape.ToList();
        Assert.Equal(25, shapes.Count);

        foreach (var shape in shapes) shape.Damage(123_456);
        // Ends before the numbers do, so all 25 must be present throughout; the check precedes the
        // step, which includes the moment of appearing.
        for (float t = 0f; t < 0.3f; t += Dt)
        {
            var numbers = Live();
            Assert.Equal(25, numbers.Count);
            foreach (var number in numbers)
            {
                AssertInsideFrame(number);
                foreach (var shape in shapes)
                    Assert.False(Overlap(Box(number.txtDmg), Box(shape.txtHp)), $"{number.txtDmg.Value} covers the label {shape.txtHp.Value}");
            }
            game.Frames(1);
        }
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, 1)]
    [InlineData(1, -1)]
    public void A_number_from_a_shape_in_a_corner_of_the_frame_stays_inside_it(int sideX, int sideY)
    {
        using var game = Fields.Level(1, 1e9);
        var shape = game.Ctrl.listShape[0];
        var corner = new Vector3(sideX * (FieldArt.Inner.X - 0.3f), FieldArt.FrameY + sideY * (FieldArt.Inner.Y - 0.3f), 0f);
        shape.Transform.Position = corner;
        // The label is a separate object and is moved by hand along with its shape.
        shape.txtHp.Transform.Position = corner;

        // A large hit gives a longer text, which has less room beside the edge.
        shape.Damage(123_456_789);
        for (float t = 0f; t < 0.3f; t += Dt)
        {
            AssertInsideFrame(Assert.Single(Live()));
            game.Frames(1);
        }
    }
}
