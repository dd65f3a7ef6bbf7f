namespace Polybreak.Platform;

/// <summary>
/// Counts the operations that change files in the data folder. One made with a stop refuses every operation from the
/// <c>stopAt</c>-th on with <see cref="FileOperationsStoppedException"/>, so what is on disk stays exactly as a kill at
/// that moment left it; one made by <see cref="Failing"/> fails the operations it picks as a full or broken disk would.
/// </summary>
public sealed class FileOperationLimit
{
    private readonly long _stopAt;
    private readonly Func<string, string, bool>? _fails;

    public FileOperationLimit(long stopAt = long.MaxValue) => _stopAt = stopAt;

    private FileOperationLimit(Func<string, string, bool> fails)
    {
        _stopAt = long.MaxValue;
        _fails = fails;
    }

    /// <summary>Fails with an <see cref="IOException"/> every operation for which <paramref name="fails"/>(operation, file name) is true.</summary>
    public static FileOperationLimit Failing(Func<string, string, bool> fails) => new(fails);

    /// <summary>Operations passed so far, the refused ones included.</summary>
    public long Count { get; private set; }

    /// <summary>The last operation passed, or the one stopped at, for a test's report.</summary>
    public string Last { get; private set; } = "";

    internal void Pass(string operation, string? path)
    {
        Count++;
        string name = path is null ? "" : Path.GetFileName(path);
        // Past the stop, what the game still tries (a clean-up after the failure) is refused without a mention.
        if (Count <= _stopAt) Last = operation + " " + name;
        if (Count >= _stopAt) throw new FileOperationsStoppedException(Count, Last);
        if (_fails?.Invoke(operation, name) == true) throw new IOException($"{path}: No space left on device");
    }
}
