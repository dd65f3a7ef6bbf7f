using System.Globalization;
using System.Numerics;
using System.Text;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.State;

namespace Polybreak.Bench.Frames;

/// <summary>
/// The busiest field the game shows: 25 shapes strong enough to outlast the balls, all 52 balls
/// at three times their speed, automatic tapping 20 times a second, and the slash booster on with
/// the finger dragging a figure of eight across the field; every hit saves its files.
/// </summary>
internal sealed class FullFieldScenario : GameScenario
{
    // The canvas maps one world unit to 100 pixels with the world's origin at its centre.
    private static readonly Vector2 CanvasCentre = new(Canvas.Width / 2f, Canvas.Height / 2f);
    private const float PixelsPerUnit = 100f;

    public override string Name => "full field";

    /// <summary>Every level a full grid of shapes far too strong for the balls to break; only the slash breaks some.</summary>
    protected override ITextResources Tables(EmbeddedTextResources embedded)
    {
        var table = new StringBuilder("id,totalHp,deviantHp,countShape\n");
        for (int l = 0; l < GameContent.LevelCount; l++) table.Append(CultureInfo.InvariantCulture, $"{l},1E+40,0,25\n");
        return new MemoryTextResources(new Dictionary<string, string>
        {
            ["HeroData"] = embedded.Load("HeroData") ?? "",
            ["DataLevel"] = table.ToString(),
        });
    }

    protected override void BeforeFirstFrame(ScenarioRun run)
    {
        foreach (var hero in GameManager.ins.dataHeroes) hero.unlock = true;
    }

    protected override void AfterFirstFrame(ScenarioRun run)
    {
        var ctrl = ControlGame.ins!;
        ctrl.speedValue = 3;
        ctrl.autoClickValue = 20;
        ctrl.trail.GameObject.SetActive(true);
        ctrl.slash = true;
        CountHits(run);
    }

    /// <summary>
    /// Pressed from the second frame on, then dragged round and round the strip between the frame
    /// and the grid: the trail and its trigger follow the finger every frame, and the grid stays whole.
    /// </summary>
    public override void Drive(InputState input, long frame)
    {
        if (frame < 2)
        {
            input.BeginFrame(OffCanvas, leftHeld: false);
            return;
        }
        var world = SlashPath.At((frame - 2) * Dt);
        input.BeginFrame(CanvasCentre + world * PixelsPerUnit, leftHeld: true);
    }
}
