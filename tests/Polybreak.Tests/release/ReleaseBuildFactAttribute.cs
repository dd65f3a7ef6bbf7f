namespace Polybreak.Tests.Release;

/// <summary>
/// A test of the published release program, named by POLYBREAK_RELEASE_EXE (the executable of an unpacked
/// Linux release or of <c>dotnet publish -r linux-x64</c>). Building one takes a while, so the plain test run
/// skips these and <c>.ci/run</c> builds it and sets the variable.
/// </summary>
public sealed class ReleaseBuildFactAttribute : FactAttribute
{
    public const string Variable = "POLYBREAK_RELEASE_EXE";

    public ReleaseBuildFactAttribute()
    {
        if (Executable is null) Skip = $"{Variable} is not set";
    }

    public static string? Executable => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? path : null;
}
