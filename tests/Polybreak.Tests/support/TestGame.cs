using System.Numerics;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.State;

namespace Polybreak.Tests.Support;

/// <summary>
/// The real game scene on test services: a temporary data folder, a manual clock, a scripted
/// advertising service, a recording audio device and a fixed seed. Tests act, advance frames, assert.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly bool _ownsFolder;

    public TestGame(string? dataFolder = null, int seed = 1, ITextResources? tables = null, IPreferenceStore? preferences = null,
        ManualClock? clock = null, IAdvertising? advertising = null)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("polybreak-test-").FullName;
        Log = new MemoryLog();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Clock = clock ?? new ManualClock(new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero));
        Ads = advertising as ScriptedAdvertising ?? new ScriptedAdvertising();
        Audio = new RecordingAudioDevice();
        Input = new InputState { Platform = RuntimePlatform.Desktop };
        Services = new Services
        {
            Log = Log,
            Preferences = Preferences,
            Clock = Clock,
            Advertising = advertising ?? Ads,
            Audio = Audio,
            Random = new GameRandom(seed),
            Input = Input,
            TextResources = tables ?? new EmbeddedTextResources(typeof(GameScene).Assembly),
            DataFolder = DataFolder,
        };
        Game = GameScene.Create(Services);
    }

    public string DataFolder { get; }
    public MemoryLog Log { get; }
    public IPreferenceStore Preferences { get; }
    public ManualClock Clock { get; }
    public ScriptedAdvertising Ads { get; }
    public RecordingAudioDevice Audio { get; }
    public InputState Input { get; }
    public Services Services { get; }
    public GameScene Game { get; }
    public Scene Scene => Game.Scene;
    public GameManager State => GameManager.ins;
    public ControlGame Ctrl => ControlGame.ins!;

    /// <summary>Runs frames with the mouse released where it is.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Input.BeginFrame(Input.MousePosition, false);
            Scene.Frame(Dt);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Presses and releases the mouse at a canvas point (origin bottom-left), one frame each.</summary>
    public void ClickCanvas(Vector2 canvasPoint)
    {
        Input.BeginFrame(canvasPoint, true);
        Scene.Frame(Dt);
        Input.BeginFrame(canvasPoint, false);
        Scene.Frame(Dt);
    }

    public void ClickWorld(Vector3 worldPoint) => ClickCanvas(Scene.MainCamera!.WorldToScreen(worldPoint));

    /// <summary>Clicks the middle of an interface element.</summary>
    public void Click(RectTransform element)
    {
        var (min, max) = element.WorldRect;
        ClickCanvas((min + max) / 2f);
    }

    public void Click(Component onElement) => Click(onElement.GameObject.GetRequired<RectTransform>());

    /// <summary>The same data folder, a new scene: what a player sees after quitting and starting again.</summary>
    public TestGame Restart(int seed = 2) => new(DataFolder, seed, Services.TextResources, Preferences, Clock);

    public void Dispose()
    {
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
