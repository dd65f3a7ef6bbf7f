/*
 * Turns the argument list into a DesktopOptions record and passes it to the function the caller
 * gives. Custom parsers check the text of single options, and validators on the root command check
 * rules that span two options; both report by adding errors to the parse result. Run looks at
 * those errors before it invokes anything, so ToOptions only sees values that passed. The option
 * objects are also the keys for reading values back, so a new option needs a field, a place in the
 * constructor's list and a line in ToOptions.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Polybreak.Comforts;

namespace Polybreak.Desktop;

/// <summary>
/// The desktop program's options. A bad argument prints one line naming the fault, then the
/// usage, and exits with <see cref="UsageError"/>; help and version exit 0.
/// </summary>
public sealed class DesktopCommandLine
{
    /// <summary>
    /// Differs from DesktopGame.Failure (1), so a script can tell a mistyped command from a run
    /// that failed.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// The empty string after ?? only satisfies the non-null type: NotEmpty has added an error by
    /// then, and Run stops before the value is used.
    /// </summary>
    private readonly Option<string> _dataDir = new("--data-dir")
    {
        Description = "Folder for saves, preferences and the log (created if missing)",
        HelpName = "DIR",
        DefaultValueFactory = _ => DesktopOptions.DefaultDataDir,
        CustomParser = r => NotEmpty(r, "--data-dir", "a folder") ?? "",
    };

    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed for the game's randomness [default: time-based]",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private readonly Option<string> _ads = new("--ads")
    {
        Description = "Advertising: none on the desktop (rewards at once), a simulated advert, instant success, or never available",
        HelpName = "desktop|simulated|instant|unavailable",
        DefaultValueFactory = _ => "desktop",
        CustomParser = r => OneOf(r, "--ads", "desktop", "simulated", "instant", "unavailable") ?? "",
    };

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

    /// <summary>
    /// Formatted with the invariant culture so that help shows the limit with a decimal point, the
    /// form ParseSeconds accepts.
    /// </summary>
    private readonly Option<float?> _dt = new("--dt")
    {
        Description = string.Create(CultureInfo.InvariantCulture, $"Fixed seconds per frame, at most {MaxFrameTime}, as 0.05 or 1/60 [default: 1/60 headless, real time with a window]"),
        HelpName = "SECONDS",
        CustomParser = ParseSeconds,
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Save the last frame as a 720x1280 PNG (needs the window)",
        HelpName = "FILE.png",
        CustomParser = r => NotEmpty(r, "--screenshot", "a file"),
    };

    private readonly Option<string?> _stateJson = new("--state-json")
    {
        Description = "After the last frame write a JSON snapshot of the game state",
        HelpName = "FILE",
        CustomParser = r => NotEmpty(r, "--state-json", "a file"),
    };

    /// <summary>
    /// ZeroOrOne allows a bare --autoplay, which carries no value and which ToOptions reads as
    /// active.
    /// </summary>
    private readonly Option<string?> _autoplay = new("--autoplay")
    {
        Description = "Let the autoplay player play: active (taps, buys, boosters) or idle (buys only)",
        Arity = ArgumentArity.ZeroOrOne,
        HelpName = "active|idle",
        CustomParser = r => OneOf(r, "--autoplay", "active", "idle"),
    };

    private readonly Option<string?> _progressCsv = new("--progress-csv")
    {
        Description = "With --autoplay: write one CSV row per level cleared",
        HelpName = "FILE",
        CustomParser = r => NotEmpty(r, "--progress-csv", "a file"),
    };

    private readonly Option<bool> _noRebirth = new("--no-rebirth")
    {
        Description = "With --autoplay: never rebirth",
    };

    private readonly Option<bool> _debugKeys = new("--debug-keys")
    {
        Description = "Keys for trying the game out: B offers a found booster",
    };

    /// <summary>
    /// Left out of the help but still parsed. DesktopGame.Run handles it first and returns before
    /// it touches the data folder.
    /// </summary>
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
        // Runs after the loop above, which therefore meets only the options RootCommand brings
        // itself. An option missing from this list would be rejected as an unrecognised argument.
        foreach (var option in new Option[] { _dataDir, _seed, _ads, _headless, _frames, _dt, _screenshot, _stateJson, _autoplay, _progressCsv, _noRebirth, _debugKeys, _checkPng })
            _root.Options.Add(option);
        // These errors join those of the parsers in the parse result, so a bad combination ends in
        // the same usage exit as a bad value.
        _root.Validators.Add(r =>
        {
            if (r.GetValue(_headless) && r.GetResult(_screenshot) is not null)
                r.AddError("--screenshot needs the window; leave out --headless to take one");
            // Presence is tested with GetResult, not GetValue: a bare --autoplay has a null value,
            // yet it was given and satisfies this rule.
            if (r.GetResult(_progressCsv) is not null && r.GetResult(_autoplay) is null)
                r.AddError("--progress-csv needs --autoplay");
            if (r.GetValue(_noRebirth) && r.GetResult(_autoplay) is null)
                r.AddError("--no-rebirth needs --autoplay");
        });
    }

    /// <summary>Parses <paramref name="args"/> and hands the options to <paramref name="run"/>; returns the exit code.</summary>
    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<DesktopOptions, int> run)
    {
        var result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Only the first error is shown, to keep the fault to one line when several arguments
            // are wrong.
            error.WriteLine($"polybreak: {result.Errors[0].Message}");
            // Help normally goes to the output writer; here both writers are the error one, so
            // standard output stays empty for a caller that captures it.
            _root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return UsageError;
        }
        int code = 0;
        // The action captures the exit code of run. Help and version have actions of their own, so
        // for them run is not called and code stays 0.
        _root.SetAction(parsed => code = run(ToOptions(parsed)));
        // With the default handler off, an exception from run reaches the caller instead of being
        // turned into an exit code by the library.
        int invoked = result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        return invoked != 0 ? invoked : code;
    }

    /// <summary>
    /// Enum.Parse relies on the --ads choices matching the AdsMode names apart from case:
    /// "simulated" gives Simulated. Autoplay has three outcomes: option absent gives null, bare or
    /// "active" gives Active, "idle" gives Idle.
    /// </summary>
    private DesktopOptions ToOptions(ParseResult r) => new()
    {
        DataDir = r.GetValue(_dataDir) ?? DesktopOptions.DefaultDataDir,
        Seed = r.GetValue(_seed) ?? DesktopOptions.TimeSeed(),
        Ads = Enum.Parse<AdsMode>(r.GetValue(_ads) ?? "desktop", ignoreCase: true),
        Headless = r.GetValue(_headless),
        Frames = r.GetValue(_frames),
        Dt = r.GetValue(_dt),
        Screenshot = r.GetValue(_screenshot),
        StateJson = r.GetValue(_stateJson),
        Autoplay = r.GetResult(_autoplay) is null ? null
            : (r.GetValue(_autoplay) ?? "active") == "idle" ? Polybreak.Autoplay.AutoplayPolicy.Idle : Polybreak.Autoplay.AutoplayPolicy.Active,
        ProgressCsv = r.GetValue(_progressCsv),
        NoRebirth = r.GetValue(_noRebirth),
        DebugKeys = r.GetValue(_debugKeys),
        CheckPng = r.GetValue(_checkPng),
    };

    private static int? ParseSeed(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A sign is accepted, so -5 is a valid seed; 2147483648 overflows int and falls through to
        // the error.
        if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return seed;
        r.AddError($"--seed wants a whole number from {int.MinValue} to {int.MaxValue}, not '{token}'");
        return null;
    }

    private static int? ParseFrameCount(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Zero and negative counts parse as integers but are refused here, so Frames is either
        // null (no limit) or at least 1.
        if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 1) return frames;
        r.AddError($"--frames wants a whole number of frames, at least 1, not '{token}'");
        return null;
    }

    // Beyond a tenth of a second a frame (the window's own cap) the physics, which steps a sixtieth of a
    // second at a time and at most a few steps a frame, would fall behind the clocks.
    private const float MaxFrameTime = Pacing.FramePacer.MaxFrameTime;

    /// <summary>Seconds as a number (0.05) or a fraction (1/60), above 0 and at most <see cref="MaxFrameTime"/>.</summary>
    private static float? ParseSeconds(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var parts = token.Split('/');
        // Checking all parts first means the Parse calls below cannot throw. "1/2/3" has too many
        // parts, and "/60" fails on its empty first part.
        if (parts.Length <= 2 && parts.All(p => double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
        {
            double seconds = double.Parse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture);
            if (parts.Length == 2) seconds /= double.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture);
            // The range check also catches bad divisions: 1/0 gives infinity, which is over the
            // limit, and 0/0 gives NaN, which fails both comparisons. 1/60 gives about 0.0167 and
            // passes.
            if (seconds > 0 && seconds <= MaxFrameTime) return (float)seconds;
        }
        r.AddError($"--dt wants the seconds a frame lasts, above 0 and at most {MaxFrameTime.ToString(CultureInfo.InvariantCulture)}, such as 0.05 or 1/60, not '{token}'");
        return null;
    }

    /// <summary>The option's value when it is one of <paramref name="allowed"/>; otherwise one line that names the option and the choices.</summary>
    private static string? OneOf(ArgumentResult r, string option, params string[] allowed)
    {
        // No token is not an error here, which is what lets --autoplay stand alone.
        if (r.Tokens.Count == 0) return null;
        var token = r.Tokens[0].Value;
        // The match is case-sensitive: "Idle" is refused, and ToOptions can compare with "idle"
        // directly.
        if (allowed.Contains(token, StringComparer.Ordinal)) return token;
        r.AddError($"{option} wants {string.Join(", ", allowed[..^1])} or {allowed[^1]}, not '{token}'");
        return null;
    }

    private static string? NotEmpty(ArgumentResult r, string option, string what)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Catches an explicitly empty argument, such as --state-json "", at the command line
        // rather than when the path is first used.
        if (token.Length > 0) return token;
        r.AddError($"{option} wants the name of {what}, not an empty one");
        return null;
    }

    /// <summary>
    /// Writes to the configured output, so the version text goes to the writer passed to Run rather
    /// than straight to the console.
    /// </summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Text);
            return 0;
        }
    }
}
