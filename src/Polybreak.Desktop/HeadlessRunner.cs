using System.Numerics;

namespace Polybreak.Desktop;

/// <summary>Runs frames without a window, each advancing a fixed time, as fast as they go.</summary>
public static class HeadlessRunner
{
    private static readonly Vector2 OffCanvas = new(-1f, -1f);

    /// <summary>Runs until <paramref name="frames"/> have passed (or a stop is asked for), then the quit step.</summary>
    /// <returns>The number of frames run.</returns>
    public static long Run(IGameHost host, int? frames, float dt, Func<bool> stopRequested)
    {
        var input = host.Scene.Services.Input;
        long count = 0;
        while ((frames is null || count < frames) && !stopRequested())
        {
            host.RestartIfRequested();
            var scene = host.Scene;
            if (host.DrivesInput) host.BeforeFrame();
            else input.BeginFrame(OffCanvas, leftHeld: false);
            scene.Frame(dt);
            host.AfterFrame();
            // The start-up time of a headless run, from the process's start to a frame done.
            if (count++ == 0) scene.Services.Log.Info("First frame done");
        }
        // A reset or import asked for in the last frame still happens: its work runs between the scenes.
        host.RestartIfRequested();
        host.Scene.SendApplicationQuit();
        host.Finish();
        return count;
    }
}
