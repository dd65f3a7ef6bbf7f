using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;

namespace Polybreak.Bench.Frames;

/// <summary>One built scene of a scenario, stepped a frame at a time; disposing it closes its files and deletes its folder.</summary>
internal sealed class ScenarioRun(GameScenario scenario, GameScene game, InputState input, string folder) : IDisposable
{
    public GameScenario Scenario { get; } = scenario;
    public GameScene Game { get; } = game;
    public InputState Input { get; } = input;
    public string Folder { get; } = folder;
    public List<ShapeHitCounter> HitCounters { get; } = [];
    public Scene Scene => Game.Scene;

    public long Hits => HitCounters.Sum(c => c.Hits);

    /// <summary>The pointer for this frame, then the frame.</summary>
    public void Step()
    {
        Scenario.Drive(Input, Scene.FrameCount + 1);
        Game.Frame(GameScenario.Dt);
    }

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
        SaveSystem.CloseFiles();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
