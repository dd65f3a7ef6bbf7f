/*
 * Plays one ball simulation alone and then on four threads at once, and requires identical final
 * positions. Each call to Play builds and steps its own EngineFixture, so the runs share nothing
 * here but the barrier. The lone run comes first and is the reference for the others.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class ParallelPhysicsTests
{
    private const int Balls = 24;
    private const int Frames = 900;

    /// <summary>Fast balls in a chain frame, the shape the game's field has, played for <see cref="Frames"/> frames.</summary>
    private static Vector3[] Play(Barrier? start)
    {
        using var f = new EngineFixture();
        var balls = new List<GameObject>();
        f.Scene.Build(() =>
        {
            var frame = new GameObject(f.Scene, "frame");
            frame.AddComponent<ChainCollider2D>().Points = [new(-2.4f, -2.9f), new(2.4f, -2.9f), new(2.4f, 4.45f), new(-2.4f, 4.45f)];
            for (int i = 0; i < Balls; i++)
            {
                var ball = new GameObject(f.Scene, "ball") { Layer = 8 };
                // Six columns 0.8 apart and, by integer division, four rows 0.9 apart, which keeps
                // every start inside the frame: ball 7 sits at (-1.2, -1.5).
                ball.Transform.Position = new Vector3(-2f + i % 6 * 0.8f, -2.4f + i / 6 * 0.9f, 0f);
                var direction = Vector2.Normalize(new Vector2(MathF.Cos(i * 0.7f), MathF.Sin(i * 0.7f)));
                ball.AddComponent<Rigidbody2D>().Velocity = direction * 12f;
                var circle = ball.AddComponent<CircleCollider2D>();
                (circle.Radius, circle.Restitution, circle.Friction) = (0.15f, 1f, 0f);
                var bouncer = ball.AddComponent<Bouncer>();
                (bouncer.Direction, bouncer.Speed) = (direction, 12f);
                balls.Add(ball);
            }
            f.Scene.Physics.SetLayerCollision(8, 8, false);
        });
        // Waiting after the build makes the stepping overlap; the lone run passes null and goes
        // straight on.
        start?.SignalAndWait();
        f.Frames(Frames);
        return balls.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public async Task Worlds_stepping_at_once_on_several_threads_play_exactly_as_one_alone()
    {
        var alone = Play(start: null);
        const int threads = 4;
        using var start = new Barrier(threads);

        // LongRunning asks for a thread per run, as each blocks until all four reach the barrier.
        var together = Enumerable.Range(0, threads)
            .Select(_ => Task.Factory.StartNew(() => Play(start), TaskCreationOptions.LongRunning))
            .ToArray();

        foreach (var run in await Task.WhenAll(together)) Assert.Equal(alone, run);
    }
}
