using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;

namespace Polybreak.Bench.Frames;

/// <summary>
/// One built scene of a scenario, stepped a frame at a time with the scenario's pointer; disposing it closes its
/// files and deletes its folder.
/// </summary>
internal sealed class ScenarioRun : ILoopGame, IDisposable
{
    public ScenarioRun(GameScenario scenario, GameScene game, InputState input, string folder)
    {
        (Scenario, Game, Input, Folder) = (scenario, game, input, folder);
        Loop = new GameLoop(this, new ScriptedFrames(GameScenario.Dt));
    }

    public GameScenario Scenario { get; }
    public GameScene Game { get; }
    public InputState Input { get; }
    public string Folder { get; }
    public GameLoop Loop { get; }
    public List<ShapeHitCounter> HitCounters { get; } = [];
    public Scene Scene => Game.Scene;

    public long Hits => HitCounters.Sum(c => c.Hits);

    public void Step() => Loop.Step();

    /// <summary>The pointer the scenario's player has in the coming frame.</summary>
    public bool DriveInput(InputState input)
    {
        Scenario.Drive(input, Scene.FrameCount + 1);
        return true;
    }

    public void Quit() => Game.Quit();

    /// <summary>Runs <paramref name="frames"/> measured frames, sampling what is on the field between them.</summary>
    public void Measure(FrameStats stats, FieldSample field, int frames)
    {
        long hitsBefore = Hits;
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            Step();
            stats.EndFrame();
            field.Add(ControlGame.ins!.listShape.Count, PoolDame.Pool.Live.Count);
        }
        stats.Hits += Hits - hitsBefore;
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
