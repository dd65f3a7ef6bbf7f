using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;

namespace Polybreak.Desktop;

/// <summary>
/// The desktop program's options. A bad argument prints one line naming the fault, then the
/// usage, and exits with <see cref="UsageError"/>; help and version exit 0.
/// </summary>
public sealed class DesktopCommandLine
{
    public const int UsageError = 2;

    private readonly Option<string> _dataDir = new("--data-dir")
    {
        Description = "Folder for saves, preferences and the log (created if missing)",
        HelpName = "DIR",
        DefaultValueFactory = _ => DesktopOptions.DefaultDataDir,
    };

    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed for the game's randomness [default: time-based]",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private readonly Option<string> _ads = new Option<string>("--ads")
    {
        Description = "Advertising: a simulated panel, instant success, or never available",
        DefaultValueFactory = _ => "simulated",
    }.AcceptOnlyFromAmong("simulated", "instant", "unavailable");

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "No window and no sound; frames run as fast as possible",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Stop after N frames, then quit as the window's close would",
        HelpName = "N",
        CustomParser = ParseFrameCount,
    };

    private readonly Option<float?> _dt = new("--dt")
    {
        Description = "Fixed seconds per frame [default: 1/60 headless, real time with a window]",
        HelpName = "SECONDS",
        CustomParser = ParseSeconds,
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Save the last frame as a 720x1280 PNG (needs the window)",
        HelpName = "FILE.png",
    };

    private readonly Option<string?> _stateJson = new("--state-json")
    {
        Description = "After the last frame write a JSON snapshot of the game state",
        HelpName = "FILE",
    };

    private readonly Option<string?> _autoplay = new Option<string?>("--autoplay")
    {
        Description = "Let the autoplay player play: active (taps, buys, boosters) or idle (buys only)",
        Arity = ArgumentArity.ZeroOrOne,
        HelpName = "active|idle",
    }.AcceptOnlyFromAmong("active", "idle");

    private readonly Option<string?> _progressCsv = new("--progress-csv")
    {
        Description = "With --autoplay: write one CSV row per level cleared",
        HelpName = "FILE",
    };

    private readonly Option<string?> _checkPng = new("--check-png")
    {
        Hidden = true,
        Description = "Exit 0 when the PNG has more than one colour, 3 when it is flat",
        HelpName = "FILE",
    };

    private readonly RootCommand _root = new("Polybreak: balls bounce, shapes break, damage pays.");

    public DesktopCommandLine()
    {
        // The version is this program's, not the host process's that loaded it.
        foreach (var option in _root.Options)
            if (option is VersionOption) option.Action = new PrintVersion();
        foreach (var option in new Option[] { _dataDir, _seed, _ads, _headless, _frames, _dt, _screenshot, _stateJson, _autoplay, _progressCsv, _checkPng })
            _root.Options.Add(option);
        _root.Validators.Add(r =>
        {
            if (r.GetValue(_headless) && r.GetValue(_screenshot) is not null)
                r.AddError("--screenshot needs the window; leave out --headless to take one");
            if (r.GetValue(_progressCsv) is not null && r.GetResult(_autoplay) is null)
                r.AddError("--progress-csv needs --autoplay");
        });
    }

    /// <summary>Parses <paramref name="args"/> and hands the options to <paramref name="run"/>; returns the exit code.</summary>
    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<DesktopOptions, int> run)
    {
        var result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"polybreak: {result.Errors[0].Message}");
            _root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return UsageError;
        }
        int code = 0;
        _root.SetAction(parsed => code = run(ToOptions(parsed)));
        int invoked = result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        return invoked != 0 ? invoked : code;
    }

    private DesktopOptions ToOptions(ParseResult r) => new()
    {
        DataDir = r.GetValue(_dataDir) ?? DesktopOptions.DefaultDataDir,
        Seed = r.GetValue(_seed) ?? DesktopOptions.TimeSeed(),
        Ads = Enum.Parse<AdsMode>(r.GetValue(_ads) ?? "simulated", ignoreCase: true),
        Headless = r.GetValue(_headless),
        Frames = r.GetValue(_frames),
        Dt = r.GetValue(_dt),
        Screenshot = r.GetValue(_screenshot),
        StateJson = r.GetValue(_stateJson),
        Autoplay = r.GetResult(_autoplay) is null ? null
            : (r.GetValue(_autoplay) ?? "active") == "idle" ? Polybreak.Autoplay.AutoplayPolicy.Idle : Polybreak.Autoplay.AutoplayPolicy.Active,
        ProgressCsv = r.GetValue(_progressCsv),
        CheckPng = r.GetValue(_checkPng),
    };

    private static int? ParseSeed(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return seed;
        r.AddError($"--seed wants a whole number from {int.MinValue} to {int.MaxValue}, not '{token}'");
        return null;
    }

    private static int? ParseFrameCount(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 1) return frames;
        r.AddError($"--frames wants a whole number of frames, at least 1, not '{token}'");
        return null;
    }

    private static float? ParseSeconds(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds > 0f)
            return seconds;
        r.AddError($"--dt wants a positive number of seconds, not '{token}'");
        return null;
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            var assembly = typeof(DesktopCommandLine).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "unknown";
            parseResult.InvocationConfiguration.Output.WriteLine(version);
            return 0;
        }
    }
}
