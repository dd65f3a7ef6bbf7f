/*
 * Writes through FileLog into a temporary folder of its own and reads back both the file and a
 * captured console. The cases cover a write that starts to fail, a path that cannot be opened, and
 * message text that holds control characters or is too long. Echoing to stderr is off, so the
 * console writer shows what the log reports when its file is unusable.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class FileLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-log-").FullName;
    private readonly StringWriter _console = new();

    private string LogPath => Path.Combine(_folder, "polybreak.log");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_log_that_stops_taking_lines_says_so_once_and_never_throws()
    {
        // A write fails once the file has content, so "first" gets through and every later line is
        // refused.
        var limit = FileOperationLimit.Failing((operation, name) => operation == "write" && name == "polybreak.log" && File.ReadAllText(LogPath).Length > 0);
        // Disposal runs in reverse order, so the log closes while the limit still applies.
        using (SafeFiles.Limit(limit))
        using (var log = new FileLog(LogPath, echoToStderr: false, _console))
        {
            log.Info("first");
            for (int i = 0; i < 100; i++) log.Info("then the disk is full");
            log.Error("an error still reaches the console");
        }

        Assert.EndsWith("INFO first\n", File.ReadAllText(LogPath));
        var lines = _console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A hundred lost info lines leave a single notice; the error adds the second line.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"log file {LogPath} cannot be written", lines[0]);
        Assert.EndsWith("ERROR an error still reaches the console", lines[1]);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("folder")]
    public void A_log_that_cannot_be_opened_says_so_once_and_writes_nowhere(string what)
    {
        string target = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(target, "kept");
        // Logging through the link would change the target file, which is why its content is
        // checked afterwards.
        if (what == "link") File.CreateSymbolicLink(LogPath, target);
        else Directory.CreateDirectory(LogPath);

        using (var log = new FileLog(LogPath, echoToStderr: false, _console))
            log.Info("nowhere");

        Assert.Equal("kept", File.ReadAllText(target));
        Assert.StartsWith($"log file {LogPath} cannot be opened", Assert.Single(_console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Text_from_outside_cannot_forge_lines_or_flood_the_log()
    {
        using (var log = new FileLog(LogPath, echoToStderr: false, _console))
        {
            // An unescaped line break here would make a second entry that looks like a real error.
            log.Info("value\n2026-01-01 00:00:00.000 ERROR forged\u001b[2J\tend");
            log.Info(new string('x', FileLog.MaxMessageLength + 500));
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(@"INFO value\n2026-01-01 00:00:00.000 ERROR forged\u001b[2J\tend", lines[0]);
        Assert.EndsWith("x… (500 more characters cut)", lines[1]);
        // The extra 100 characters leave room for the time, the level and the note about the cut.
        Assert.True(lines[1].Length < FileLog.MaxMessageLength + 100);
    }
}
