using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Polybreak.Desktop;

/// <summary>
/// Turns the first SIGINT (Ctrl+C), SIGTERM (a logout, a service manager, a desktop shutdown) or
/// SIGHUP (the terminal closing) into a request to stop after the current frame, so the quit step
/// runs as it does when the window closes. A second signal ends the program at once, as it would
/// without this, unless it comes within <see cref="RepeatWindow"/> of the first.
/// </summary>
public sealed class StopSignal : IDisposable
{
    /// <summary>
    /// A signal this soon after the first is the same stop arriving twice: one sent to the whole process group
    /// (a logout, <c>kill -TERM -PGID</c>) also reaches a launcher such as <c>dotnet run</c>, which passes it on.
    /// </summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromSeconds(1);

    private readonly PosixSignalRegistration[] _registrations;
    private readonly Lock _gate = new();
    private volatile bool _requested;
    private long _firstAt;

    public StopSignal()
    {
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];
    }

    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context) => context.Cancel = Take(Stopwatch.GetTimestamp());

    /// <summary>Takes a signal that came at <paramref name="timestamp"/>; false when it is to end the program at once.</summary>
    internal bool Take(long timestamp)
    {
        lock (_gate)
        {
            if (_requested) return Stopwatch.GetElapsedTime(_firstAt, timestamp) < RepeatWindow;
            _firstAt = timestamp;
            _requested = true;
            return true;
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
