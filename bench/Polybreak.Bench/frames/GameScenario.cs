using System.Numerics;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;

namespace Polybreak.Bench.Frames;

/// <summary>
/// A named state of the real game scene to measure: how it is set up before and after its first
/// frame, and what the player's pointer does in every frame. Each run gets a data folder of its
/// own, so every save is a real file write.
/// </summary>
internal abstract class GameScenario
{
    public const float Dt = 1f / 60f;
    protected static readonly Vector2 OffCanvas = new(-1f, -1f);

    public abstract string Name { get; }

    /// <summary>Frames run before measuring, so the field has settled and the JIT has done its work.</summary>
    public virtual int WarmUpFrames => 600;

    /// <summary>Builds the scene in a fresh folder, runs its first frame and the scenario's set-up, then the warm-up.</summary>
    public ScenarioRun Start(int seed, IAudioDevice audio, ILog log, bool warmUp = true)
    {
        var folder = Directory.CreateTempSubdirectory("polybreak-bench-").FullName;
        var embedded = new EmbeddedTextResources(typeof(GameScene).Assembly);
        Prepare(folder, seed, embedded);
        var services = Services(folder, seed, Tables(embedded), audio, log);
        var run = new ScenarioRun(this, GameScene.Create(services), services.Input, folder);
        BeforeFirstFrame(run);
        run.Step();
        AfterFirstFrame(run);
        if (warmUp)
            for (int i = 0; i < WarmUpFrames; i++) run.Step();
        return run;
    }

    /// <summary>Puts the pointer where the player has it in <paramref name="frame"/>; by default nobody touches the game.</summary>
    public virtual void Drive(InputState input, long frame) => input.BeginFrame(OffCanvas, leftHeld: false);

    protected virtual ITextResources Tables(EmbeddedTextResources embedded) => embedded;

    /// <summary>Writes what the data folder holds before the game starts.</summary>
    protected virtual void Prepare(string folder, int seed, EmbeddedTextResources embedded) { }

    protected virtual void BeforeFirstFrame(ScenarioRun run) { }

    protected virtual void AfterFirstFrame(ScenarioRun run) { }

    internal static Services Services(string folder, int seed, ITextResources tables, IAudioDevice audio, ILog log) =>
        HeadlessServices.Create(folder, seed, log, audio: audio, tables: tables);

    /// <summary>Counts every ball's hits on shapes from now on.</summary>
    protected static void CountHits(ScenarioRun run)
    {
        foreach (var hero in ControlGame.ins!.listHero.Skip(1)) run.HitCounters.Add(hero.GameObject.AddComponent<ShapeHitCounter>());
    }
}
