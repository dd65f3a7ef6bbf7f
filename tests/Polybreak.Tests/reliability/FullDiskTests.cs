using Polybreak.Persistence;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// Every save file on a disk that is full (each path a link to /dev/full, where every write fails with "no space
/// left"): the game plays on, each file's trouble is logged once however many saves fail, and the first save
/// after room comes back writes the file again, so a restart finds the game as it was.
/// </summary>
[Collection("Scene")]
[Trait("Category", "Reliability")]
public sealed class FullDiskTests : IDisposable
{
    private const string FullDevice = "/dev/full";

    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-full-").FullName;

    public void Dispose()
    {
        SaveSystem.CloseFiles();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_full_disk_is_logged_once_per_file_and_the_next_save_after_it_writes_the_file_again()
    {
        Assert.True(File.Exists(FullDevice), $"{FullDevice} is missing");
        var paths = SavedGame.FileNames.Select(n => Path.Combine(_folder, n)).ToArray();
        string after;
        using (var game = new TestGame(_folder, SavedGame.Seed))
        {
            game.Frames(1);
            // The files are opened again at their next save, which finds the disk full.
            SaveSystem.CloseFiles();
            foreach (var path in paths)
            {
                File.Delete(path);
                File.CreateSymbolicLink(path, FullDevice);
            }
            double startLevel = game.State.level;
            PlayLevels(game, 3);
            var errors = game.Log.Messages("ERROR").ToArray();
            Assert.Equal(paths.Length, errors.Length);
            foreach (var path in paths) Assert.Contains(errors, e => e.Contains(path + " cannot be written", StringComparison.Ordinal));
            Assert.Equal(startLevel + 3, game.State.level);
            PlayfieldChecks.AssertFinite(game, "on a full disk");

            foreach (var path in paths) File.Delete(path);
            PlayLevels(game, 1);
            Assert.Equal(paths.Length, game.Log.Messages("ERROR").Count());
            foreach (var path in paths) Assert.Contains($"Save file {path} is written again", game.Log.Messages("INFO"));
            after = GameDigest.Of(game);
        }
        SaveSystem.CloseFiles();

        using var again = new TestGame(_folder, SavedGame.Seed);
        again.Frames(1);
        Assert.Empty(again.Log.Messages("ERROR"));
        Assert.Equal(after, GameDigest.Of(again));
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
