namespace Polybreak.Persistence;

/// <summary>How one save record class is laid out in its file: the class name without namespace and the members in order.</summary>
internal abstract class SaveRecordFormat<T> where T : class
{
    private readonly byte[] _prefix;

    protected SaveRecordFormat(string className, params ReadOnlySpan<SaveMember> members)
    {
        ClassName = className;
        _prefix = NrbfWriter.ClassPrefix(LibraryName, className, members);
    }

    /// <summary>The full name of the game's library, as the binary-library record carries it.</summary>
    public static string LibraryName { get; } = typeof(SaveSystem).Assembly.FullName!;

    public string ClassName { get; }

    /// <summary>Writes the whole message for <paramref name="record"/>; the result is <see cref="NrbfWriter.Written"/>.</summary>
    public void Write(T record, NrbfWriter writer)
    {
        writer.Reset();
        writer.WriteRaw(_prefix);
        WriteValues(record, writer);
        writer.EndMessage();
    }

    /// <exception cref="InvalidDataException">The bytes hold no readable record of this class.</exception>
    public T Read(byte[] bytes, int length) => ReadValues(SaveRecordReader.Open(bytes, length, ClassName));

    /// <summary>
    /// Why the game cannot take <paramref name="record"/> into play (a value no game in play holds), or null.
    /// Reading does not ask this: a file keeps whatever values were saved, bit for bit.
    /// </summary>
    public abstract string? Fault(T record);

    protected abstract void WriteValues(T record, NrbfWriter writer);

    protected abstract T ReadValues(SaveRecordReader reader);
}
