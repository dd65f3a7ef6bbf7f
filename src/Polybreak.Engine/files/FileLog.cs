using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Polybreak.Platform;

/// <summary>
/// Writes log lines to a file in the data folder and to standard error. Logging never throws: a log file that cannot
/// be opened or written says so in one line on standard error and from then on only standard error gets lines.
/// Control characters in a message are escaped and a very long message is cut, so text read from a file cannot
/// forge log lines or flood the log.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>Characters of a message kept in its line; an exception with its stack fits.</summary>
    public const int MaxMessageLength = 8000;

    private readonly string _path;
    private readonly bool _echo;
    private readonly TextWriter _console;
    private readonly Lock _sync = new();
    private readonly StringBuilder _line = new();
    private SafeFileHandle? _file;
    private long _offset;

    /// <param name="console">Where errors and the log's own trouble are said; standard error unless given.</param>
    public FileLog(string path, bool echoToStderr = true, TextWriter? console = null)
    {
        _path = path;
        _echo = echoToStderr;
        _console = console ?? Console.Error;
        try
        {
            _file = SafeFiles.OpenWrite(path, create: true);
            _offset = RandomAccess.GetLength(_file);
        }
        catch (Exception e)
        {
            _file?.Dispose();
            _file = null;
            Complain($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Info(string message) => Write("INFO", message);
    public void Warning(string message) => Write("WARN", message);
    public void Error(string message) => Write("ERROR", message);

    private void Write(string level, string message)
    {
        // The window opens on one thread while the game is built on another, and both write here.
        lock (_sync)
        {
            _line.Clear();
#pragma warning disable RS0030 // A log line tells the local time it was written, whatever clock the game runs on.
            _line.Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ').Append(level).Append(' ');
#pragma warning restore RS0030
            Append(_line, message);
            _line.Append('\n');
            string line = _line.ToString();
            if (_file is not null) WriteToFile(line);
            if (_echo || level == "ERROR") Complain(line.TrimEnd('\n'));
        }
    }

    private void WriteToFile(string line)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line);
            SafeFiles.Write(_file!, bytes, _offset, _path);
            _offset += bytes.Length;
        }
        catch (Exception e)
        {
            _file!.Dispose();
            _file = null;
            Complain($"log file {_path} cannot be written, so the log goes on only here: {e.Message}");
        }
    }

    private static void Append(StringBuilder text, string message)
    {
        int kept = Math.Min(message.Length, MaxMessageLength);
        for (int i = 0; i < kept; i++)
        {
            char c = message[i];
            if (!char.IsControl(c)) text.Append(c);
            else if (c == '\n') text.Append("\\n");
            else if (c == '\r') text.Append("\\r");
            else if (c == '\t') text.Append("\\t");
            else text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        if (kept < message.Length) text.Append(CultureInfo.InvariantCulture, $"… ({message.Length - kept} more characters cut)");
    }

    private void Complain(string line)
    {
        try
        {
            _console.WriteLine(line);
        }
        catch (Exception)
        {
            // With standard error gone as well there is nowhere left to say anything.
        }
    }

    public void Dispose()
    {
        lock (_sync)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
