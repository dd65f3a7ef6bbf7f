using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Tests.Platform;

/// <summary>A bare scene on test services: no game objects, frames advanced by hand.</summary>
public sealed class EngineFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public EngineFixture(IAdvertising? advertising = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("polybreak-engine-").FullName;
        Ads = advertising ?? new ScriptedAdvertising();
        Services = new Services
        {
            Log = Log,
            Preferences = new MemoryPreferenceStore(),
            Clock = new ManualClock(new DateTimeOffset(2025, 3, 14, 9, 26, 53, TimeSpan.Zero)),
            Advertising = Ads,
            Audio = new SilentAudioDevice(),
            Random = new GameRandom(1),
            Input = Input,
            TextResources = new MemoryTextResources(new Dictionary<string, string>()),
            DataFolder = DataFolder,
        };
        Scene = new Scene(Services);
    }

    public string DataFolder { get; }
    public MemoryLog Log { get; } = new();
    public InputState Input { get; } = new() { Platform = RuntimePlatform.Desktop };
    public IAdvertising Ads { get; }
    public Services Services { get; }
    public Scene Scene { get; }

    /// <summary>Runs frames with the mouse released where it is.</summary>
    public void Frames(int count = 1, float dt = Dt)
    {
        for (int i = 0; i < count; i++) Pointer(Input.MousePosition, held: false, dt: dt);
    }

    /// <summary>One frame with the mouse at a canvas point, held or not.</summary>
    public void Pointer(Vector2 canvasPoint, bool held, float wheel = 0f, float dt = Dt)
    {
        Input.BeginFrame(canvasPoint, held, wheel);
        Scene.Frame(dt);
    }

    /// <summary>Press then release at a point, one frame each.</summary>
    public void Click(Vector2 canvasPoint)
    {
        Pointer(canvasPoint, held: true);
        Pointer(canvasPoint, held: false);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
