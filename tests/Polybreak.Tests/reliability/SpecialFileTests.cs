using Polybreak.Comforts;
using Polybreak.Desktop;
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// Files in the data folder that are not what they should be: a FIFO or a device in a file's place never holds the
/// game up and costs one line, and a symbolic link at any name the game writes never makes it write where the link
/// points (a data folder in a shared place could otherwise be turned against the player's own files).
/// </summary>
[Trait("Category", "Reliability")]
public sealed class SpecialFileTests : IDisposable, IClassFixture<SavedGame>
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    private readonly SavedGame _saved;
    private readonly string _root = Directory.CreateTempSubdirectory("polybreak-special-").FullName;

    public SpecialFileTests(SavedGame saved) => _saved = saved;

    private string Folder => Path.Combine(_root, "data");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Every file the game reads at start, each worth one line on standard error when it is not a regular file.</summary>
    private static readonly string[] Read = [.. SavedGame.FileNames, "preferences.json", .. DataFile.All.Select(f => f.Name), "polybreak.log", "saves.journal"];

    [SkippableTheory]
    [InlineData("FIFO")]
    [InlineData("device")]
    public void A_FIFO_or_a_device_in_each_files_place_costs_one_line_and_never_a_hang(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and device nodes as Linux makes them");
        Skip.If(kind == "device" && !Environment.IsPrivilegedProcess, "only root makes device nodes");
        LaySavedGame();
        // The backups too: a damaged file sends the game to its backup, which must not hold it up either.
        foreach (var name in Read.Concat(SavedGame.FileNames.Select(n => n + ".bak"))) SpecialFiles.Make(kind, Path.Combine(Folder, name));

        var (code, errors) = DesktopProgram.Run(["--headless", "--frames", "30", "--data-dir", Folder, "--autoplay"], RunLimit);

        Assert.True(code == 0, $"the game ended with {code}: {errors}");
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == Read.Length, $"{Read.Length} lines expected:\n{errors}");
        foreach (var name in Read) Assert.Single(lines, l => l.Contains(Path.Combine(Folder, name) + " ", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_window_settings_in_a_FIFO_give_the_default_window_at_once()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs as Linux makes them");
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, WindowSettings.FileName);
        SpecialFiles.Make("FIFO", path);
        var log = new MemoryLog();

        Assert.Null(WindowSettings.Load(path, log));
        Assert.Contains("FIFO", Assert.Single(log.Lines).Message);
    }

    [SkippableFact]
    public void A_link_at_any_name_the_game_writes_never_writes_where_it_points()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "symbolic links as Unix makes them");
        string target = Path.Combine(_root, "private.txt");
        var secret = "the player's own file\n"u8.ToArray();
        File.WriteAllBytes(target, secret);
        string[] names =
        [
            .. SavedGame.FileNames.Select(n => n + ".tmp"), .. SavedGame.FileNames.Select(n => n + ".bak.tmp"),
            "stats.json.tmp", "preferences.json.tmp", "settings.json.tmp", "polybreak.log", "saves.journal",
        ];

        // A first start on an empty folder, and a second on the files it left, with backups taken.
        for (int start = 0; start < 2; start++)
        {
            Directory.CreateDirectory(Folder);
            foreach (var name in names)
            {
                string link = Path.Combine(Folder, name);
                if (File.Exists(link) || new FileInfo(link).LinkTarget is not null) File.Delete(link);
                File.CreateSymbolicLink(link, target);
            }
            var (code, errors) = DesktopProgram.Run(["--headless", "--frames", "120", "--data-dir", Folder, "--autoplay", "--seed", "2"], RunLimit);
            Assert.True(code == 0, $"start {start} ended with {code}: {errors}");
            Assert.Equal(secret, File.ReadAllBytes(target));
        }
        foreach (var name in SavedGame.FileNames) Assert.True(SafeFiles.ReadAll(Path.Combine(Folder, name), 1 << 20, out _).Length > 0, name);
    }

    [SkippableTheory]
    [InlineData("FIFO")]
    [InlineData("link")]
    public void A_FIFO_or_a_link_at_the_start_up_list_is_replaced_by_a_list_of_the_runs_own(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and links as Linux makes them");
        Directory.CreateDirectory(Folder);
        string target = Path.Combine(_root, "private.txt");
        var secret = "the player's own file\n"u8.ToArray();
        File.WriteAllBytes(target, secret);
        string list = Path.Combine(Folder, StartupProfile.FileName);
        if (kind == "link") File.CreateSymbolicLink(list, target);
        else SpecialFiles.Make(kind, list);

        var (code, errors) = DesktopProgram.Run(["--headless", "--frames", "30", "--data-dir", Folder, "--seed", "2"], RunLimit);

        Assert.True(code == 0, $"the game ended with {code}: {errors}");
        Assert.Equal(secret, File.ReadAllBytes(target));
        // Read the way the game reads its own files: a link or a FIFO left there would throw.
        SafeFiles.ReadAll(list, 1 << 24, out int length);
        Assert.True(length > 0, "the run wrote no list");
        Assert.Contains("was not a regular file", File.ReadAllText(Path.Combine(Folder, "polybreak.log")));
    }

    [Fact]
    public void A_start_up_list_cut_short_by_a_kill_costs_nothing_and_is_recorded_anew()
    {
        string list = Path.Combine(Folder, StartupProfile.FileName);
        string[] run = ["--headless", "--frames", "30", "--data-dir", Folder, "--seed", "2"];
        var (code, errors) = DesktopProgram.Run(run, RunLimit);
        Assert.True(code == 0, $"the first run ended with {code}: {errors}");
        var whole = File.ReadAllBytes(list);

        // Cut inside the header, inside the first records, and halfway.
        foreach (int cut in new[] { 7, 40, whole.Length / 2 })
        {
            File.WriteAllBytes(list, whole[..cut]);
            (code, errors) = DesktopProgram.Run(run, RunLimit);
            Assert.True(code == 0, $"the run after a cut at {cut} bytes ended with {code}: {errors}");
            Assert.True(new FileInfo(list).Length > cut, $"no new list after a cut at {cut} bytes");
        }
    }

    private void LaySavedGame()
    {
        Directory.CreateDirectory(Folder);
        foreach (var (name, bytes) in _saved.Later) File.WriteAllBytes(Path.Combine(Folder, name), bytes);
        foreach (var (name, bytes) in _saved.Earlier) File.WriteAllBytes(Path.Combine(Folder, name + ".bak"), bytes);
        File.WriteAllText(Path.Combine(Folder, "preferences.json"), """{ "Music": 1 }""");
        File.WriteAllText(Path.Combine(Folder, "stats.json"), """{ "playSeconds": 5 }""");
    }
}
