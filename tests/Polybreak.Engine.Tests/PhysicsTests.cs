/*
 * Checks the scene's 2D physics: contacts, layer rules, triggers, queries and the link between
 * bodies and transforms. Frame, Ball and Box create objects inside Scene.Build and give each a
 * ContactRecorder; a test then steps the fixture and reads the recorders, transforms or query
 * results. A recorded normal points from the other object towards the one that holds the recorder,
 * and several assertions depend on that sign. xUnit creates the class anew for each test, so no
 * world is shared between them.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class PhysicsTests : IDisposable
{
    private const float Left = -2.4f, Right = 2.4f, Bottom = -2.9f, Top = 4.45f;
    private const float BallRadius = 0.2f;
    private const int BallLayer = 8;

    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Scene Scene => _f.Scene;

    private ContactRecorder Frame()
    {
        var frame = new GameObject(Scene, "frame");
        var chain = frame.AddComponent<ChainCollider2D>();
        // The corners run counter-clockwise. The left wall is the edge from the last point back to
        // the first, so the collider has to close the loop for that wall to exist.
        chain.Points = [new(Left, Bottom), new(Right, Bottom), new(Right, Top), new(Left, Top)];
        return frame.AddComponent<ContactRecorder>();
    }

    /// <summary>
    /// The direction must not be zero even for a ball at rest, since normalizing a zero vector
    /// gives NaN. A still ball passes any direction with a speed of 0.
    /// </summary>
    private GameObject Ball(string name, Vector2 at, Vector2 direction, float speed, int layer = 0)
    {
        var ball = new GameObject(Scene, name) { Layer = layer };
        ball.Transform.Position = new Vector3(at, 0f);
        ball.AddComponent<Rigidbody2D>().Velocity = Vector2.Normalize(direction) * speed;
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.Radius = BallRadius;
        // Full restitution and no friction let a bounce turn the ball without taking speed from
        // it.
        circle.Restitution = 1f;
        circle.Friction = 0f;
        var bouncer = ball.AddComponent<Bouncer>();
        bouncer.Direction = Vector2.Normalize(direction);
        bouncer.Speed = speed;
        ball.AddComponent<ContactRecorder>();
        return ball;
    }

    /// <summary>
    /// No Rigidbody2D is added, so the box stays where it is put. The size given is half a side:
    /// 0.5 makes a box one unit wide.
    /// </summary>
    private GameObject Box(string name, Vector2 at, float half, int layer = 0, bool trigger = false)
    {
        var box = new GameObject(Scene, name) { Layer = layer };
        box.Transform.Position = new Vector3(at, 0f);
        var polygon = box.AddComponent<PolygonCollider2D>();
        polygon.Points = [new(-half, -half), new(half, -half), new(half, half), new(-half, half)];
        polygon.IsTrigger = trigger;
        box.AddComponent<ContactRecorder>();
        return box;
    }

    /// <summary>The field-facing normal of the wall a contact point lies on.</summary>
    private static Vector2 InwardNormalAt(Vector2 p)
    {
        // The nearest wall line wins. For (2.39, 1) the distances are 4.79 to the left, 0.01 to
        // the right, 3.9 to the bottom and 3.45 to the top, so the normal is -X. On a tie MinBy
        // keeps the first entry, so a side wall wins over the bottom or top at a corner.
        var candidates = new (float Distance, Vector2 Normal)[]
        {
            (MathF.Abs(p.X - Left), Vector2.UnitX), (MathF.Abs(p.X - Right), -Vector2.UnitX),
            (MathF.Abs(p.Y - Bottom), Vector2.UnitY), (MathF.Abs(p.Y - Top), -Vector2.UnitY),
        };
        return candidates.MinBy(c => c.Distance).Normal;
    }

    private static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ball_in_a_chain_frame_reports_begin_and_end_with_a_unit_normal_into_the_field()
    {
        var (frame, ball) = Scene.Build(() => (Frame(), Ball("ball", Vector2.Zero, new Vector2(0.6f, 0.8f), 4f)));
        var seen = ball.GetRequired<ContactRecorder>();

        // Ten seconds at 1/60 s a frame. The ball covers about 24 units in x over a free width of
        // 4.4 and 32 in y over a free height of 6.95, so ideal bounces number nine or ten, well
        // within the range below.
        _f.Frames(600);

        var begins = seen.Of("begin").ToList();
        Assert.InRange(begins.Count, 8, 40);
        foreach (var (_, other, point, normal) in begins)
        {
            Assert.Same(frame.GameObject, other);
            Assert.Equal(1f, normal.Length(), 4);
            AssertClose(InwardNormalAt(point), normal);
        }
        // The frame hears the same contacts with the normal turned towards the ball's side.
        var frameBegins = frame.Of("begin").ToList();
        Assert.Equal(begins.Count, frameBegins.Count);
        // Pairing by index also requires both recorders to hear the contacts in the same order.
        for (int i = 0; i < begins.Count; i++) AssertClose(-begins[i].Normal, frameBegins[i].Normal);
        // Each wall's contact begins and ends in turn, and an end says which wall it was.
        foreach (var wall in seen.Reports.Where(r => r.Kind != "persist").GroupBy(r => InwardNormalAt(r.Point)))
        {
            var kinds = wall.Select(r => r.Kind).ToList();
            // Within one wall's group, even places must be begins and odd ones ends, so a doubled
            // begin or a lost end fails here. Grouping by normal works because the keys are exact
            // constants, not measured values.
            for (int i = 0; i < kinds.Count; i++) Assert.Equal(i % 2 == 0 ? "begin" : "end", kinds[i]);
            Assert.All(wall, r => AssertClose(wall.Key, r.Normal));
        }
        // The run may stop while the ball is touching a wall, which leaves one begin without its
        // end.
        Assert.InRange(seen.Of("begin").Count() - seen.Of("end").Count(), 0, 1);
    }

    [Fact]
    public void A_ball_at_ten_times_speed_never_leaves_the_frame()
    {
        var ball = Scene.Build(() =>
        {
            Frame();
            // At 40 units a second the ball moves about 0.67 in a frame, more than its diameter of
            // 0.4, so a check of end positions alone could miss a wall.
            return Ball("ball", new Vector2(0.1f, 0.3f), new Vector2(0.31f, 0.95f), 40f);
        });
        // The centre of a ball resting on a wall is 0.2 away from it. Allowing 0.1 accepts some
        // overlap during a hit but not a centre that reaches the wall.
        const float margin = BallRadius * 0.5f;
        var seen = ball.GetRequired<ContactRecorder>();
        int checkedReports = 0;

        for (int step = 1; step <= 10_000; step++)
        {
            _f.Frames();
            var p = ball.Transform.Position;
            Assert.True(p.X > Left + margin && p.X < Right - margin && p.Y > Bottom + margin && p.Y < Top - margin,
                $"step {step}: the ball is at {p}");
            // Walls are checked once in 60 frames, which is one second. The slower axis moves at
            // about 12.4 units a second and needs 0.71 s for the 8.8 there and back, so each wall
            // is due at least once.
            if (step % 60 != 0) continue;
            // Still crossing the field: every wall is struck within each second, none pins it down.
            var walls = seen.Reports.Skip(checkedReports).Where(r => r.Kind == "begin").Select(r => InwardNormalAt(r.Point)).Distinct();
            Assert.True(walls.Count() == 4, $"step {step}: only {walls.Count()} walls struck in the last second, ball at {p}");
            // Moves the mark past the reports already read, so the next check cannot pass on old
            // hits.
            checkedReports = seen.Reports.Count;
        }
        Assert.True(ball.GetRequired<ContactRecorder>().Of("begin").Count() > 1000);
        Assert.Equal(40f, ball.GetRequired<Rigidbody2D>().Velocity.Length(), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Balls_on_a_layer_told_not_to_collide_with_itself_pass_through_each_other(bool collide)
    {
        Scene.Physics.SetLayerCollision(BallLayer, BallLayer, collide);
        var (a, b) = Scene.Build(() => (
            Ball("a", new Vector2(-1f, 0f), Vector2.UnitX, 2f, BallLayer),
            Ball("b", new Vector2(1f, 0f), -Vector2.UnitX, 2f, BallLayer)));

        // In one second each ball travels 2 units. Unhindered they swap places, at 1 and -1; if
        // they collide, they meet with centres 0.4 apart and a turns back before reaching x = 0.
        _f.Frames(60);

        var aSaw = a.GetRequired<ContactRecorder>();
        if (collide)
        {
            Assert.True(a.Transform.Position.X < 0f);
            var begin = Assert.Single(aSaw.Of("begin"));
            Assert.Same(b, begin.Other);
            // The normal points from b, on the right, towards a, on the left.
            AssertClose(-Vector2.UnitX, begin.Normal);
        }
        else
        {
            Assert.Equal(1f, a.Transform.Position.X, 2);
            Assert.Equal(-1f, b.Transform.Position.X, 2);
            Assert.Empty(aSaw.Reports);
            Assert.Empty(b.GetRequired<ContactRecorder>().Reports);
        }
    }

    [Fact]
    public void A_trigger_moved_by_hand_reports_each_entry_into_a_static_polygon_and_pushes_nothing()
    {
        var (box, slash) = Scene.Build(() =>
        {
            var target = Box("box", new Vector2(3f, 0f), 0.5f);
            var sensor = new GameObject(Scene, "slash");
            sensor.AddComponent<Rigidbody2D>();
            var circle = sensor.AddComponent<CircleCollider2D>();
            circle.Radius = 0.1f;
            circle.IsTrigger = true;
            sensor.AddComponent<ContactRecorder>();
            return (target, sensor);
        });
        var body = slash.GetRequired<Rigidbody2D>();
        var boxSaw = box.GetRequired<ContactRecorder>();
        var slashSaw = slash.GetRequired<ContactRecorder>();

        // The steps of 0.25 are exact in binary, so the loop does reach 6. The circle overlaps the
        // box at five stops in a row, from 2.5 to 3.5, yet that must count as one entry.
        for (float x = 0f; x <= 6f; x += 0.25f) Sweep(x);
        Assert.Single(slashSaw.TriggerEntries, box);
        Assert.Single(boxSaw.TriggerEntries, slash);
        // The way back starts clear of the box, so crossing it again is a second entry for both
        // sides.
        for (float x = 6f; x >= 0f; x -= 0.25f) Sweep(x);

        Assert.Equal(2, slashSaw.TriggerEntries.Count);
        Assert.Equal(2, boxSaw.TriggerEntries.Count);
        // Trigger entries are kept apart from Reports, so empty Reports show that no solid contact
        // was made.
        Assert.Empty(slashSaw.Reports);
        Assert.Empty(boxSaw.Reports);
        Assert.Equal(new Vector3(3f, 0f, 0f), box.Transform.Position);

        void Sweep(float x)
        {
            // The move is requested first and carried out by the frame; the position is compared
            // exactly, so nothing may push the body on the way.
            body.MovePosition(new Vector2(x, 0.2f));
            _f.Frames();
            Assert.Equal(new Vector2(x, 0.2f), body.Position);
        }
    }

    [Fact]
    public void The_point_query_honours_the_layer_mask_and_skips_triggers()
    {
        GameObject low = null!, high = null!, trigger = null!;
        Scene.Build(() =>
        {
            // Low covers x from -0.5 to 0.5 and high from 0.1 to 1.1. The point at 0.3 is
            // therefore in both and only the mask decides, while -0.3 is in low alone.
            low = Box("low", new Vector2(0f, 0f), 0.5f, layer: 3);
            high = Box("high", new Vector2(0.6f, 0f), 0.5f, layer: 5);
            trigger = Box("trigger", new Vector2(-2f, 0f), 0.5f, layer: 3, trigger: true);
        });
        _f.Frames();

        var cases = new (Vector2 Point, int Mask, GameObject? Expected)[]
        {
            (new(0.3f, 0.2f), 1 << 3, low),
            (new(0.3f, 0.2f), 1 << 5, high),
            (new(0.3f, 0.2f), 1 << 7, null),
            (new(-0.3f, 0f), 1 << 5, null),
            (new(-0.3f, 0f), ~0, low),
            (new(-2f, 0f), ~0, null),
            (new(4f, 4f), ~0, null),
        };
        foreach (var (point, mask, expected) in cases)
        {
            // A zero direction turns the ray into a test of the point itself. The length of 100
            // adds no reach: (-0.3, 0) misses high, which begins only 0.4 away.
            var hit = Scene.Physics.Raycast(point, Vector2.Zero, 100f, mask);
            // On a miss the collider is null, and Same accepts null against null.
            Assert.Same(expected, hit.Collider?.GameObject);
            Assert.Equal(expected is not null, hit.Hit);
            if (hit.Hit) Assert.Equal(point, hit.Point);
        }
    }

    [Fact]
    public void A_ray_finds_the_nearest_collider_in_the_mask()
    {
        Scene.Build(() =>
        {
            Box("near", new Vector2(2f, 0f), 0.5f, layer: 3);
            Box("far", new Vector2(5f, 0f), 0.5f, layer: 5);
        });
        _f.Frames();

        // Near's closest face is at 2 - 0.5 = 1.5, which is the distance expected below. The mask
        // for layer 5 looks past near to far, and a ray of length 1 ends before either.
        var nearest = Scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, ~0);
        var masked = Scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 5);
        var tooShort = Scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 1f, ~0);

        Assert.Equal("near", nearest.Collider?.GameObject.Name);
        Assert.Equal(1.5f, nearest.Distance, 3);
        AssertClose(-Vector2.UnitX, nearest.Normal);
        Assert.Equal("far", masked.Collider?.GameObject.Name);
        Assert.False(tooShort.Hit);
    }

    [Fact]
    public void A_body_follows_its_transform_when_moved_from_outside_and_carries_it_otherwise()
    {
        var (dynamicBall, kinematic) = Scene.Build(() =>
        {
            var d = new GameObject(Scene, "dynamic");
            d.AddComponent<Rigidbody2D>().Velocity = new Vector2(1f, 0f);
            d.AddComponent<CircleCollider2D>();
            var k = new GameObject(Scene, "kinematic");
            var kb = k.AddComponent<Rigidbody2D>();
            kb.BodyType = BodyKind.Kinematic;
            kb.Velocity = new Vector2(0f, 2f);
            k.Transform.Position = new Vector3(10f, 0f, 0f);
            return (d, k);
        });

        // Half a second: 1 unit a second gives x = 0.5 and 2 units a second gives y = 1.
        _f.Frames(30);
        Assert.Equal(0.5f, dynamicBall.Transform.Position.X, 3);
        Assert.Equal(1f, kinematic.Transform.Position.Y, 3);

        // Writing the transform must carry the body along without stopping it: from -4, another
        // half second at the old velocity ends at -3.5. The unchanged y also shows that nothing
        // pulls the body down.
        dynamicBall.Transform.Position = new Vector3(-4f, 1f, 0f);
        _f.Frames(30);

        Assert.Equal(-3.5f, dynamicBall.Transform.Position.X, 3);
        Assert.Equal(1f, dynamicBall.Transform.Position.Y, 3);
        AssertClose(new Vector2(-3.5f, 1f), dynamicBall.GetRequired<Rigidbody2D>().Position);
    }

    [Fact]
    public void Hiding_a_collider_ends_its_contact_and_takes_it_out_of_queries()
    {
        // The ball's left edge is at -1.22 and the box's right edge at -1.2. They overlap by 0.02
        // from the start, so contact begins although the ball has no speed.
        var (ball, box) = Scene.Build(() => (
            Ball("ball", new Vector2(-1.02f, 0f), -Vector2.UnitX, 0f),
            Box("box", new Vector2(-1.5f, 0f), 0.3f)));
        var seen = ball.GetRequired<ContactRecorder>();
        _f.Frames(3);
        Assert.Same(box, seen.Of("begin").Single().Other);
        Assert.Empty(seen.Of("end"));

        box.SetActive(false);
        // The end is read only after a frame has been stepped.
        _f.Frames();

        Assert.Same(box, seen.Of("end").Single().Other);
        // The box's centre is out of the ball's reach, so a hit here could come only from the
        // hidden box.
        Assert.False(Scene.Physics.Raycast(new Vector2(-1.5f, 0f), Vector2.Zero, 1f, ~0).Hit);
        box.SetActive(true);
        _f.Frames();
        // The ball still lies against the box, so showing it again counts as a new contact, not as
        // the old one going on.
        Assert.Equal(2, seen.Of("begin").Count());
    }

    [Fact]
    public void Switching_a_collider_off_and_on_takes_it_out_of_queries_and_takes_the_objects_new_scale()
    {
        var box = Scene.Build(() => Box("box", new Vector2(0f, 0f), 0.5f));
        var polygon = box.GetRequired<PolygonCollider2D>();
        // Outside the box at its first half width of 0.5, inside once the scale of 2 makes that 1.
        var inside = new Vector2(0.8f, 0f);
        Assert.False(Scene.Physics.Raycast(inside, Vector2.Zero, 1f, ~0).Hit);

        polygon.Enabled = false;
        Assert.False(Scene.Physics.Raycast(Vector2.Zero, Vector2.Zero, 1f, ~0).Hit);
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Hiding and showing the object must not bring back a collider that was switched off by
        // itself.
        box.SetActive(false);
        box.SetActive(true);
        Assert.False(Scene.Physics.Raycast(Vector2.Zero, Vector2.Zero, 1f, ~0).Hit);

        polygon.Enabled = true;

        // No frame is stepped in this test, so queries must see the switch and the new scale at
        // once.
        Assert.True(Scene.Physics.Raycast(inside, Vector2.Zero, 1f, ~0).Hit);
    }
}
