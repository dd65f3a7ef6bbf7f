using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Testing;

/// <summary>
/// Frames of one fixed length, as fast as they go, with the input a test or a benchmark sets: a frame given
/// its own input with <see cref="Next"/> takes it; any other frame has the pointer released where it rests.
/// </summary>
public sealed class ScriptedFrames(float dt) : IFrameHost
{
    private Frame? _next;

    public float Dt { get; set; } = dt;

    /// <summary>Where the pointer rests between scripted frames; null leaves it where the last frame had it.</summary>
    public Vector2? RestingPointer { get; init; }

    /// <summary>The input of the coming frame only.</summary>
    public void Next(Vector2 pointer, bool held, float wheel = 0f, IEnumerable<Key>? keys = null, string typed = "",
        KeyModifiers modifiers = KeyModifiers.None) =>
        _next = new Frame(pointer, held, wheel, keys, typed, modifiers);

    public float? BeginFrame(Scene scene) => Dt;

    public void FeedInput(InputState input)
    {
        if (_next is { } next) input.BeginFrame(next.Pointer, next.Held, next.Wheel, next.Keys, next.Typed, next.Modifiers);
        else input.BeginFrame(RestingPointer ?? input.MousePosition, leftHeld: false);
        _next = null;
    }

    private readonly record struct Frame(Vector2 Pointer, bool Held, float Wheel, IEnumerable<Key>? Keys, string Typed, KeyModifiers Modifiers);
}
