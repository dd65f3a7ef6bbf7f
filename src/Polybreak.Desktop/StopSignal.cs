using System.Runtime.InteropServices;

namespace Polybreak.Desktop;

/// <summary>
/// Turns the first SIGINT (Ctrl+C), SIGTERM (a logout, a service manager, a desktop shutdown) or
/// SIGHUP (the terminal closing) into a request to stop after the current frame, so the quit step
/// runs as it does when the window closes. A second signal ends the program at once, as it would
/// without this.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignal()
    {
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];
    }

    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested) return;
        _requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
