using System.Globalization;
using System.Numerics;
using System.Text;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.State;

namespace Polybreak.Bench.Frames;

/// <summary>
/// The real game scene, headless: 25 shapes that outlast the run, all 52 balls at three times
/// their speed, automatic tapping 20 times a second, every hit saved to a temporary data folder.
/// </summary>
internal static class FullFieldScenario
{
    public const float Dt = 1f / 60f;
    private const int WarmUpFrames = 600;
    private static readonly Vector2 OffCanvas = new(-1f, -1f);

    public static FrameStats Run(int frames, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("polybreak-frames-").FullName;
        try
        {
            var input = new InputState { Platform = RuntimePlatform.Desktop };
            var embedded = new EmbeddedTextResources(typeof(GameScene).Assembly);
            var services = new Services
            {
                Log = new Balance.NullLog(),
                Preferences = new MemoryPreferenceStore(),
                Clock = new ManualClock(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
                Advertising = new InstantAdvertising(),
                Audio = new SilentAudioDevice(),
                Random = new GameRandom(seed),
                Input = input,
                TextResources = new MemoryTextResources(new Dictionary<string, string>
                {
                    ["HeroData"] = embedded.Load("HeroData") ?? "",
                    ["DataLevel"] = FullLevels(),
                }),
                DataFolder = folder,
            };
            var game = GameScene.Create(services);
            foreach (var hero in GameManager.ins.dataHeroes) hero.unlock = true;
            Step(game, input);
            var ctrl = ControlGame.ins!;
            ctrl.speedValue = 3;
            ctrl.autoClickValue = 20;
            var counters = ctrl.listHero.Skip(1).Select(h => h.GameObject.AddComponent<ShapeHitCounter>()).ToArray();
            for (int i = 0; i < WarmUpFrames; i++) Step(game, input);
            long hitsBefore = counters.Sum(c => c.Hits);

            var stats = new FrameStats("full field", frames);
            stats.BeginRun();
            for (int i = 0; i < frames; i++)
            {
                stats.BeginFrame();
                Step(game, input);
                stats.EndFrame();
            }
            stats.EndRun();
            stats.Hits = counters.Sum(c => c.Hits) - hitsBefore;
            if (ctrl.listShape.Count != 25) throw new InvalidOperationException($"the field holds {ctrl.listShape.Count} shapes, not 25");
            return stats;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Step(GameScene game, InputState input)
    {
        input.BeginFrame(OffCanvas, leftHeld: false);
        game.Frame(Dt);
    }

    /// <summary>Every level a full grid of shapes far too strong for even the strongest balls to break during the run.</summary>
    private static string FullLevels()
    {
        var table = new StringBuilder("id,totalHp,deviantHp,countShape\n");
        for (int l = 0; l < 89; l++) table.Append(CultureInfo.InvariantCulture, $"{l},1E+40,0,25\n");
        return table.ToString();
    }
}
