using Polybreak.Platform;

namespace Polybreak.Bench.Reliability;

/// <summary>Counts errors and keeps the first; hours of play would otherwise fill memory with log text.</summary>
internal sealed class SoakLog : ILog
{
    private string? _first;

    public int Errors { get; private set; }

    /// <summary>The first error, as a tail for the report line, or nothing.</summary>
    public string FirstError => _first is null ? "" : $" (first: {_first})";

    public void Info(string message) { }

    public void Warning(string message) { }

    public void Error(string message)
    {
        Errors++;
        _first ??= message;
    }
}
