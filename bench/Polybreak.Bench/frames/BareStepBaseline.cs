using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Polybreak.Bench.Frames;

/// <summary>
/// The physics alone, as a floor for the full field: Aether.Physics2D with 52 balls at three times
/// the heroes' speed among 25 static hexagons on the same grid, inside a chain frame, stepped at 1/60.
/// As the heroes do, each ball keeps a velocity of its own, reflects it about the normal of every
/// contact that begins, and puts it back on its body after every step.
/// </summary>
internal static class BareStepBaseline
{
    private const int WarmUpSteps = 600;
    private const float Speed = 3.2f * 3f;
    private const float BallRadius = 0.16f;
    private const Category Balls = Category.Cat1;
    private const Category Shapes = Category.Cat2;
    private const Category Frame = Category.Cat3;

    public static FrameStats Run(int frames, int seed)
    {
        var world = new World(Vector2.Zero);
        var random = new Random(seed);

        var frame = world.CreateBody(new Vector2(0f, 0.7f), 0f, BodyType.Static);
        var corners = new Vertices { new(-3.42f, -3.46f), new(3.42f, -3.46f), new(3.42f, 3.46f), new(-3.42f, 3.46f) };
        var frameFixture = frame.CreateFixture(new ChainShape(corners, true));
        frameFixture.CollisionCategories = Frame;
        frameFixture.Restitution = 1f;
        frameFixture.Friction = 0f;

        var hexagon = new Vertices();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            hexagon.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.47f);
        }
        for (int cell = 0; cell < 25; cell++)
        {
            var at = new Vector2(-2.4f + 1.2f * (cell % 5), 3.25f - 1.3f * (cell / 5));
            var shape = world.CreateBody(at, (float)(random.NextDouble() * 1.5 - 0.75), BodyType.Static);
            var fixture = shape.CreateFixture(new PolygonShape(hexagon, 1f));
            fixture.CollisionCategories = Shapes;
            fixture.Restitution = 1f;
            fixture.Friction = 0f;
        }

        var balls = new Body[52];
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = world.CreateBody(Vector2.Zero, 0f, BodyType.Dynamic);
            ball.FixedRotation = true;
            ball.SleepingAllowed = false;
            var fixture = ball.CreateFixture(new CircleShape(BallRadius, 1f));
            fixture.CollisionCategories = Balls;
            fixture.CollidesWith = Shapes | Frame;
            fixture.Restitution = 1f;
            fixture.Friction = 0f;
            float angle = (float)(random.NextDouble() * Math.Tau);
            ball.LinearVelocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed;
            balls[i] = ball;
        }

        var velocities = new Dictionary<Body, Vector2>(balls.Length);
        foreach (var ball in balls) velocities[ball] = ball.LinearVelocity;
        var bounces = new List<(Body Ball, Vector2 Normal)>(64);
        long shapeContacts = 0;
        world.ContactManager.BeginContact = contact =>
        {
            if (IsBallOnShape(contact)) shapeContacts++;
            var ballSide = contact.FixtureA.CollisionCategories == Balls ? contact.FixtureA : contact.FixtureB;
            if (ballSide.CollisionCategories == Balls)
            {
                contact.GetWorldManifold(out var normal, out _);
                bounces.Add((ballSide.Body, normal));
            }
            return true;
        };

        for (int i = 0; i < WarmUpSteps; i++) Step(world, velocities, bounces);
        shapeContacts = 0;
        var stats = new FrameStats("bare Aether step", frames);
        stats.BeginRun();
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            Step(world, velocities, bounces);
            stats.EndFrame();
        }
        stats.EndRun();
        stats.Hits = shapeContacts;
        return stats;
    }

    private static void Step(World world, Dictionary<Body, Vector2> velocities, List<(Body Ball, Vector2 Normal)> bounces)
    {
        bounces.Clear();
        world.Step(1f / 60f);
        foreach (var (ball, normal) in bounces)
        {
            var v = velocities[ball];
            float along = v.X * normal.X + v.Y * normal.Y;
            velocities[ball] = v - 2f * along * normal;
        }
        foreach (var (ball, v) in velocities) ball.LinearVelocity = v;
    }

    private static bool IsBallOnShape(Contact contact)
    {
        var a = contact.FixtureA.CollisionCategories;
        var b = contact.FixtureB.CollisionCategories;
        return (a == Balls && b == Shapes) || (a == Shapes && b == Balls);
    }
}
