using System.Runtime.InteropServices;

namespace Polybreak.Bench.Window;

/// <summary>
/// The programs built ahead of time whose start-up the report times: the Linux release program, unpacked from the
/// newest archive <c>tools/release linux-x64</c> left in dist/, and the bare Raylib-cs program published the same
/// way (NativeAOT) into a folder of its own. Either is null with the reason it could not be had. Deleting this
/// deletes both folders.
/// </summary>
internal sealed class AheadOfTimeBuilds : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-aot-").FullName;

    private AheadOfTimeBuilds() { }

    private string? _release;
    private string _releaseProblem = "";
    private string? _bare;
    private string _bareProblem = "";

    /// <summary>The archive the release program came from; empty when there was none.</summary>
    public string ReleaseArchive { get; private set; } = "";

    public AotPrograms Programs => new(_release, _releaseProblem, _bare, _bareProblem);

    public static AheadOfTimeBuilds Find()
    {
        var builds = new AheadOfTimeBuilds();
        if (RuntimeInformation.RuntimeIdentifier != "linux-x64")
        {
            builds._releaseProblem = builds._bareProblem = "the release program compiled ahead of time is built for linux-x64 only";
            return builds;
        }
        var root = RepositoryRoot();
        if (root is null)
        {
            builds._releaseProblem = builds._bareProblem = "the bench does not run from the repository";
            return builds;
        }
        builds.UnpackRelease(root);
        builds.PublishBare(root);
        return builds;
    }

    private void UnpackRelease(string root)
    {
        var archive = new DirectoryInfo(Path.Combine(root, "dist")) is { Exists: true } dist
            ? dist.GetFiles("polybreak-*-linux-x64.tar.gz").MaxBy(f => f.LastWriteTimeUtc) : null;
        if (archive is null)
        {
            _releaseProblem = "no release archive in dist/: tools/release linux-x64 builds it";
            return;
        }
        var into = Path.Combine(_folder, "release");
        Directory.CreateDirectory(into);
        var result = ChildProcess.Run(ChildProcess.StartInfo("tar", ["-xzf", archive.FullName, "-C", into]), TimeSpan.FromMinutes(1));
        var program = Directory.GetFiles(into, "polybreak", SearchOption.AllDirectories).FirstOrDefault();
        ReleaseArchive = archive.Name;
        if (result.ExitCode == 0 && program is not null) _release = program;
        else _releaseProblem = $"{archive.Name} did not unpack: {result.Problem}";
    }

    private void PublishBare(string root)
    {
        var into = Path.Combine(_folder, "bare");
        var result = ChildProcess.Run(ChildProcess.StartInfo(ChildProcess.Dotnet,
            ["publish", Path.Combine(root, "bench", "Polybreak.BareRaylib"), "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-o", into]),
            TimeSpan.FromMinutes(5));
        var program = Path.Combine(into, "Polybreak.BareRaylib");
        if (result.ExitCode == 0 && File.Exists(program)) _bare = program;
        else _bareProblem = "the bare program did not publish ahead of time: " + result.Problem;
    }

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Polybreak.slnx"))) return dir.FullName;
        return null;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
