/*
 * Appends messages of the three levels to one list, so their order across levels is kept.
 */
using Polybreak.Platform;

namespace Polybreak.Testing;

/// <summary>Keeps log lines in memory, for tests and headless checks.</summary>
public sealed class MemoryLog : ILog
{
    public List<(string Level, string Message)> Lines { get; } = [];

    public void Info(string message) => Lines.Add(("INFO", message));
    public void Warning(string message) => Lines.Add(("WARN", message));
    public void Error(string message) => Lines.Add(("ERROR", message));

    /// <summary>
    /// Evaluated lazily: lines logged before enumeration are included, and the level must match
    /// exactly, as in "WARN".
    /// </summary>
    public IEnumerable<string> Messages(string level) => Lines.Where(l => l.Level == level).Select(l => l.Message);
}
