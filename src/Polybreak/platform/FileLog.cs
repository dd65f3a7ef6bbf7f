using System.Globalization;

namespace Polybreak.Platform;

/// <summary>Writes log lines to a file in the data folder and to standard error.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly bool _echo;
    private readonly Lock _sync = new();

    public FileLog(string path, bool echoToStderr = true)
    {
        _echo = echoToStderr;
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Info(string message) => Write("INFO", message);
    public void Warning(string message) => Write("WARN", message);
    public void Error(string message) => Write("ERROR", message);

    private void Write(string level, string message)
    {
        var line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {message}";
        // The window opens on one thread while the game is built on another, and both write here.
        lock (_sync)
        {
            try { _file?.WriteLine(line); }
            catch (IOException) { }
        }
        if (_echo || level == "ERROR") Console.Error.WriteLine(line);
    }

    public void Dispose() => _file?.Dispose();
}
