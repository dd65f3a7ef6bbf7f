using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Polybreak.Tests.Desktop;

/// <summary>
/// A hidden raylib window for the tests that draw, owned by one thread of its own: a GL context works only on
/// the thread that made it, and a test may run on any. Drawing jobs are handed to that thread and waited for.
/// </summary>
public sealed class GlThread : IDisposable
{
    private readonly BlockingCollection<Action> _jobs = [];
    private readonly Thread? _thread;

    public GlThread()
    {
        if (!TestDisplay.Available) return;
        var opened = new TaskCompletionSource<bool>();
        _thread = new Thread(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "Polybreak rendering tests");
            opened.SetResult(Raylib.IsWindowReady());
            foreach (var job in _jobs.GetConsumingEnumerable()) job();
            Raylib.CloseWindow();
        }) { IsBackground = true, Name = "GL" };
        _thread.Start();
        Ready = opened.Task.GetAwaiter().GetResult();
    }

    /// <summary>A window is open to draw with.</summary>
    public bool Ready { get; }

    /// <summary>Runs <paramref name="job"/> on the window's thread and returns what it returns.</summary>
    public T Run<T>(Func<T> job)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _jobs.Add(() =>
        {
            try { result = job(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    public void Dispose()
    {
        _jobs.CompleteAdding();
        _thread?.Join();
    }
}
