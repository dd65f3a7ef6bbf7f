namespace Polybreak.Platform;

/// <summary>
/// The values of every <see cref="SceneLocal{T}"/> for one scene, and which scene's values each thread reads.
/// A thread keeps pointing at the last scene it worked on; clearing drops the values, so a thread that is
/// never used again holds an empty store rather than a whole game, and hands the thread back to the scene that
/// was current before, if that one still lives (a scene built and disposed inside another's use).
/// </summary>
internal sealed class SceneLocals
{
    private static int s_slots;

    [ThreadStatic] private static SceneLocals? t_current;

    private SceneLocals? _previous;
    private object?[] _values = [];
    private bool[] _set = [];
    private bool _cleared;

    public static SceneLocals? Current => t_current;

    public static int NewSlot() => Interlocked.Increment(ref s_slots) - 1;

    public void MakeCurrent()
    {
        if (t_current == this) return;
        _previous = t_current;
        t_current = this;
    }

    public bool TryGet(int slot, out object? value)
    {
        if (slot < _set.Length && _set[slot])
        {
            value = _values[slot];
            return true;
        }
        value = null;
        return false;
    }

    public void Set(int slot, object? value)
    {
        ObjectDisposedException.ThrowIf(_cleared, this);
        if (slot >= _values.Length)
        {
            int size = Math.Max(slot + 1, Volatile.Read(ref s_slots));
            Array.Resize(ref _values, size);
            Array.Resize(ref _set, size);
        }
        _values[slot] = value;
        _set[slot] = true;
    }

    /// <summary>Drops every value; later writes throw. The calling thread goes back to the scene current before this one.</summary>
    public void Clear()
    {
        _cleared = true;
        _values = [];
        _set = [];
        if (t_current == this) t_current = _previous is { _cleared: false } previous ? previous : null;
        _previous = null;
    }
}
