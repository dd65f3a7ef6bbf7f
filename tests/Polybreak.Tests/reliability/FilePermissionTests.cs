/*
 * Runs the desktop program headless on a temporary folder of save files whose Unix modes have been
 * narrowed, then judges it by its exit code, its error lines and the state.json it writes. The
 * bytes come from the shared SavedGame fixture, in an Earlier and a Later set. xUnit builds the
 * class anew for each test, so the fixture is shared but the folder is not.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Polybreak.Persistence;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// The desktop program on files it may not read or may not write. Permissions do not bind root, so a
/// privileged test run starts the program as an unprivileged user.
/// </summary>
[Trait("Category", "Reliability")]
[UnsupportedOSPlatform("windows")]
public sealed class FilePermissionTests : IDisposable, IClassFixture<SavedGame>
{
    /// <summary>
    /// Three bits each for owner, group and others. All three get the same rights, because a
    /// program started as another user than the files' owner is judged by the last group.
    /// </summary>
    private const UnixFileMode Everyone = (UnixFileMode)0b111_111_111;
    private const UnixFileMode ReadWrite = (UnixFileMode)0b110_110_110;
    private const UnixFileMode ReadOnly = (UnixFileMode)0b100_100_100;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    private readonly SavedGame _saved;
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-permissions-").FullName;

    public FilePermissionTests(SavedGame saved)
    {
        _saved = saved;
        Assert.True(!Environment.IsPrivilegedProcess || DesktopProgram.CanDropPrivileges,
            "root reads and writes any file: these tests run the game through setpriv as an unprivileged user");
        // A temporary subdirectory is created for its owner alone; without this the unprivileged
        // program could not enter it or create files there.
        File.SetUnixFileMode(_folder, Everyone);
    }

    private string Snapshot => Path.Combine(_folder, "state.json");

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Files_the_game_may_not_read_are_reported_once_each_kept_aside_and_replaced_by_their_backups()
    {
        string[] unreadable = [.. SavedGame.FileNames, "preferences.json"];
        // The later set goes in as the main files and the earlier one as backups, so the values
        // loaded tell which was used.
        foreach (var (name, bytes) in _saved.Later) Write(name, bytes, ReadWrite);
        foreach (var (name, bytes) in _saved.Earlier) Write(name + ".bak", bytes, ReadWrite);
        Write("preferences.json", """{ "Music": 1 }"""u8.ToArray(), ReadWrite);
        // The bytes are taken before the next line removes every right, after which an ordinary
        // user could not read them.
        var kept = unreadable.ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(_folder, n)));
        foreach (var name in unreadable) File.SetUnixFileMode(Path.Combine(_folder, name), UnixFileMode.None);

        var (code, errors) = Run(["--headless", "--frames", "1"]);

        Assert.True(code == 0, $"the game ended with {code}: {errors}");
        var lines = ErrorLines(errors);
        // The total together with one match per name rules out both a repeated report and an error
        // about anything else.
        Assert.Equal(unreadable.Length, lines.Length);
        foreach (var name in unreadable)
        {
            string path = Path.Combine(_folder, name);
            Assert.Single(lines, l => l.Contains(path + " cannot be read", StringComparison.Ordinal));
            Assert.Equal(kept[name], File.ReadAllBytes(path + ".corrupt"));
        }
        // The game came up on the backups: the earlier level, money, heroes and field.
        using var state = JsonDocument.Parse(File.ReadAllText(Snapshot));
        var root = state.RootElement;
        // Expected values are decoded straight from the fixture's bytes, not from the folder,
        // which the run may have changed.
        var hp = SaveFormats.Hp.Read(_saved.Earlier["Hp.fun"], _saved.Earlier["Hp.fun"].Length);
        var inventory = SaveFormats.Inventory.Read(_saved.Earlier["Inventory.fun"], _saved.Earlier["Inventory.fun"].Length);
        var heroes = SaveFormats.Hero.Read(_saved.Earlier["Hero.fun"], _saved.Earlier["Hero.fun"].Length);
        var map = SaveFormats.Map.Read(_saved.Earlier["Shape.fun"], _saved.Earlier["Shape.fun"].Length);
        Assert.Equal(hp.level, root.GetProperty("level").GetDouble());
        Assert.Equal(inventory.money, root.GetProperty("money").GetDouble());
        // Compares whole sequences, so a missing, extra or reordered hero fails as well as a wrong
        // level.
        Assert.Equal(heroes.level, root.GetProperty("heroes").EnumerateArray().Select(h => h.GetProperty("level").GetDouble()));
        Assert.Equal(map.hp, root.GetProperty("shapes").EnumerateArray().Select(s => s.GetProperty("hp").GetDouble()));
    }

    [Fact]
    public void Save_files_the_game_may_not_write_are_reported_once_each_and_the_game_plays_on()
    {
        // Only the files are read-only; the folder stays open to everyone, so state.json can still
        // be created in it.
        foreach (var (name, bytes) in _saved.Later) Write(name, bytes, ReadOnly);

        var (code, errors) = Run(["--headless", "--autoplay", "--ads", "instant", "--frames", "300"]);

        Assert.True(code == 0, $"the game ended with {code}: {errors}");
        var lines = ErrorLines(errors);
        Assert.Equal(SavedGame.FileNames.Length, lines.Length);
        foreach (var name in SavedGame.FileNames)
            Assert.Single(lines, l => l.Contains($"Save file {Path.Combine(_folder, name)} cannot be written", StringComparison.Ordinal));
        // The refused saves must leave the old bytes whole, neither cut short nor partly
        // overwritten.
        foreach (var (name, bytes) in _saved.Later) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_folder, name)));
        using var state = JsonDocument.Parse(File.ReadAllText(Snapshot));
        var hp = SaveFormats.Hp.Read(_saved.Later["Hp.fun"], _saved.Later["Hp.fun"].Length);
        // The files still hold the old level, so only the snapshot of the running game can show
        // progress.
        Assert.True(state.RootElement.GetProperty("level").GetDouble() > hp.level, "the game did not play on past its saved level");
    }

    private void Write(string name, byte[] bytes, UnixFileMode mode)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        // Set after the write because the process's umask may narrow the mode of a newly created
        // file.
        File.SetUnixFileMode(path, mode);
    }

    private (int Code, string Errors) Run(string[] arguments) =>
        DesktopProgram.Run([.. arguments, "--data-dir", _folder, "--state-json", Snapshot, "--seed", "1"], RunLimit,
            unprivileged: Environment.IsPrivilegedProcess);

    /// <summary>
    /// Keeps only lines with ERROR as a separate word, so other output on the error stream does not
    /// upset the counts.
    /// </summary>
    private static string[] ErrorLines(string errors) =>
        errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToArray();
}
