using Polybreak.Platform;
using Polybreak.Tests.Reliability;

namespace Polybreak.Tests.Desktop;

/// <summary>
/// One game per data folder: a second copy started on a folder another holds says so in one line (and in a window of
/// its own when it has a display), exits 1 and leaves every file there as it was; the folder is free again once the
/// holder lets go, however it ends.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("polybreak-lock-").FullName;

    private string Folder => Path.Combine(_root, "data");

    private string AlreadyRunning => $"polybreak: Polybreak is already running with the data folder {Folder}. "
        + "Switch to that window, or give this one another folder with --data-dir.";

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_copy_on_a_taken_folder_says_so_exits_one_and_touches_nothing(bool headless)
    {
        Skip.If(!headless && !TestDisplay.Available, "needs a display for the window");
        using (var played = new GameProcess(Folder, ["--headless", "--frames", "30", "--seed", "3"])) Assert.Equal(0, played.WaitForExit());
        string shot = Path.Combine(_root, "notice.png");
        using (var held = DataFolderLock.TryTake(Folder))
        {
            Assert.NotNull(held);
            var before = Listing();

            using var second = new GameProcess(Folder, headless ? ["--headless", "--frames", "5"] : ["--frames", "5", "--screenshot", shot]);
            Assert.Equal(1, second.WaitForExit());

            Assert.Equal(AlreadyRunning, Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Equal(before, Listing());
        }
        if (!headless) Assert.Equal(0, DesktopProgram.Run(["--check-png", shot], TimeSpan.FromSeconds(60)).ExitCode);
        using var after = new GameProcess(Folder, ["--headless", "--frames", "5"]);
        Assert.Equal(0, after.WaitForExit());
    }

    [Fact]
    public void A_running_game_holds_its_folder_until_it_is_killed()
    {
        using (var first = new GameProcess(Folder, ["--headless", "--seed", "3"]))
        {
            first.WaitForLog("First frame done");
            using var second = new GameProcess(Folder, ["--headless", "--frames", "5"]);
            Assert.Equal(1, second.WaitForExit());
            Assert.Equal(AlreadyRunning, second.Errors.Trim());
        }
        using var third = new GameProcess(Folder, ["--headless", "--frames", "5"]);
        Assert.Equal(0, third.WaitForExit());
    }

    /// <summary>Every entry of the folder with its size and time, and the folder's own time.</summary>
    private List<string> Listing() =>
    [
        $". {Directory.GetLastWriteTimeUtc(Folder):O}",
        .. new DirectoryInfo(Folder).EnumerateFileSystemInfos().OrderBy(e => e.Name, StringComparer.Ordinal)
            .Select(e => $"{e.Name} {(e is FileInfo f ? f.Length : 0)} {e.LastWriteTimeUtc:O}"),
    ];
}
