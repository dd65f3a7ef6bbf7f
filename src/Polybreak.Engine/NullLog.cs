namespace Polybreak.Platform;

/// <summary>Drops every line: hours of simulated play would otherwise fill memory with log text.</summary>
public sealed class NullLog : ILog
{
    public void Info(string message) { }
    public void Warning(string message) { }
    public void Error(string message) { }
}
