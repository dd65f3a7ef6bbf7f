using System.Numerics;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Scenes;
using Polybreak.Screens;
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
    private readonly ScriptedFrames _frames = new(Dt);

    public TestGame(string? dataFolder = null, int seed = 1, ITextResources? tables = null, IPreferenceStore? preferences = null,
        ManualClock? clock = null, IAdvertising? advertising = null, bool debugKeys = true)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("polybreak-test-").FullName;
        Ads = advertising as ScriptedAdvertising ?? new ScriptedAdvertising();
        var defaults = TestServices.Create(DataFolder, tables ?? new EmbeddedTextResources(typeof(GameScene).Assembly));
        Services = defaults with
        {
            Preferences = preferences ?? defaults.Preferences,
            Clock = clock ?? defaults.Clock,
            Advertising = advertising ?? Ads,
            Random = new GameRandom(seed),
            DebugKeys = debugKeys,
        };
        Game = GameScene.Create(Services);
        Loop = new GameLoop(Game, _frames);
    }

    public string DataFolder { get; }
    public MemoryLog Log => (MemoryLog)Services.Log;
    public IPreferenceStore Preferences => Services.Preferences;
    public ManualClock Clock => (ManualClock)Services.Clock;
    public ScriptedAdvertising Ads { get; }
    public RecordingAudioDevice Audio => (RecordingAudioDevice)Services.Audio;
    public InputState Input => Services.Input;
    public Services Services { get; }
    public GameScene Game { get; }
    public GameLoop Loop { get; }
    public Scene Scene => Game.Scene;
    public GameManager State => GameManager.ins;
    public ControlGame Ctrl => ControlGame.ins!;

    /// <summary>Runs frames with the mouse released where it is.</summary>
    public void Frames(int count = 1) => Loop.Run(count);

    public void Seconds(float seconds) => Loop.Run(FramesIn(seconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what) =>
        Assert.True(Loop.RunUntil(condition, FramesIn(seconds)), $"{what}: not within {seconds} s of game time");

    /// <summary>Runs frames until every panel has finished opening or closing and takes presses; fails after two seconds.</summary>
    public void Settle() => Until(() => Settled(Scene), 2f, "the panels settle");

    /// <summary>No value animation runs and every press guard shown takes presses.</summary>
    public static bool Settled(Scene scene) =>
        scene.Tweens.Count == 0 && scene.FindAll<PressGuard>().All(g => g.Armed || !g.GameObject.ActiveInHierarchy);

    /// <summary>One frame with its own input: the mouse at a canvas point (origin bottom-left), held or not, keys down, text typed.</summary>
    public void Frame(Vector2 canvasPoint, bool held, float wheel = 0f, IEnumerable<Key>? keys = null, string typed = "", float dt = Dt,
        KeyModifiers modifiers = KeyModifiers.None)
    {
        _frames.Next(canvasPoint, held, wheel, keys, typed, modifiers);
        _frames.Dt = dt;
        Loop.Step();
        _frames.Dt = Dt;
    }

    /// <summary>Presses and releases the mouse at a canvas point (origin bottom-left), one frame each.</summary>
    public void ClickCanvas(Vector2 canvasPoint)
    {
        Frame(canvasPoint, held: true);
        Frame(canvasPoint, held: false);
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
        Game.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static long FramesIn(float seconds) => (long)MathF.Ceiling(seconds / Dt);
}
