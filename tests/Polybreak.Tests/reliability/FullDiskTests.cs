using Polybreak.Comforts;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// A disk that is full. Every save file on it (each write of the files fails with "no space left"): the game plays
/// on, each file's trouble is logged once however many saves fail, and the first save after room comes back writes
/// the file again, so a restart finds the game as it was. The whole program on a full disk plays and quits cleanly.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class FullDiskTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-full-").FullName;
    private bool _mounted;

    public void Dispose()
    {
        if (_mounted) Run("umount", _folder);
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_full_disk_is_logged_once_per_file_and_the_next_save_after_it_writes_the_file_again()
    {
        var paths = SavedGame.FileNames.Select(n => Path.Combine(_folder, n)).ToArray();
        bool full = true;
        // The files and the copies made on their way in place; the journal still takes its records.
        var disk = FileOperationLimit.Failing((_, name) => full && SavedGame.FileNames.Any(n => name.StartsWith(n, StringComparison.Ordinal)));
        string after;
        using (var game = new TestGame(_folder, SavedGame.Seed))
        using (SafeFiles.Limit(disk))
        {
            game.Frames(1);
            double startLevel = game.State.level;
            PlayLevels(game, 3);
            var errors = game.Log.Messages("ERROR").ToArray();
            Assert.Equal(paths.Length, errors.Length);
            foreach (var path in paths) Assert.Contains(errors, e => e.Contains(path + " cannot be written", StringComparison.Ordinal));
            Assert.Equal(startLevel + 3, game.State.level);
            PlayfieldChecks.AssertFinite(game, "on a full disk");
            // The player sees it, not only the log.
            var notice = game.Scene.FindAll<SaveTroubleNotice>().Single();
            Assert.True(notice.strip.ActiveSelf);
            Assert.StartsWith("Progress is not being saved:", notice.message.Value);
            Assert.Contains("No space left on device", notice.message.Value.Replace("\n", " "));

            full = false;
            PlayLevels(game, 1);
            Assert.False(notice.strip.ActiveSelf);
            Assert.Equal(paths.Length, game.Log.Messages("ERROR").Count());
            foreach (var path in paths) Assert.Contains($"Save file {path} is written again", game.Log.Messages("INFO"));
            after = GameDigest.Of(game);
        }

        using var again = new TestGame(_folder, SavedGame.Seed);
        again.Frames(1);
        Assert.Empty(again.Log.Messages("ERROR"));
        Assert.Equal(after, GameDigest.Of(again));
    }

    [SkippableFact]
    public void The_program_on_a_full_disk_plays_and_quits_cleanly_and_its_log_goes_quiet_after_one_line()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess, "mounts a small disk of its own, which takes root");
        _mounted = Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", _folder) == 0;
        Skip.IfNot(_mounted, "no small disk could be mounted here");
        string data = Path.Combine(_folder, "data");
        Assert.Equal(0, DesktopProgram.Run(["--headless", "--frames", "60", "--autoplay", "--data-dir", data], TimeSpan.FromSeconds(60)).ExitCode);
        string log = Path.Combine(data, "polybreak.log");
        // The log ends on a page of its own, so its next line needs room the disk no longer has.
        long length = new FileInfo(log).Length;
        File.AppendAllText(log, new string('.', (int)(4096 - length % 4096 - 1)) + "\n");
        length = new FileInfo(log).Length;
        Fill(Path.Combine(_folder, "filler"));

        var (code, errors) = DesktopProgram.Run(["--headless", "--frames", "600", "--autoplay", "--data-dir", data], TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"the game ended with {code}: {errors}");
        Assert.Single(errors.Split('\n'), l => l.StartsWith($"log file {log} cannot be written", StringComparison.Ordinal));
        Assert.Equal(length, new FileInfo(log).Length);
    }

    private static void Fill(string path)
    {
        using var filler = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static int Run(string program, params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Taps, cleared levels and a hero file write per level: every kind of save, many times over.</summary>
    private static void PlayLevels(TestGame game, int levels)
    {
        for (int i = 0; i < levels; i++)
        {
            game.ClickWorld(game.Ctrl.listShape[0].Transform.Position);
            SavedGame.ClearLevel(game);
            game.State.dataHeroes[0].dameOwen++;
            game.State.SaveHeroes();
            game.Frames(10);
        }
    }
}
