using System.Collections;

namespace Polybreak.Platform;

/// <summary>A running per-frame routine: each frame it advances to its next <c>yield</c>.</summary>
public sealed class Routine
{
    internal Routine(GameObject owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal GameObject Owner { get; }
    internal IEnumerator Body { get; }
    public bool IsRunning { get; internal set; } = true;
}
