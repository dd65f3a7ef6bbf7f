using System.Collections;

namespace Polybreak.Platform;

/// <summary>A running per-frame routine: each frame it advances to its next <c>yield</c>.</summary>
public sealed class Routine
{
    internal Routine(GameObject owner, IEnumerator body, long startFrame)
    {
        Owner = owner;
        Body = body;
        StartFrame = startFrame;
    }

    internal GameObject Owner { get; }
    internal IEnumerator Body { get; }

    /// <summary>The frame it started in, which already ran its first step.</summary>
    internal long StartFrame { get; }
    public bool IsRunning { get; internal set; } = true;
}
