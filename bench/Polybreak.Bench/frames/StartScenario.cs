using Polybreak.State;

namespace Polybreak.Bench.Frames;

/// <summary>A first start: level 0 from the shipped tables, no save file, the first ball bought.</summary>
internal sealed class StartScenario : GameScenario
{
    public override string Name => "start";

    protected override void BeforeFirstFrame(ScenarioRun run) => GameManager.ins.dataHeroes[1].unlock = true;

    protected override void AfterFirstFrame(ScenarioRun run) => CountHits(run);
}
