/*
 * Checks the slash booster, whose trail follows the pointer and cuts the shapes it enters. The
 * constructor reduces the field to one shape at a known spot; a test then starts the booster and
 * drives the pointer frame by frame with `Press` or `Stroke`. The visible line and the body that
 * does the cutting are separate: the line keeps up with the pointer, while the body arrives later.
 */
using System.Numerics;
using Polybreak.Playfield;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class ControlSlashTests : IDisposable
{
    private static readonly Vector3 Target = new(0f, 1.5f, 0f);
    private static readonly Vector3 Clear = new(0f, -1.5f, 0f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own game
    /// and shape, and `Dispose` ends that game.
    /// </summary>
    private readonly TestGame game = new(tables: FixtureTables.Create());
    private readonly ControlShape shape;

    public ControlSlashTests()
    {
        game.Frames(2);
        // One shape on the field, at a known spot, so a stroke enters exactly it.
        var ctrl = game.Ctrl;
        shape = ctrl.listShape[0];
        // The loop removes entries from `listShape`, so it walks over a copy. Label and shape come
        // from different pools and must each go back to their own.
        foreach (var other in ctrl.listShape.Skip(1).ToList())
        {
            ctrl.listShape.Remove(other);
            PoolHp.Pool.Despawn(other.txtHp.GameObject);
            PoolShape.Pool.Despawn(other.GameObject);
        }
        shape.Transform.Position = Target;
        game.Frames(2);
    }

    public void Dispose() => game.Dispose();

    private ControlSlash Slash => game.Ctrl.trail;

    private void StartSlashBooster()
    {
        game.State.boosterSuper[5].time = 100;
        game.Ctrl.topObj.SpawnBooster(5, false, 10);
    }

    private void Press(Vector3 world, bool held)
    {
        game.Frame(game.Scene.MainCamera!.WorldToScreen(world), held);
    }

    /// <summary>A stroke: press at <paramref name="from"/>, drag to <paramref name="to"/>, hold there, lift.</summary>
    private void Stroke(Vector3 from, Vector3 to)
    {
        Press(from, true);
        for (int i = 1; i <= 12; i++) Press(Vector3.Lerp(from, to, i / 12f), true);
        // The body lags behind the pointer, so the pointer rests here for 12 frames to let the
        // body reach the end point before the lift.
        for (int i = 0; i < 12; i++) Press(to, true);
        Press(to, false);
    }

    /// <summary>
    /// A tenth of 25 is 2.5 and the shape must end at 22; a tenth of 5 is 0.5 and it must end at 4.
    /// Both halves cost the larger whole number.
    /// </summary>
    [Theory]
    [InlineData(1000, 100)]
    [InlineData(25, 3)]
    [InlineData(5, 1)]
    public void Shape_entered_by_slash_loses_a_tenth_of_its_total_hp_rounded_half_to_even(double totalHp, double loss)
    {
        shape.totalHp = totalHp;
        shape.hp = totalHp;
        StartSlashBooster();

        Stroke(Clear, Target);

        Assert.Equal(totalHp - loss, shape.hp);
    }

    [Fact]
    public void Every_new_entry_deals_again_and_each_stroke_starts_a_fresh_line()
    {
        shape.totalHp = shape.hp = 1000;
        StartSlashBooster();
        Stroke(Clear, Target);
        game.Frames(30);

        var otherStart = new Vector3(1.5f, -1.5f, 0f);
        Press(otherStart, true);
        // The second stroke begins away from the end of the first. A point left over from there
        // would draw a line across the field, and a body that had to travel from there could cut
        // on its way.
        Assert.All(Slash.trail.Points, p => Assert.InRange(Vector2.Distance(p.Point, new Vector2(otherStart.X, otherStart.Y)), 0f, 1e-4f));
        Assert.InRange(Vector3.Distance(Slash.Transform.Position, otherStart), 0f, 1e-4f);
        Assert.All(Slash.particleSystem.Particles, p => Assert.InRange(Vector2.Distance(p.Position, new Vector2(otherStart.X, otherStart.Y)), 0f, 0.2f));
        Assert.NotEmpty(Slash.particleSystem.Particles);
        for (int i = 1; i <= 12; i++) Press(Vector3.Lerp(otherStart, Target, i / 12f), true);
        for (int i = 0; i < 12; i++) Press(Target, true);

        // Two entries of 100 each take 1000 to 800. The frames spent resting inside the shape add
        // nothing.
        Assert.Equal(800, shape.hp);
    }

    // The line used to end where the body was, a tenth of a second behind the pointer; the body still lags.
    [Fact]
    public void The_line_ends_under_the_pointer_in_every_frame_of_a_stroke_while_the_body_follows_behind()
    {
        StartSlashBooster();
        Press(Clear, true);
        float bodyLag = 0f;
        for (int i = 1; i <= 12; i++)
        {
            var at = Vector3.Lerp(Clear, Target, i / 12f);
            Press(at, true);
            Assert.InRange(Vector2.Distance(Slash.trail.Points[^1].Point, new Vector2(at.X, at.Y)), 0f, 1e-3f);
            // Keeps the largest distance seen, because the lag need not be the same in each frame.
            bodyLag = Math.Max(bodyLag, Vector3.Distance(Slash.Transform.Position, at));
        }
        Assert.True(bodyLag > 0.2f, $"the body kept up with the pointer ({bodyLag:0.000} behind at most)");
    }

    [Fact]
    public void Popup_holds_the_trail()
    {
        shape.totalHp = shape.hp = 1000;
        StartSlashBooster();
        // Read once the booster is running, so that any later movement must come from the stroke
        // made under the popup.
        var rest = Slash.Transform.Position;
        game.Ctrl.isPopup = true;

        Stroke(Clear, Target);

        Assert.Equal(1000, shape.hp);
        Assert.Equal(rest, Slash.Transform.Position);
        Assert.False(Slash.col2D.Enabled);
    }

    [Fact]
    public void Without_a_slash_booster_the_finger_cuts_nothing()
    {
        shape.totalHp = shape.hp = 1000;

        Stroke(Clear, Target);

        Assert.Equal(1000, shape.hp);
        Assert.False(Slash.GameObject.ActiveSelf);
    }
}
