using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>Frames without a window: each advances a fixed time, as fast as they go, with the pointer off the canvas.</summary>
public sealed class HeadlessHost(float dt) : IFrameHost
{
    private static readonly Vector2 OffCanvas = new(-1f, -1f);

    private bool _firstDone;

    /// <summary>Runs <paramref name="game"/> until <paramref name="frames"/> have passed (or a stop is asked for), then the quit step.</summary>
    /// <returns>The number of frames run.</returns>
    public static long Run(ILoopGame game, int? frames, float dt, Func<bool> stopRequested)
    {
        var loop = new GameLoop(game, new HeadlessHost(dt));
        loop.RunUntil(stopRequested, frames ?? long.MaxValue);
        loop.End();
        return loop.Frames;
    }

    public float? BeginFrame(Scene scene) => dt;

    public void FeedInput(InputState input) => input.BeginFrame(OffCanvas, leftHeld: false);

    public void EndFrame(Scene scene)
    {
        if (_firstDone) return;
        _firstDone = true;
        // The start-up time of a headless run, from the process's start to a frame done.
        scene.Services.Log.Info("First frame done");
    }
}
