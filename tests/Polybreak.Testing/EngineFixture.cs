using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Testing;

/// <summary>A bare scene on test services: no game objects, frames advanced by hand.</summary>
public sealed class EngineFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly ScriptedFrames _frames = new(Dt);

    public EngineFixture(IAdvertising? advertising = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("polybreak-engine-").FullName;
        Services = TestServices.Create(DataFolder) with { Advertising = advertising ?? new ScriptedAdvertising() };
        Scene = new Scene(Services);
        Loop = new GameLoop(Scene, _frames);
    }

    public string DataFolder { get; }
    public MemoryLog Log => (MemoryLog)Services.Log;
    public InputState Input => Services.Input;
    public IAdvertising Ads => Services.Advertising;
    public Services Services { get; }
    public Scene Scene { get; }
    public GameLoop Loop { get; }

    /// <summary>Runs frames with the mouse released where it is.</summary>
    public void Frames(int count = 1, float dt = Dt)
    {
        _frames.Dt = dt;
        Loop.Run(count);
        _frames.Dt = Dt;
    }

    /// <summary>One frame with the mouse at a canvas point, held or not.</summary>
    public void Pointer(Vector2 canvasPoint, bool held, float wheel = 0f, float dt = Dt, IEnumerable<Key>? keys = null)
    {
        _frames.Next(canvasPoint, held, wheel, keys);
        Frames(1, dt);
    }

    /// <summary>Press then release at a point, one frame each.</summary>
    public void Click(Vector2 canvasPoint)
    {
        Pointer(canvasPoint, held: true);
        Pointer(canvasPoint, held: false);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        if (!Loop.RunUntil(condition, (long)MathF.Ceiling(seconds / Dt))) throw new TimeoutException($"{what}: not within {seconds} s of game time");
    }

    public void Dispose()
    {
        Scene.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
