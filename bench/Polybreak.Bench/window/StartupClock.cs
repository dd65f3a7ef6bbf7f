using System.Diagnostics;
using System.Globalization;
using Polybreak.Desktop;

namespace Polybreak.Bench.Window;

/// <summary>
/// Start-up times from outside: the wall clock just before a program is started, against the moment
/// the program itself notes (its log's time stamp or a line it prints, both in milliseconds of local time).
/// </summary>
internal static class StartupClock
{
    private const string Format = "yyyy-MM-dd HH:mm:ss.fff";

    /// <summary>
    /// Milliseconds from the start of the desktop game to the log line that contains <paramref name="marker"/>:
    /// the build from source the way <c>dotnet run -c Release</c> starts it, or the release program <paramref name="executable"/>.
    /// </summary>
    /// <param name="dataFolder">The folder of a returning player, which is kept; null starts on a new one.</param>
    public static double Game(IEnumerable<string> gameArgs, string marker, IReadOnlyDictionary<string, string>? environment = null, string? executable = null,
        string? dataFolder = null)
    {
        var folder = dataFolder ?? Directory.CreateTempSubdirectory("polybreak-start-").FullName;
        try
        {
            var args = executable is null ? new List<string> { ChildProcess.Assembly("Polybreak.Desktop") } : [];
            args.AddRange(gameArgs);
            args.AddRange(["--data-dir", folder, "--ads", "instant", "--seed", "1"]);
            var info = ChildProcess.StartInfo(executable ?? ChildProcess.Dotnet, args, environment);
            var started = DateTime.Now;
            var result = ChildProcess.Run(info, TimeSpan.FromMinutes(1));
            if (result.ExitCode != 0) throw new InvalidOperationException("the game " + result.Problem);
            // A returning player's log holds the runs before this one too.
            var line = File.ReadLines(Path.Combine(folder, "polybreak.log")).LastOrDefault(l => l.Contains(marker, StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"the game's log has no \"{marker}\" line");
            return (Stamp(line) - started).TotalMilliseconds;
        }
        finally
        {
            if (dataFolder is null) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Milliseconds from the start of the bare program to the first frame it reports: the JIT build, or the one
    /// compiled ahead of time, <paramref name="executable"/>.
    /// </summary>
    public static double Bare(int width, int height, IReadOnlyDictionary<string, string>? environment = null, string? executable = null)
    {
        var args = executable is null ? new List<string> { ChildProcess.Assembly("Polybreak.BareRaylib") } : [];
        args.AddRange(["first-frame", "--width", Text(width), "--height", Text(height)]);
        var info = ChildProcess.StartInfo(executable ?? ChildProcess.Dotnet, args, environment);
        var started = DateTime.Now;
        var result = ChildProcess.Run(info, TimeSpan.FromMinutes(1));
        if (result.ExitCode != 0) throw new InvalidOperationException("the bare program " + result.Problem);
        var at = result.Value("first-frame-at") ?? throw new InvalidOperationException("the bare program did not report its first frame");
        return (Stamp(at) - started).TotalMilliseconds;
    }

    /// <summary>
    /// Stays connected to the display while the programs start, as a desktop's window manager and panel do. A virtual
    /// display with no client resets itself each time a program leaves, and the next program's first connection waits
    /// out the reset (about 5 ms here), a wait no player's desktop has.
    /// </summary>
    public static IDisposable HoldDisplay() => DisplayCheck.Open();

    private static DateTime Stamp(string text) =>
        DateTime.ParseExact(text[..Format.Length], Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
