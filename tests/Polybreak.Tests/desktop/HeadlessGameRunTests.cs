/*
 * Runs the real game for 3600 headless frames on a save where each hero is unlocked, then judges
 * it by what it leaves behind. A first, short-lived TestGame writes that save into a temporary
 * folder, and DesktopGame.Run then loads it from there. BallWatch wraps the game's host, passes
 * each call on and inspects the balls after each frame. The exit code, the error text, the state
 * JSON and the log are checked once the run is over.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Polybreak.Desktop;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Desktop;

/// <summary>The desktop program's headless path with the real game, as a player's saved game leaves it.</summary>
public sealed class HeadlessGameRunTests : IDisposable
{
    private const int Frames = 3600;

    /// <summary>How far a ball may sink into the frame: the physics engine's contact slop.</summary>
    private const float Slop = 0.02f;

    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-headless-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_minute_with_every_hero_unlocked_runs_without_a_fault_and_the_frame_holds_every_ball()
    {
        // The block disposes the setup game before the run opens the same folder, so the two never
        // use the save at once.
        using (var setup = new TestGame(dataFolder: _folder, tables: FixtureTables.Create()))
        {
            foreach (var record in setup.State.dataHeroes) record.unlock = true;
            setup.State.SaveHeroes();
        }
        var json = Path.Combine(_folder, "state.json");
        var options = new DesktopOptions { DataDir = _folder, Seed = 1, Headless = true, Frames = Frames, Ads = AdsMode.Instant, StateJson = json };
        BallWatch? watch = null;
        var error = new StringWriter();

        // The factory is the one place where the host can be wrapped; keeping the wrapper in a
        // local lets its counts be read after Run has returned.
        int code = DesktopGame.Run(options, services => watch = new BallWatch(new GameSceneHost(GameScene.Create(services), output: TextWriter.Null)), error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        Assert.Equal(Frames, watch!.Frames);
        Assert.Equal(52, watch.Balls);
        Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults));
        using var state = JsonDocument.Parse(File.ReadAllText(json));
        Assert.All(state.RootElement.GetProperty("heroes").EnumerateArray(), h => Assert.True(h.GetProperty("active").GetBoolean()));
        Assert.True(state.RootElement.GetProperty("level").GetDouble() > 0, "the balls cleared no level in a minute");
        var log = File.ReadAllLines(Path.Combine(_folder, "polybreak.log"));
        Assert.DoesNotContain(log, line => line.Contains(" ERROR ", StringComparison.Ordinal) || line.Contains(" WARN ", StringComparison.Ordinal));
    }

    /// <summary>Runs the game and checks, after every frame, that each ball on the field is inside the frame.</summary>
    private sealed class BallWatch(IGameHost game) : IGameHost
    {
        public List<string> Faults { get; } = [];
        public int Frames { get; private set; }
        public int Balls { get; private set; }

        public Scene Scene => game.Scene;

        public JsonNode Snapshot() => game.Snapshot();

        public void BeforeFrame() => game.BeforeFrame();

        public bool DriveInput(InputState input) => game.DriveInput(input);

        public void AfterFrame()
        {
            // The game finishes its own frame first, so the positions checked below are the ones
            // this frame ends with.
            game.AfterFrame();
            Frames++;
            // The farthest a ball's centre may lie from the frame's middle on each axis: the inner
            // half size less the scaled radius, with the slop given back.
            var half = FieldArt.Inner - new Vector2(HeroArt.Radius * ScaleBG.scaleX - Slop);
            // The first hero in the list is not counted as a ball, and inactive ones are not on
            // the field.
            var balls = ControlGame.ins!.listHero.Skip(1).Where(h => h.GameObject.ActiveInHierarchy).ToList();
            Balls = balls.Count;
            foreach (var ball in balls)
            {
                var p = ball.Transform.Position;
                // Stops collecting at ten, so that one escaped ball does not fill the message with
                // thousands of lines. The frame is centred on x = 0 and y = FrameY.
                if (Faults.Count < 10 && (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y - FieldArt.FrameY) > half.Y))
                    Faults.Add($"frame {Frames}: ball {ball.GameObject.Name} at ({p.X}, {p.Y}) is outside the frame");
            }
        }

        public void Quit() => game.Quit();

        public void Dispose() => game.Dispose();
    }
}
