/*
 * Checks how a level's shapes get their hp, cells and scale, and that a save brings the same field
 * back. Most tests build a small level through Fields.Level, whose first frame does the layout,
 * and then read listShape and posGrid. Spawning moves cells out of posGrid into shapes, except on
 * a one-shape level, which uses a spot of its own. The last two tests damage shapes by clicks and
 * compare the field with a restarted game or with the shape file.
 */
using System.Numerics;
using Polybreak.Persistence;
using Polybreak.Scenes;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class ShapeLayoutTests
{
    [Theory]
    [InlineData(2, 100, 10, new[] { 48d, 52d })]
    [InlineData(3, 90, 0, new[] { 30d, 30d, 30d })]
    [InlineData(4, 1000, 100, new[] { 212d, 238d, 262d, 288d })]
    public void Hp_rises_in_spawn_order_in_equal_steps_rounded_half_to_even(int shapes, double totalHp, double deviantHp, double[] expected)
    {
        // Each step is deviantHp / shapes, centred on the mean. Four shapes with 1000 and 100 have
        // mean 250 and step 25: 212.5, 237.5, 262.5 and 287.5, which round to the even 212, 238,
        // 262 and 288.
        using var game = Fields.Level(shapes, totalHp, deviantHp);
        var list = game.Ctrl.listShape;
        Assert.Equal(expected, list.Select(s => s.hp));
        Assert.Equal(expected, list.Select(s => s.totalHp));
        Assert.All(list, s => Assert.Equal(s.hp.ToString(System.Globalization.CultureInfo.InvariantCulture), s.txtHp.Value));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(25)]
    public void Each_shape_takes_one_cell_of_the_grid_and_the_grid_keeps_the_rest(int shapes)
    {
        using var game = Fields.Level(shapes, 1000);
        var ctrl = game.Ctrl;
        // Rebuilds the five by five grid row by row from the top left: cell 7 is column 2, row 1,
        // at left + 2.4 and top − 1.3.
        var cells = Enumerable.Range(0, 25).Select(c => new Vector2(ctrl.left + 1.2f * (c % 5), ctrl.top - 1.3f * (c / 5))).ToArray();
        var taken = ctrl.listShape.Select(s => new Vector2(s.Transform.Position.X, s.Transform.Position.Y)).ToArray();

        Assert.Equal(25 - shapes, ctrl.posGrid.Count);
        Assert.Equal(shapes, taken.Distinct().Count());
        // Both sides are sorted because neither the spawn order nor the order left in posGrid
        // matters, only that no cell is lost or used twice.
        Assert.Equal(cells.OrderBy(c => c.X).ThenBy(c => c.Y), taken.Concat(ctrl.posGrid).OrderBy(c => c.X).ThenBy(c => c.Y));
        Assert.All(ctrl.listShape, s =>
        {
            Assert.Equal(new Vector3(ScaleBG.scaleX), s.scale);
            Assert.Equal(s.scale, s.Transform.LocalScale);
            Assert.InRange(s.Transform.Rotation, -45f, 45f);
        });
    }

    [Fact]
    public void A_one_shape_level_puts_its_shape_at_the_spot_above_the_start_at_twice_the_scale_and_leaves_the_grid_whole()
    {
        using var game = Fields.Level(1, 50);
        var shape = Assert.Single(game.Ctrl.listShape);
        Assert.Equal(Fields.OneShapeSpot, shape.Transform.Position);
        Assert.Equal(new Vector3(2f * ScaleBG.scaleX), shape.scale);
        Assert.Equal(25, game.Ctrl.posGrid.Count);
        Assert.Equal(50d, shape.hp);
    }

    [Fact]
    public void The_field_bounds_come_from_the_frame_picture_and_put_the_balls_start_between_two_rows_clear_of_every_shape()
    {
        using var game = new TestGame(tables: FixtureTables.Create(totalHp: _ => 1000, shapes: _ => 25));
        var ctrl = game.Ctrl;
        // Stretches the border object before the first frame lays out the field. The bounds
        // expected below do not include these factors.
        ctrl.spriteBorder.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        game.Frames(1);
        Assert.Equal(-2.4f, ctrl.left, 5);
        Assert.Equal(2.4f, ctrl.right, 5);
        Assert.Equal(3.25f, ctrl.top, 5);
        Assert.Equal(new Vector2(0f, FieldArt.FrameY), ctrl.center);

        // Rows start at 3.25 and lie 1.3 apart, so the nearest ones are at 0.65 and −0.65. A shape
        // in the middle column is thus 0.65 from the origin, and the two largest radii together
        // must stay below that.
        float clearance = (ShapeArt.MaxRadius + HeroArt.Radius) * ScaleBG.scaleX;
        Assert.All(ctrl.listShape, s => Assert.True(new Vector2(s.Transform.Position.X, s.Transform.Position.Y).Length() > clearance + 0.01f));
        Assert.All(ShapeArt.Templates, t => Assert.All(t.Outline ?? [], p => Assert.True(p.Length() <= ShapeArt.MaxRadius + 1e-5f)));
        Assert.All(ShapeArt.Templates, t => Assert.True(t.CircleRadius <= ShapeArt.MaxRadius));
    }

    [Fact]
    public void A_restart_brings_back_every_shape_with_its_hp_template_position_and_scale_and_the_same_bounds()
    {
        using var game = Fields.Level(6, 600, 60);
        var ctrl = game.Ctrl;
        // Six shapes sharing 600 with a spread of 60 start at 75 hp or more, so 7 damage leaves
        // marks without breaking one and shifting the list.
        game.Hero(0).dame = 7;
        game.ClickWorld(ctrl.listShape[2].Transform.Position);
        game.ClickWorld(ctrl.listShape[4].Transform.Position);
        game.Frames(10);
        var before = ctrl.listShape.Select(Snapshot).ToArray();
        var bounds = (ctrl.left, ctrl.right, ctrl.top, ctrl.bot);
        Assert.Contains(before, s => s.Hp < s.Total);

        using var again = game.Restart();
        again.Frames(1);
        Assert.Equal(before, again.Ctrl.listShape.Select(Snapshot));
        Assert.All(again.Ctrl.listShape, s => Assert.Equal(s.scale, s.Transform.LocalScale));
        Assert.Equal(bounds, (again.Ctrl.left, again.Ctrl.right, again.Ctrl.top, again.Ctrl.bot));
        // Before the restart 19 cells were left over. A loaded field has its positions from the
        // save and fills no grid.
        Assert.Empty(again.Ctrl.posGrid);
    }

    [Fact]
    public void The_shape_file_holds_the_field_in_list_order_after_every_hit()
    {
        using var game = Fields.Level(3, 300);
        game.Hero(0).dame = 4;
        var target = game.Ctrl.listShape[1];
        game.ClickWorld(target.Transform.Position);

        var map = SaveSystem.LoadData<SaveMap>(Paths.Shape)!;
        Assert.Equal(3, map.countShape);
        Assert.Equal(game.Ctrl.listShape.Select(s => s.hp), map.hp);
        // Three shapes share 300 evenly, so the one hit goes from 100 to 96.
        Assert.Equal(96d, map.hp[1]);
        Assert.Equal(game.Ctrl.listShape.Select(s => s.id), map.id);
    }

    private static ShapeState Snapshot(Polybreak.Playfield.ControlShape s) =>
        new(s.id, s.hp, s.totalHp, s.Transform.Position, s.scale);

    /// <summary>
    /// A record struct compares by value, which lets shapes of two separate games be equal.
    /// </summary>
    private readonly record struct ShapeState(int Id, double Hp, double Total, Vector3 Position, Vector3 Scale);
}
