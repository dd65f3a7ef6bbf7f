using System.Diagnostics;
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.State;

namespace Polybreak.Bench.Reliability;

/// <summary>Steps the soak's game with nobody touching it, times windows of frames and counts amounts that are not finite.</summary>
internal sealed class SoakRun(GameScene game)
{
    private const float Dt = 1f / 60f;

    private readonly GameLoop _loop = new(game, new ScriptedFrames(Dt) { RestingPointer = new Vector2(-1f, -1f) });

    public long TotalFrames { get; private set; }

    /// <summary>Frames in which money, the budget, the slider or a shape's HP was not a finite number.</summary>
    public int NonFinite { get; private set; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    public WindowTimes Measure(int count)
    {
        var milliseconds = new double[count];
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step();
            milliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return WindowTimes.Of(milliseconds);
    }

    private void Step()
    {
        _loop.Step();
        TotalFrames++;
        if (!AllFinite()) NonFinite++;
    }

    private static bool AllFinite()
    {
        var gm = GameManager.ins;
        if (!double.IsFinite(gm.money) || !double.IsFinite(gm.totalHp) || !double.IsFinite(gm.deviantHp) || !double.IsFinite(gm.valueSlider))
            return false;
        foreach (var shape in ControlGame.ins!.listShape)
            if (!double.IsFinite(shape.hp) || !double.IsFinite(shape.totalHp)) return false;
        return true;
    }
}
