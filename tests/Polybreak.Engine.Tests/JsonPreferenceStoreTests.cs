/*
 * Runs JsonPreferenceStore against a real file in a temporary folder, with a MemoryLog to count
 * its complaints. Most checks open a second store on the same path, because only that proves a
 * value reached the disk and not just the first store's memory. The later tests damage the file or
 * make it unwritable and expect one logged error and a store that still works.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class JsonPreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-prefs-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsPath => Path.Combine(_folder, "preferences.json");

    [Fact]
    public void Values_survive_a_new_store_on_the_same_file()
    {
        var store = new JsonPreferenceStore(PrefsPath, _log);
        store.SetInt("Music", 1);
        store.SetInt("Sound", -7);
        store.SetString("TimeOffline", "2025-03-14T09:26:53+01:00");
        store.SetString("Name", "Zoë \"quoted\" ✓");
        store.SetInt("Music", 0);

        // Nothing asked the first store to save, so each Set must have written the file by itself.
        var again = new JsonPreferenceStore(PrefsPath, _log);

        // The default of 5 differs from the stored 0, so a lost value cannot pass as a stored one.
        Assert.Equal(0, again.GetInt("Music", 5));
        Assert.Equal(-7, again.GetInt("Sound"));
        Assert.Equal("2025-03-14T09:26:53+01:00", again.GetString("TimeOffline"));
        Assert.Equal("Zoë \"quoted\" ✓", again.GetString("Name"));
        Assert.True(again.HasKey("Sound"));
        Assert.Empty(_log.Lines);
        // No temporary or backup file may stay behind next to the preferences.
        Assert.Equal([PrefsPath], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Missing_keys_and_values_of_the_other_kind_give_the_default()
    {
        var store = new JsonPreferenceStore(PrefsPath, _log);
        store.SetString("Music", "loud");
        store.SetInt("Sound", 3);

        // The key exists but holds text, so the number asked for falls back to its default instead
        // of failing.
        Assert.Equal(9, store.GetInt("Music", 9));
        Assert.Equal("none", store.GetString("Sound", "none"));
        Assert.Equal(4, store.GetInt("Absent", 4));
        Assert.Equal("", store.GetString("Absent"));
        Assert.False(store.HasKey("Absent"));
    }

    [Fact]
    public void Delete_all_empties_the_file_too()
    {
        var store = new JsonPreferenceStore(PrefsPath, _log);
        store.SetInt("Music", 1);

        store.DeleteAll();

        Assert.False(store.HasKey("Music"));
        // Only a fresh store shows that the key is gone from the file as well.
        Assert.False(new JsonPreferenceStore(PrefsPath, _log).HasKey("Music"));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // This encoding puts the bytes EF BB BF before the opening brace, which a JSON parser may
        // reject unless they are skipped.
        File.WriteAllText(PrefsPath, "{ \"Music\": 1, \"TimeOffline\": \"x\" }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = new JsonPreferenceStore(PrefsPath, _log);

        Assert.Equal(1, store.GetInt("Music"));
        Assert.Equal("x", store.GetString("TimeOffline"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The cases are an object cut short, valid JSON whose root is not an object, an empty file and
    /// plain garbage.
    /// </summary>
    [Theory]
    [InlineData("{ \"Music\": 1, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\u00ff\u00fe garbage")]
    public void ACorruptFileIsMovedAsideAndDefaultsAreUsed(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = new JsonPreferenceStore(PrefsPath, _log);

        Assert.Equal(5, store.GetInt("Music", 5));
        Assert.False(File.Exists(PrefsPath));
        // The damaged text is kept unchanged beside the old path, so it can still be looked at.
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Single(_log.Messages("ERROR"));

        // The path is free again, so this write makes a good file, and reading it adds no second
        // error.
        store.SetInt("Music", 1);
        Assert.Equal(1, new JsonPreferenceStore(PrefsPath, _log).GetInt("Music"));
        Assert.Single(_log.Messages("ERROR"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_the_value_is_still_kept_in_memory()
    {
        // The folder "missing" does not exist yet, so each write fails until it is created below.
        var unwritable = Path.Combine(_folder, "missing", "preferences.json");
        var store = new JsonPreferenceStore(unwritable, _log);

        store.SetInt("Music", 1);
        store.SetString("TimeOffline", "x");
        store.DeleteAll();
        store.SetInt("Sound", 1);

        // Four changes failed to reach the disk, but only the first is logged.
        Assert.Single(_log.Messages("ERROR"));
        Assert.Equal(1, store.GetInt("Sound"));

        // With the folder in place the next change is written, which shows that a failed write
        // does not stop later attempts.
        Directory.CreateDirectory(Path.GetDirectoryName(unwritable)!);
        store.SetInt("Sound", 2);
        Assert.Equal(2, new JsonPreferenceStore(unwritable, _log).GetInt("Sound"));
        Assert.Single(_log.Messages("ERROR"));
    }
}
