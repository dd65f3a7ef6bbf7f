namespace Polybreak.Bench.Window;

/// <summary>The figures that need a display: our window's frame and start-up against the bare raylib program's.</summary>
internal sealed record WindowedFigures(
    double GameFrameMicroseconds,
    double BareFrameMicroseconds,
    double FrameRatio,
    double GameStartMilliseconds,
    double BareStartMilliseconds,
    double StartRatio,
    string Load,
    int Rounds,
    string Problem)
{
    public static WindowedFigures Skipped(string why) => new(double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, "", 0, why);

    public bool Measured => Problem.Length == 0;

    /// <summary>As "key value" lines, for the parent when these were measured under a display of their own.</summary>
    public IEnumerable<string> Lines()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        yield return string.Create(c, $"game-frame-us {GameFrameMicroseconds}");
        yield return string.Create(c, $"bare-frame-us {BareFrameMicroseconds}");
        yield return string.Create(c, $"frame-ratio {FrameRatio}");
        yield return string.Create(c, $"game-start-ms {GameStartMilliseconds}");
        yield return string.Create(c, $"bare-start-ms {BareStartMilliseconds}");
        yield return string.Create(c, $"start-ratio {StartRatio}");
        yield return string.Create(c, $"rounds {Rounds}");
        yield return $"load {Load}";
        yield return $"problem {Problem}";
    }

    public static WindowedFigures Parse(ChildProcess.Result r) => new(
        r.Number("game-frame-us"), r.Number("bare-frame-us"), r.Number("frame-ratio"),
        r.Number("game-start-ms"), r.Number("bare-start-ms"), r.Number("start-ratio"),
        r.Value("load") ?? "", (int)r.Number("rounds"), r.Value("problem") ?? "");
}
