/*
 * Starts the desktop program at construction and lets a test follow it from outside the process.
 * Progress is read by polling the log file in the data folder, and the end by the exit code. A
 * test that sends a signal can first wait for a log line, which shows how far the program has
 * come. Dispose ends whatever is still running, so a failed assertion leaves no process behind.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Polybreak.Tests.Reliability;

namespace Polybreak.Tests.Desktop;

/// <summary>The desktop program running as a child process on a data folder of its own, watched through its log.</summary>
public sealed partial class GameProcess : IDisposable
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGTERM = 15;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    public GameProcess(string dataFolder, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        DataFolder = dataFolder;
        _process = DesktopProgram.Start(["--data-dir", dataFolder, .. arguments], _errors, environment: environment);
    }

    public string DataFolder { get; }

    public int Id => _process.Id;

    public string Errors
    {
        // Locks the same builder that was handed to DesktopProgram.Start, so a writer must lock
        // that object too for the text to be read whole.
        get { lock (_errors) return _errors.ToString(); }
    }

    public string Log => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    private string LogPath => Path.Combine(DataFolder, "polybreak.log");

    /// <summary>Waits until the log holds <paramref name="text"/>; fails if the program ends first.</summary>
    public void WaitForLog(string text)
    {
        var until = DateTime.UtcNow + Limit;
        while (!Log.Contains(text, StringComparison.Ordinal))
        {
            // The message is built on each pass, even when the assertion holds, so ExitCode is
            // read only after the exit; on a running process it throws.
            Assert.False(_process.HasExited, $"the game ended (exit {(_process.HasExited ? _process.ExitCode : 0)}) before logging '{text}': {Errors}");
            Assert.True(DateTime.UtcNow < until, $"no '{text}' in the log within {Limit}");
            Thread.Sleep(10);
        }
    }

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    public int WaitForExit()
    {
        Assert.True(_process.WaitForExit(Limit), $"the game did not end within {Limit}");
        // The wait with a limit can return before redirected output has been read to its end; this
        // one also waits for that.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Whether this process ignores <paramref name="signal"/> (as under nohup, or a background job): a child started here would too.</summary>
    public static bool Ignores(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask is hexadecimal, with signal n at bit n - 1: SIGINT (2) tests 0x2 and SIGTERM
        // (15) tests 0x4000.
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
