namespace Polybreak.Platform;

/// <summary>
/// A value that belongs to one scene but is reached without one in hand, as a static would be: it reads and
/// writes the scene current on the calling thread (the scene being built, or the last one stepped there).
/// Two scenes on two threads each see their own value, and a disposed scene's values are gone.
/// </summary>
public sealed class SceneLocal<T>(T whenUnset = default!)
{
    private readonly int _slot = SceneLocals.NewSlot();

    /// <summary>The current scene's value; <c>whenUnset</c> when it has none or no scene is current.</summary>
    /// <exception cref="InvalidOperationException">Set with no scene current on this thread.</exception>
    public T Value
    {
        get => SceneLocals.Current is { } locals && locals.TryGet(_slot, out var value) ? (T)value! : whenUnset;
        set => (SceneLocals.Current ?? throw new InvalidOperationException("no scene is current on this thread")).Set(_slot, value);
    }
}
