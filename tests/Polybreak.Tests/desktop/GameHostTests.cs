/*
 * Runs the real game scene through DesktopGame.Run for a fixed 60 frames without a window, then
 * reads back the state file and looks for the log. Everything it writes goes into a temporary
 * folder that Dispose removes.
 */
using System.Text.Json;
using Polybreak.Desktop;
using Polybreak.Scenes;

namespace Polybreak.Tests.Desktop;

public sealed class GameHostTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-host-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_real_game_runs_headless_and_reports_its_state()
    {
        var json = Path.Combine(_folder, "state.json");
        // The fixed seed and frame count make the run finite and repeatable; without Frames
        // nothing here would end it.
        var options = new DesktopOptions { DataDir = Path.Combine(_folder, "data"), Seed = 1, Headless = true, Frames = 60, Ads = AdsMode.Instant, StateJson = json };
        var error = new StringWriter();

        int code = DesktopGame.Run(options, services => new GameSceneHost(GameScene.Create(services)), error);

        Assert.True(code == 0, error.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        // Only the kinds of the values are checked, so changes to the game's balance do not break
        // the test.
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("level").ValueKind);
        Assert.Equal(JsonValueKind.Array, doc.RootElement.GetProperty("heroes").ValueKind);
        Assert.True(File.Exists(Path.Combine(options.DataDir, "polybreak.log")));
    }
}
