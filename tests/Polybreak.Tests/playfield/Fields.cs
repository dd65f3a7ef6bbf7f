using System.Numerics;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

/// <summary>Small fields whose level 0 has a budget a test can reason about, laid out by the first frame.</summary>
internal static class Fields
{
    /// <summary>Where a one-shape level puts its shape.</summary>
    public static readonly Vector3 OneShapeSpot = new(0f, 1.5f, 0f);

    /// <summary>Open field below the one-shape spot, away from the frame.</summary>
    public static readonly Vector3 OpenSpot = new(0f, -1.5f, 0f);

    public static TestGame Level(int shapes, double totalHp, double deviantHp = 0, int seed = 1)
    {
        var game = new TestGame(seed: seed, tables: FixtureTables.Create(totalHp: _ => totalHp, deviant: _ => deviantHp, shapes: _ => shapes));
        game.Frames(1);
        return game;
    }

    public static ControlHero Hero(this TestGame game, int id) => game.Ctrl.listHero[id];

    /// <summary>The damage number spawned last.</summary>
    public static ControlDameValue LastDamageNumber() => PoolDame.Pool.Live[^1].GetRequired<ControlDameValue>();

    /// <summary>A point inside the frame, <paramref name="fromWall"/> short of the wall that a ball starting at the frame's
    /// centre and moving along <paramref name="direction"/> would reach first.</summary>
    public static Vector3 NearWall(Vector2 direction, float fromWall)
    {
        var d = Vector2.Normalize(direction);
        float tx = d.X == 0f ? float.MaxValue : (FieldArt.Inner.X - fromWall) / MathF.Abs(d.X);
        float ty = d.Y == 0f ? float.MaxValue : (FieldArt.Inner.Y - fromWall) / MathF.Abs(d.Y);
        var p = new Vector2(0f, FieldArt.FrameY) + d * MathF.Min(tx, ty);
        return new Vector3(p, 0f);
    }
}
