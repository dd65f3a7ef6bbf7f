namespace Polybreak.Desktop;

/// <summary>Turns the first Ctrl+C into a request to stop after the current frame, so the quit step still runs.</summary>
public sealed class StopSignal : IDisposable
{
    private volatile bool _requested;

    public StopSignal() => Console.CancelKeyPress += OnCancel;

    public bool Requested => _requested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        if (_requested) return;
        _requested = true;
        e.Cancel = true;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;
}
