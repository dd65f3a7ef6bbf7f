/*
 * Checks moving a save between games: exporting it to a zip, importing it again, and refusing
 * archives that are damaged, foreign or malformed. Some tests work the save file panel through
 * HostedGame, while others call SaveArchive directly with archives built by the helpers here.
 * Capture and FilesIn take snapshots of the progress and of the data folder, so a test can show
 * that everything came back or that nothing changed. An import takes effect through a restart, so
 * frames must run before the result is read.
 */
using System.IO.Compression;
using System.Text;
using Polybreak.Comforts;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Scenes;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Comforts;

public sealed class SaveTransferTests
{
    /// <summary>What a player's progress is made of, every amount as its bits.</summary>
    private sealed record Progress(string Level, string Money, string Heroes, string Field);

    /// <summary>
    /// Comparing bit patterns catches a difference in the last binary digit, which formatted or
    /// rounded numbers could hide.
    /// </summary>
    private static string Bits(double v) => BitConverter.DoubleToInt64Bits(v).ToString("X16");
    private static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString("X8");

    /// <summary>
    /// Progress is a record of strings, so one equality check covers it all. Heroes and shapes are
    /// joined in list order, so a changed order counts as a difference.
    /// </summary>
    private static Progress Capture(HostedGame g) => new(
        Bits(g.State.level),
        Bits(g.State.money) + "/" + Bits(g.State.valueSlider),
        string.Join(";", g.State.dataHeroes.Select(h =>
            $"{h.unlock},{Bits(h.level)},{Bits(h.costUpgrade)},{Bits(h.costUnlock)},{Bits(h.costRe)},{Bits(h.dameOwen)},{Bits(h.dameUpgrade)}")),
        string.Join(";", g.Ctrl.listShape.Select(s =>
            $"{s.id},{Bits(s.hp)},{Bits(s.totalHp)},{Bits(s.Transform.Position.X)},{Bits(s.Transform.Position.Y)},{Bits(s.scale.X)},{Bits(s.scale.Y)},{Bits(s.scale.Z)}")));

    /// <summary>A game past its first level, with an upgraded tap and a shape hit once.</summary>
    private static void Play(HostedGame g)
    {
        g.ClearLevel();
        g.Click(g.Menus.barHeroes.heroShop[0]);
        g.Click(g.Menus.barHeroes.heroShop[0]);
        // The raised tap value makes the single hit take a distinct amount off the shape; it
        // returns to 1 at the end so that later taps are normal.
        g.Ctrl.tapValue = 7;
        g.Tap(g.Ctrl.listShape[0]);
        // An offer that came up would cover the field and the buttons the tests press next.
        g.DeclineOffer();
        g.Ctrl.tapValue = 1;
    }

    private static GameObject OpenSaveFile(HostedGame g)
    {
        g.OpenSettings();
        g.Open("Save file");
        var card = g.Panels.saveFile.GameObject;
        Assert.True(card.ActiveSelf);
        return card;
    }

    private static void TypePath(HostedGame g, GameObject card, string path)
    {
        // Clicking puts the field in focus. The text length is read once, and one Backspace is
        // pressed per character, because typing adds to what is there.
        g.Click("Path", card);
        for (int left = Transfer(g).path.Text.Length; left > 0; left--) g.Press(Key.Backspace);
        g.Type(path);
        // Clicking the caption leaves the field before the caller presses a button.
        g.Click("Caption", card);
    }

    private static SaveTransfer Transfer(HostedGame g) => g.Panels.saveFile.GameObject.GetRequired<SaveTransfer>();

    /// <summary>
    /// Maps each relative path to its contents in hex, sub-folders included, so a new export or
    /// backup shows up as well. Logs and the statistics file are left out, so they may change while
    /// the game runs on.
    /// </summary>
    private static Dictionary<string, string> FilesIn(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && Path.GetFileName(f) != GameStatistics.FileName)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    [Fact]
    public void An_export_then_an_import_brings_back_level_money_heroes_and_field_bit_for_bit_and_keeps_the_replaced_save()
    {
        using var g = new HostedGame();
        Play(g);
        var exported = Capture(g);
        var card = OpenSaveFile(g);
        g.Click("Export", card);
        var export = Assert.Single(Directory.GetFiles(Path.Combine(g.DataFolder, "exports"), "polybreak-save-*.zip"));
        Assert.Equal(Theme.Good, Transfer(g).message.Color);
        // The message is wrapped to the panel, so its line breaks are removed before looking for
        // the long file name.
        Assert.Contains(Path.GetFileName(export), Transfer(g).message.Value.Replace("\n", ""), StringComparison.Ordinal);

        g.Click("Close", card);
        g.ClearLevel();
        // Brings up the heroes bar so that the upgrade can be clicked.
        g.Press(Key.Digit1);
        g.Click(g.Menus.barHeroes.heroShop[0]);
        // The game moves on after the export, so the import has something to undo and the backup
        // differs from the export.
        var replaced = Capture(g);
        Assert.NotEqual(exported.Heroes, replaced.Heroes);
        // Kept as raw bytes to compare with the backup, because the import overwrites this file.
        var replacedHp = File.ReadAllBytes(Paths.Hp);
        Assert.NotEqual(exported, replaced);

        var oldScene = g.Scene;
        card = OpenSaveFile(g);
        g.Click("Import", card);
        g.Click("Confirm import", card);
        g.Frames(2);

        Assert.NotSame(oldScene, g.Scene);
        Assert.Equal(exported, Capture(g));
        Assert.Equal($"Lvl {g.State.level + 1}", g.Ctrl.topObj.txtLevel.Value);
        var backup = Assert.Single(Directory.GetFiles(Path.Combine(g.DataFolder, "exports"), "backup-before-import-*.zip"));
        // The backup must hold the save that was replaced, not the one that was imported.
        Assert.Equal(replacedHp, SaveArchive.Read(backup).Files["Hp.fun"]);
    }

    // An import used to replace the game at the first press, saying nothing of what went or where the old save was kept.
    [Fact]
    public void An_import_first_asks_saying_what_it_replaces_and_where_the_backup_goes_and_cancel_changes_nothing()
    {
        using var g = new HostedGame();
        Play(g);
        var card = OpenSaveFile(g);
        g.Click("Export", card);
        string export = Path.GetFileName(Assert.Single(Directory.GetFiles(Transfer(g).ExportsFolder)));
        g.Click("Close", card);
        g.ClearLevel();
        var before = Capture(g);
        var files = FilesIn(g.DataFolder);
        var scene = g.Scene;

        card = OpenSaveFile(g);
        g.Click("Import", card);
        g.Frames(2);
        var question = Transfer(g).question;
        Assert.True(question.ActiveSelf);
        string asked = Transfer(g).txtQuestion.Value;
        // Breaks are removed when looking for a file name or folder, which may be split in the
        // middle, and turned into spaces when looking for words, which are split between them.
        Assert.Contains(export, asked.Replace("\n", ""), StringComparison.Ordinal);
        Assert.Contains($"level {g.State.level + 1}", asked.Replace("\n", " "), StringComparison.Ordinal);
        Assert.Contains(g.Scene.Find("Coins")!.GetRequired<Text>().Value, asked.Replace("\n", " "), StringComparison.Ordinal);
        Assert.Contains(Transfer(g).ExportsFolder, asked.Replace("\n", ""), StringComparison.Ordinal);
        Assert.Contains("backup", asked, StringComparison.Ordinal);
        Assert.Same(scene, g.Scene);
        // The first press only asks. The snapshot covers the exports folder, so this also shows
        // that no backup has been written yet.
        Assert.Equal(files, FilesIn(g.DataFolder));

        g.Click("Cancel import", card);
        g.Frames(2);
        Assert.False(question.ActiveSelf);
        Assert.Same(scene, g.Scene);
        Assert.Equal(before, Capture(g));
        Assert.Equal(files, FilesIn(g.DataFolder));

        // The cancelled question must not block a later import, and the two attempts together may
        // leave only one backup.
        g.Click("Import", card);
        g.Click("Confirm import", card);
        g.Frames(2);
        Assert.NotSame(scene, g.Scene);
        Assert.Single(Directory.GetFiles(Transfer(g).ExportsFolder, SaveArchive.BackupPrefix + "*"));
    }

    [Fact]
    public void An_export_goes_to_the_folder_typed_and_an_import_takes_the_newest_save_there()
    {
        using var g = new HostedGame();
        using var elsewhere = new TempFolder();
        string folder = Path.Combine(elsewhere.Path, "my saves");
        Play(g);
        var exported = Capture(g);
        var card = OpenSaveFile(g);
        // The path is typed in quotes, as it may be pasted, and names a folder that does not exist
        // yet, so the export has to strip the one and create the other.
        TypePath(g, card, "\"" + folder + "\"");
        g.Click("Export", card);
        Assert.Single(Directory.GetFiles(folder, "polybreak-save-*.zip"));

        g.Click("Close", card);
        g.ClearLevel();
        card = OpenSaveFile(g);
        // Typed without quotes this time, and as a folder, so the import has to find the save
        // inside it.
        TypePath(g, card, folder);
        g.Click("Import", card);
        g.Click("Confirm import", card);
        g.Frames(2);

        Assert.Equal(exported, Capture(g));
    }

    [Theory]
    [InlineData("saves")]
    [InlineData("./saves")]
    public void A_relative_path_is_refused_with_a_message(string typed)
    {
        using var g = new HostedGame();
        var before = FilesIn(g.DataFolder);
        var card = OpenSaveFile(g);
        TypePath(g, card, typed);
        g.Click("Export", card);
        g.Click("Import", card);

        // Export was pressed first, so the message read here is the one left by the import.
        Assert.Equal(Theme.Bad, Transfer(g).message.Color);
        Assert.Contains("full path", Transfer(g).message.Value.Replace("\n", " "), StringComparison.Ordinal);
        Assert.Equal(before, FilesIn(g.DataFolder));
        Assert.False(g.Scene.RestartRequested);
    }

    [Fact]
    public void A_save_file_the_export_did_not_hold_is_gone_after_the_import()
    {
        using var g = new HostedGame();
        var fresh = Capture(g);
        var card = OpenSaveFile(g);
        g.Click("Export", card);
        g.Click("Close", card);
        // A new game has not written its heroes file yet, so the export above does not hold one.
        Assert.False(File.Exists(Paths.Hero));
        g.Press(Key.Digit1);
        // Buying the upgrade writes the file that the import must remove.
        g.Click(g.Menus.barHeroes.heroShop[0]);
        Assert.True(File.Exists(Paths.Hero));

        card = OpenSaveFile(g);
        g.Click("Import", card);
        g.Click("Confirm import", card);
        g.Frames(2);

        // Left in place, the file would combine the later heroes with the imported level.
        Assert.False(File.Exists(Paths.Hero));
        Assert.Equal(fresh.Heroes, Capture(g).Heroes);
    }

    [Fact]
    public void Importing_from_a_path_that_holds_nothing_says_so_and_changes_nothing()
    {
        using var g = new HostedGame();
        using var elsewhere = new TempFolder();
        var before = FilesIn(g.DataFolder);
        var card = OpenSaveFile(g);
        // The path still points to the default place, where nothing has been exported; a path that
        // does not exist gets a different message below.
        g.Click("Import", card);
        Assert.Contains("no exported save", Transfer(g).message.Value.Replace("\n", " "), StringComparison.Ordinal);
        TypePath(g, card, Path.Combine(elsewhere.Path, "missing"));
        g.Click("Import", card);

        Assert.Contains("no file or folder", Transfer(g).message.Value.Replace("\n", " "), StringComparison.Ordinal);
        Assert.Equal(Theme.Bad, Transfer(g).message.Color);
        Assert.False(g.Scene.RestartRequested);
        Assert.Equal(before, FilesIn(g.DataFolder));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("foreign")]
    [InlineData("bit flipped under its checksum")]
    public void A_truncated_foreign_or_damaged_file_is_refused_with_a_clear_message_and_changes_nothing(string kind)
    {
        using var g = new HostedGame();
        // Play buys an upgrade and so creates Hero.fun, which some recipes in Hostile look up by
        // name.
        Play(g);
        var card = OpenSaveFile(g);
        g.Click("Export", card);
        string export = Directory.GetFiles(Path.Combine(g.DataFolder, "exports")).Single();
        var whole = File.ReadAllBytes(export);
        var entries = Entries(export);
        // The sound export is deleted so that the import cannot fall back on it.
        File.Delete(export);
        using var elsewhere = new TempFolder();
        string bad = Path.Combine(elsewhere.Path, "save.zip");
        // Half of the file loses the zip directory at its end; the foreign one is a valid zip
        // without a save; the last comes from the Hostile table.
        File.WriteAllBytes(bad, kind switch
        {
            "truncated" => whole[..(whole.Length / 2)],
            "foreign" => Zip(("notes.txt", "hello"u8.ToArray())),
            _ => Hostile[kind](entries),
        });
        // Taken after the good export was deleted, so that deletion does not count as a change.
        var before = FilesIn(g.DataFolder);
        var progress = Capture(g);

        TypePath(g, card, bad);
        g.Click("Import", card);
        g.Frames(2);

        var transfer = Transfer(g);
        Assert.Equal(Theme.Bad, transfer.message.Color);
        Assert.Contains("save.zip", transfer.message.Value, StringComparison.Ordinal);
        Assert.Contains("Nothing was changed.", transfer.message.Value.Replace("\n", " "), StringComparison.Ordinal);
        Assert.False(g.Scene.RestartRequested);
        Assert.Equal(progress, Capture(g));
        Assert.Equal(before, FilesIn(g.DataFolder));
    }

    /// <summary>
    /// Passes only the names, which label the test cases; the test looks up the recipe itself. As a
    /// property it is evaluated on use, after the Hostile field has been set.
    /// </summary>
    public static TheoryData<string> HostileArchives => new(Hostile.Keys);

    /// <summary>
    /// Each recipe takes the entries of a sound export by name and returns the bytes of a complete
    /// archive file. Those built from the good entries spoil one thing, so a refusal can be traced
    /// to it. The size cases go one byte over their limit.
    /// </summary>
    private static readonly Dictionary<string, Func<Dictionary<string, byte[]>, byte[]>> Hostile = new()
    {
        ["not a zip"] = _ => "Hp.fun,Hero.fun"u8.ToArray(),
        ["empty file"] = _ => [],
        ["no manifest"] = good => Zip(("Hp.fun", good["Hp.fun"])),
        ["manifest of another game"] = good => Zip(("manifest.json", Manifest("Other", 1)), ("Hp.fun", good["Hp.fun"])),
        ["newer format"] = good => Zip(("manifest.json", Manifest("Polybreak", 99)), ("Hp.fun", good["Hp.fun"])),
        ["no level"] = good => Zip(("manifest.json", good["manifest.json"]), ("Hero.fun", good["Hero.fun"])),
        ["entry climbing out of the folder"] = good => Zip(("manifest.json", good["manifest.json"]), ("../Hp.fun", good["Hp.fun"])),
        ["entry in a sub-folder"] = good => Zip(("manifest.json", good["manifest.json"]), ("saves/Hp.fun", good["Hp.fun"])),
        ["absolute entry"] = good => Zip(("manifest.json", good["manifest.json"]), ("/tmp/Hp.fun", good["Hp.fun"])),
        ["same entry twice"] = good => Zip(("manifest.json", good["manifest.json"]), ("Hp.fun", good["Hp.fun"]), ("Hp.fun", good["Hp.fun"])),
        ["bit flipped under its checksum"] = good => MoneyFlipped(Zip(CompressionLevel.NoCompression,
            ("manifest.json", good["manifest.json"]), ("Hp.fun", good["Hp.fun"]), ("Inventory.fun", good["Inventory.fun"])), good["Inventory.fun"]),
        ["damaged record"] = good => Zip(("manifest.json", good["manifest.json"]), ("Hp.fun", good["Hp.fun"][..20])),
        ["record of another kind"] = good => Zip(("manifest.json", good["manifest.json"]), ("Hp.fun", good["Hero.fun"])),
        ["entry past the size limit"] = good => Zip(("manifest.json", good["manifest.json"]), ("Hp.fun", new byte[SaveArchive.MaxEntryBytes + 1])),
        ["file past the size limit"] = _ => new byte[SaveArchive.MaxArchiveBytes + 1],
        ["damaged preferences"] = good => Zip(("manifest.json", good["manifest.json"]), ("Hp.fun", good["Hp.fun"]), ("preferences.json", "{\"Music\":"u8.ToArray())),
        ["unexpected preference"] = good => Zip(("manifest.json", good["manifest.json"]), ("Hp.fun", good["Hp.fun"]), ("preferences.json", "{\"Other\":1}"u8.ToArray())),
    };

    [Theory]
    [MemberData(nameof(HostileArchives))]
    public void Reading_refuses_every_hostile_or_broken_archive(string kind)
    {
        using var g = new HostedGame();
        // Needed for Hero.fun, which a new game has not written and the recipes would fail to
        // find.
        Play(g);
        using var folder = new TempFolder();
        // Export returns the path of the archive it wrote, whose entries become the raw material
        // for the recipe.
        var good = Entries(SaveArchive.Export(folder.Path, g.Test.Preferences, g.Test.Clock.Now));
        string path = Path.Combine(folder.Path, "hostile.zip");
        File.WriteAllBytes(path, Hostile[kind](good));

        var e = Assert.Throws<SaveArchiveException>(() => SaveArchive.Read(path));
        // The message has to name the file, so a player knows which one was refused.
        Assert.Contains("hostile.zip", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Hp.fun", "level")]
    [InlineData("Shape.fun", "scale")]
    public void A_save_file_the_game_would_set_aside_is_refused_before_it_reaches_the_game(string file, string named)
    {
        using var g = new HostedGame();
        using var folder = new TempFolder();
        var good = Entries(SaveArchive.Export(folder.Path, g.Test.Preferences, g.Test.Clock.Now));
        // The game's own save code writes the bad value, so the record is well formed and only its
        // content is wrong: a level of 2.5 is not whole, and a shape scaled to zero has no size.
        if (file == "Hp.fun")
        {
            g.State.level = 2.5;
            g.State.SaveHp();
        }
        else
        {
            g.Ctrl.listShape[0].scale = System.Numerics.Vector3.Zero;
            g.Ctrl.SaveDataShape();
        }
        string path = Path.Combine(folder.Path, "doctored.zip");
        // Only the doctored file is taken from the data folder. The manifest and the other entries
        // stay as exported, so nothing else can cause the refusal.
        var entries = good.Select(e => (e.Key, e.Key == file ? File.ReadAllBytes(Path.Combine(g.DataFolder, file)) : e.Value)).ToArray();
        File.WriteAllBytes(path, Zip(entries));

        var e = Assert.Throws<SaveArchiveException>(() => SaveArchive.Read(path));
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        // Besides the file, the message must name the value that is wrong.
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_archive_carries_the_four_files_the_preferences_and_a_manifest_with_version_and_date()
    {
        using var g = new HostedGame();
        Play(g);
        g.Test.Preferences.SetInt(Keys.Music, 1);
        using var folder = new TempFolder();

        var save = SaveArchive.Read(SaveArchive.Export(folder.Path, g.Test.Preferences, g.Test.Clock.Now));

        // The manifest and the preferences are read into properties of their own and do not appear
        // among the files.
        Assert.Equal(new[] { "Hero.fun", "Hp.fun", "Inventory.fun", "Shape.fun" }, save.Files.Keys.Order(StringComparer.Ordinal));
        // The file on disk is cut to the archived length before comparing: it may be longer, but
        // the archived bytes must match it from the start.
        foreach (var (name, bytes) in save.Files)
            Assert.Equal(File.ReadAllBytes(Path.Combine(g.DataFolder, name)).AsSpan(0, bytes.Length).ToArray(), bytes);
        // Only the music preference was set, so the sound must come back as null rather than as a
        // default number.
        Assert.Equal((1, (int?)null), (save.Music, save.Sound));
        Assert.Equal(GameVersion.Text, save.GameVersion);
        // The date comes from the test clock handed to Export, so it is the same on every run.
        Assert.StartsWith("2026-12-22T12:00:00", save.Created, StringComparison.Ordinal);
    }

    private static Dictionary<string, byte[]> Entries(string archive)
    {
        using var zip = ZipFile.OpenRead(archive);
        // ToDictionary copies the contents at once, before the archive is closed, and throws if
        // two entries share a name.
        return zip.Entries.ToDictionary(e => e.FullName, e =>
        {
            using var stream = e.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        });
    }

    /// <summary>
    /// The archive with a high bit of the stored money turned, its checksum left as it was: the record still reads
    /// and still holds a sound amount, so only the checksum can tell.
    /// </summary>
    private static byte[] MoneyFlipped(byte[] archive, byte[] inventory)
    {
        var money = BitConverter.GetBytes(SaveFormats.Inventory.Read(inventory, inventory.Length).money);
        // Finds the record in the archive, then the money within the record. This works only for
        // an entry stored without compression; a record that is not found gives -1 and fails the
        // assertion.
        int at = archive.AsSpan().IndexOf(inventory) is var entry and >= 0 ? entry + inventory.AsSpan().IndexOf(money) : -1;
        Assert.True(at > 0, "the entry is stored as it is");
        // In a little-endian double, this is the highest bit of the fraction, so 1.0 would become
        // 1.5. Sign and exponent stay as they are, which keeps the amount finite.
        archive[at + 6] ^= 0x08;
        return archive;
    }

    [SkippableFact]
    public void A_FIFO_typed_into_import_is_refused_at_once_and_changes_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs as Linux makes them");
        using var g = new HostedGame();
        Play(g);
        var before = FilesIn(g.DataFolder);
        using var folder = new TempFolder();
        string fifo = Path.Combine(folder.Path, "save.zip");
        // Opening a FIFO for reading blocks until something writes to it, so an import that simply
        // opened the path would hang here.
        SpecialFiles.Make("FIFO", fifo);
        var card = OpenSaveFile(g);
        TypePath(g, card, fifo);

        g.Click("Import", card);

        var transfer = Transfer(g);
        Assert.Contains("FIFO", transfer.message.Value.Replace("\n", " "), StringComparison.Ordinal);
        Assert.False(g.Scene.RestartRequested);
        // The FIFO lies outside the data folder, so taking this snapshot does not try to read it.
        Assert.Equal(before, FilesIn(g.DataFolder));
    }

    private static byte[] Zip(params (string Name, byte[] Bytes)[] entries) => Zip(CompressionLevel.Optimal, entries);

    /// <summary>
    /// Writes the entries as given, with repeated names and paths such as "../Hp.fun" included,
    /// which the hostile archives depend on.
    /// </summary>
    private static byte[] Zip(CompressionLevel level, params (string Name, byte[] Bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        // Disposing the archive writes the zip directory, so the bytes are taken only after this
        // block; leaveOpen keeps the buffer usable until then.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
            {
                using var stream = zip.CreateEntry(name, level).Open();
                stream.Write(bytes);
            }
        return buffer.ToArray();
    }

    /// <summary>
    /// Only the game name and the format vary, so a refusal comes down to one of those two.
    /// </summary>
    private static byte[] Manifest(string game, int format) =>
        Encoding.UTF8.GetBytes($"{{\"game\":\"{game}\",\"format\":{format},\"version\":\"1\",\"created\":\"2026-01-01\"}}");
}
