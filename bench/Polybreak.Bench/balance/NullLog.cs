using Polybreak.Platform;

namespace Polybreak.Bench.Balance;

/// <summary>Drops every line: hours of simulated play would otherwise fill memory with log text.</summary>
internal sealed class NullLog : ILog
{
    public int Errors { get; private set; }

    public void Info(string message) { }
    public void Warning(string message) { }
    public void Error(string message) => Errors++;
}
