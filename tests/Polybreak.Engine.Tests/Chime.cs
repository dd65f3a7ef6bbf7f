using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

/// <summary>Something with methods to call by name: a public one and a private one.</summary>
public sealed class Chime : Component
{
    public const string QuietName = nameof(RingQuietly);

    public int Rings { get; private set; }
    public int QuietRings { get; private set; }

    /// <summary>When set, the next frame step asks for <see cref="Ring"/> after this many seconds.</summary>
    public float? RingFromUpdateAfter { get; set; }

    public void Ring() => Rings++;

    public override void Update()
    {
        if (RingFromUpdateAfter is not { } delay) return;
        RingFromUpdateAfter = null;
        Invoke(nameof(Ring), delay);
    }

    private void RingQuietly() => QuietRings++;
}
