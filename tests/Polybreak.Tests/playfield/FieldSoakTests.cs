/*
 * Soaks the ball physics at speed values 1 and 10. The first game serves only to write a save with
 * every hero unlocked; the restart loads that save and is the one measured. After each frame the
 * balls are checked for position, speed, a straight crossing into a shape and progress over the
 * last 60 frames. Breaches gather as text and are asserted together at the end, beside a minimum
 * of cleared levels that a stalled field would miss.
 */
using System.Globalization;
using System.Numerics;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

/// <summary>A minute of play with every hero on the field, checked after every frame.</summary>
public sealed class FieldSoakTests
{
    private const int Frames = 3600;

    /// <summary>How far a ball may sink into the frame or a shape: the physics engine's contact slop.</summary>
    private const float Slop = 0.02f;

    private static readonly int[] Layouts = [1, 25, 7];

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void Every_ball_stays_in_the_frame_keeps_its_speed_and_never_crosses_into_a_shape(int speedValue)
    {
        // Layouts of one big shape, a full grid and a sparse one follow each other as the balls clear them.
        using var first = new TestGame(seed: 1, tables: FixtureTables.Create(totalHp: _ => 3000, shapes: l => Layouts[l % Layouts.Length]));
        // The unlocks have to reach the save before the restart, because the second game takes its
        // heroes from there.
        foreach (var record in first.State.dataHeroes) record.unlock = true;
        first.State.SaveHeroes();
        using var game = first.Restart(seed: 1);
        game.Frames(1);
        var ctrl = game.Ctrl;
        ctrl.speedValue = speedValue;
        var balls = ctrl.listHero.Skip(1).ToArray();
        Assert.Equal(52, balls.Length);
        Assert.All(balls, b => Assert.True(b.GameObject.ActiveInHierarchy));

        float radius = HeroArt.Radius * ScaleBG.scaleX;
        // Furthest a ball's centre may lie from the frame's centre: the inner half-size less the
        // radius, with the slop given back.
        var half = FieldArt.Inner - new Vector2(radius - Slop);
        float step = balls[0].speed * speedValue * TestGame.Dt;
        int shapeMask = 1 << Layers.Shape;
        var faults = new List<string>();
        var previous = balls.Select(Position).ToArray();
        var travelled = new float[balls.Length];
        var window = new Queue<float>[balls.Length];
        for (int b = 0; b < balls.Length; b++) window[b] = new Queue<float>();
        double startLevel = game.State.level;

        // Stops at ten faults, since one broken ball would otherwise add a line on every remaining
        // frame.
        for (int frame = 1; frame <= Frames && faults.Count < 10; frame++)
        {
            // Shape positions before the frame. A shape that spawns or moves during the frame
            // fails the lookup below, so a ball is not blamed for a shape that came to it.
            var standing = ctrl.listShape.ToDictionary(s => s, s => s.Transform.Position);
            game.Frames(1);
            for (int b = 0; b < balls.Length && faults.Count < 10; b++)
            {
                var ball = balls[b];
                var p = Position(ball);
                string at = $"frame {frame}, ball {b + 1} at ({p.X.ToString("F3", CultureInfo.InvariantCulture)}, {p.Y.ToString("F3", CultureInfo.InvariantCulture)})";
                if (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y - FieldArt.FrameY) > half.Y) faults.Add(at + " is outside the frame");
                float speed = ball.r2D.Velocity.Length();
                if (MathF.Abs(speed - ball.speed * speedValue) > 1e-3f * speedValue) faults.Add($"{at} flies at {speed}");

                var moved = p - previous[b];
                float distance = moved.Length();
                if (distance > 1e-6f)
                {
                    // The ray follows the ball's centre, which a proper bounce keeps a radius away
                    // from the shape, so touching an edge is no hit.
                    var hit = game.Scene.Physics.Raycast(previous[b], moved, distance, shapeMask);
                    if (hit.Hit && hit.Collider!.GameObject.GetComponent<ControlShape>() is { } shape
                        && standing.TryGetValue(shape, out var stood) && stood == shape.Transform.Position)
                        faults.Add($"{at} crossed into shape {shape.id} at ({stood.X}, {stood.Y})");
                }
                previous[b] = p;

                travelled[b] += distance;
                window[b].Enqueue(distance);
                // From the 61st frame the oldest distance drops out, so the sum spans 60 frames.
                // Bounces shorten the straight distance between frames, hence only half of the
                // full path is demanded.
                if (window[b].Count > 60) travelled[b] -= window[b].Dequeue();
                if (window[b].Count == 60 && travelled[b] < 0.5f * 60 * step) faults.Add($"{at} went only {travelled[b]} in a second");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(game.State.level >= startLevel + Layouts.Length, $"the balls cleared only {game.State.level - startLevel} levels in a minute");
    }

    private static Vector2 Position(ControlHero hero) => new(hero.Transform.Position.X, hero.Transform.Position.Y);
}
