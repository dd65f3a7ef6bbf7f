namespace Polybreak.Bench.Window;

/// <summary>
/// The release program and the bare Raylib-cs program, both compiled ahead of time, by path; a null path comes
/// with the reason it is missing.
/// </summary>
internal sealed record AotPrograms(string? Release, string ReleaseProblem, string? Bare, string BareProblem)
{
    public const string ReleaseOption = "--release-exe";
    public const string BareOption = "--bare-aot";
    private const string ReleaseProblemOption = "--release-problem";
    private const string BareProblemOption = "--bare-aot-problem";

    /// <summary>As options for a child that times them.</summary>
    public IEnumerable<string> Arguments()
    {
        if (Release is not null) yield return ReleaseOption;
        else yield return ReleaseProblemOption;
        yield return Release ?? ReleaseProblem;
        if (Bare is not null) yield return BareOption;
        else yield return BareProblemOption;
        yield return Bare ?? BareProblem;
    }

    public static AotPrograms From(BenchOptions options)
    {
        string? release = options.Text(ReleaseOption), bare = options.Text(BareOption);
        return new(release, release is null ? options.Text(ReleaseProblemOption) ?? "not given" : "",
            bare, bare is null ? options.Text(BareProblemOption) ?? "not given" : "");
    }
}
