/*
 * Follows the display settings, rebirth record, achievements and statistics through export, import
 * and reset, using the real panels of a hosted game. Export leaves one archive in the exports
 * folder, which some tests rewrite to look older or damaged before it is read again. Import and
 * reset both rebuild the game, so results are read from the scene that follows.
 */
using System.IO.Compression;
using System.Text;
using Polybreak.Achievements;
using Polybreak.Comforts;
using Polybreak.Numbers;
using Polybreak.Rebirth;

namespace Polybreak.Tests.Comforts;

/// <summary>The data folder's own files: they travel with an export, come back by their import rule and go at a reset.</summary>
public sealed class DataFilesTests
{
    private static void Export(HostedGame g)
    {
        g.OpenSettings();
        g.Open("Save file");
        g.Click("Export", g.Panels.saveFile.GameObject);
        g.Click("Close", g.Panels.saveFile.GameObject);
    }

    /// <summary>
    /// Counts on Export having run first: it doesn't open the settings itself and needs an archive
    /// to import.
    /// </summary>
    private static void Import(HostedGame g)
    {
        g.Open("Save file");
        g.Click("Import", g.Panels.saveFile.GameObject);
        g.Click("Confirm import", g.Panels.saveFile.GameObject);
        // The host restarts a game that asked for it at the start of a frame, so the new one is
        // running after these.
        g.Frames(2);
    }

    /// <summary>
    /// Fails unless exactly one archive exists, so a test may export only once.
    /// </summary>
    private static string ExportFile(HostedGame g) => Assert.Single(Directory.GetFiles(Path.Combine(g.DataFolder, "exports"), "polybreak-save-*.zip"));

    [Fact]
    public void The_files_travel_with_an_export_and_come_back_with_its_import()
    {
        using var g = new HostedGame();
        g.OpenSettings();
        g.Click("Notation Engineering");
        Export(g);
        using (var zip = ZipFile.OpenRead(ExportFile(g)))
            Assert.Contains(zip.Entries, e => e.FullName == PlayerSettings.FileName);

        // Changed after the export, so Engineering can only come back from the archive.
        g.Click("Notation Short");
        Import(g);
        Assert.Equal(Notation.Engineering, g.Ctrl.amountFormat.Notation);
    }

    [Fact]
    public void An_export_made_before_the_files_existed_still_imports_and_keeps_the_display_settings()
    {
        using var g = new HostedGame();
        Export(g);
        // The same save as an older game wrote it: format 1, the four save files and the preferences only.
        string path = ExportFile(g);
        // The changes reach the disk when the archive is disposed, so this block must end before
        // the import reads it.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Update))
        {
            zip.GetEntry(PlayerSettings.FileName)?.Delete();
            // Deleted before it is created again, because a zip can hold two entries of the same
            // name.
            zip.GetEntry("manifest.json")!.Delete();
            using var manifest = zip.CreateEntry("manifest.json").Open();
            manifest.Write(Encoding.UTF8.GetBytes("{\"game\":\"Polybreak\",\"format\":1,\"version\":\"0.1\",\"created\":\"2026-01-01\"}"));
        }
        // Both changes come after the export. The import must undo the cleared level but leave the
        // notation, for which the archive holds no file.
        g.Click("Notation Scientific");
        g.ClearLevel();

        Import(g);
        Assert.Equal(0d, g.State.level);
        Assert.Equal(Notation.Scientific, g.Ctrl.amountFormat.Notation);
    }

    [Fact]
    public void A_damaged_file_in_an_archive_is_refused_before_anything_changes()
    {
        using var g = new HostedGame();
        Export(g);
        string path = ExportFile(g);
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Update))
        {
            zip.GetEntry(PlayerSettings.FileName)?.Delete();
            using var settings = zip.CreateEntry(PlayerSettings.FileName).Open();
            // Valid JSON, but an array where the settings should be, so being parseable isn't
            // enough to pass.
            settings.Write("[1, 2]"u8);
        }
        // Read is called directly, without the panel: the refusal comes from reading alone, and
        // its message must name the bad file.
        var e = Assert.Throws<SaveArchiveException>(() => SaveArchive.Read(path));
        Assert.Contains(PlayerSettings.FileName, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reset_deletes_every_file_of_the_game_and_says_so()
    {
        using var g = new HostedGame();
        g.OpenSettings();
        g.Click("Notation Engineering");
        var keeper = g.Scene.FindAll<RebirthKeeper>().Single();
        // Stars, levels and a notation give the reset something to clear in each record checked
        // below.
        keeper.Record.Stars = 12;
        while (g.State.level < 4) g.ClearLevel();
        // Waits just past the save interval, so that the statistics file exists before the reset.
        g.Seconds(StatisticsWatcher.SaveEverySeconds + 0.5f);
        // Levels count from 0, so State.level 4 is the fifth level.
        Assert.True(g.Scene.FindAll<AchievementBook>().Single().Record.Has("level-5"));
        Assert.True(File.Exists(Path.Combine(g.DataFolder, GameStatistics.FileName)));
        g.Open("Reset");
        // Line breaks become spaces, so "display settings" is found even where the warning wraps.
        string warning = g.Element("Warning", g.Panels.resetConfirm.GameObject).GameObject.GetRequired<Polybreak.Platform.Text>().Value.Replace("\n", " ");
        foreach (var named in new[] { "stars", "achievements", "statistics", "display settings" })
            Assert.Contains(named, warning, StringComparison.Ordinal);
        g.Click("Confirm reset", g.Panels.resetConfirm.GameObject);
        g.Frames(2);

        Assert.Equal(Notation.Short, g.Ctrl.amountFormat.Notation);
        // Looked up again because keeper belongs to the scene from before the reset.
        var record = g.Scene.FindAll<RebirthKeeper>().Single().Record;
        Assert.Equal((0L, 0d, 1d), (record.Count, record.Stars, record.BestLevel));
        Assert.Empty(g.Scene.FindAll<AchievementBook>().Single().Record.Earned);
        var statistics = g.Watcher.Statistics;
        Assert.Equal((0L, 1d), (statistics.ShapesBroken, statistics.HighestLevel));
        // Not exactly zero, as the new game may already have run a frame.
        Assert.InRange(statistics.PlaySeconds, 0, 0.1);
    }
}
