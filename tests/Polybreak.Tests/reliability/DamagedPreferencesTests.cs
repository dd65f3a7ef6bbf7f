/*
 * Writes damaged copies of a real preferences file, opens a store on each, and plays a short game
 * on an even spread of them. GoodFile makes the bytes, FileDamage spoils them, Open loads one copy
 * under an allocation limit, and PlayOn runs the game with that store. The store's log decides
 * which checks apply: no error means the file was read and must stay in place, one error means it
 * was refused and kept aside. Preferences and saves live in separate folders under one temporary
 * folder, which goes when the test ends.
 */
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Tests.Support;
using Xunit.Abstractions;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// The preferences file damaged the ways the save files are: the store reports it once, keeps the damaged
/// bytes aside and starts empty (music and sound on, no time away), and the game starts and plays on it.
/// A damaged copy that is still a JSON object is read for what it holds.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class DamagedPreferencesTests : IDisposable
{
    /// <summary>
    /// This is 4 MiB, four times the size of the largest file tried, so a load that trusts a false
    /// length stands out.
    /// </summary>
    private const long LoadAllocationLimit = 4 << 20;

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-damaged-prefs-").FullName;

    public DamagedPreferencesTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(PrefsFolder);
        Directory.CreateDirectory(SaveFolder);
    }

    private string PrefsFolder => Path.Combine(_folder, "prefs");
    private string SaveFolder => Path.Combine(_folder, "saves");
    private string PrefsPath => Path.Combine(PrefsFolder, "preferences.json");

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_cut_and_random_mutation_of_the_preferences_file_starts_the_game_on_its_defaults()
    {
        var good = GoodFile();
        // One cut for each length below the full one, then the random changes, then one file of
        // 1,048,577 zero bytes. The fixed seed gives the same changes on each run, so a failing
        // case can be repeated by its name.
        var cases = FileDamage.Cuts(good)
            .Concat(FileDamage.Mutations(good, ReliabilityScale.Mutations, seed: 5))
            .Append(("far longer than any preferences", new byte[(1 << 20) + 1]))
            .ToList();
        // With 1000 cases and 100 starts wanted, every tenth case is played. The floor of 1 keeps
        // the remainder below from dividing by zero when there are fewer cases than starts.
        int stride = Math.Max(1, cases.Count / ReliabilityScale.DamagedStarts);
        int refused = 0, starts = 0;
        for (int i = 0; i < cases.Count; i++)
        {
            var (what, bytes) = cases[i];
            var (store, log) = Open(what, bytes);
            var errors = log.Messages("ERROR").ToArray();
            if (errors.Length == 0)
            {
                // Damage may leave valid JSON, which counts as readable; the values it holds are
                // not checked here, only that the file was not set aside.
                Assert.False(File.Exists(PrefsPath + ".corrupt"), $"{what}: a readable file was moved aside");
            }
            else
            {
                refused++;
                Assert.True(errors.Length == 1 && errors[0].Contains(PrefsPath, StringComparison.Ordinal),
                    $"{what}: expected one error naming the file, got {string.Join(" | ", errors)}");
                Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".corrupt"));
                Assert.False(store.HasKey(Keys.Music) || store.HasKey(Keys.Sound) || store.HasKey(Keys.TimeOffline), $"{what}: a refused file left values");
            }
            // The last case is played whatever the stride, so the oversized file always gets a
            // start.
            if (i % stride == 0 || i == cases.Count - 1)
            {
                starts++;
                PlayOn(store, log, what);
            }
        }
        _output.WriteLine($"preferences: {cases.Count} damaged copies, {refused} refused; the game started on {starts} of them");
        // There are exactly as many cuts as the good file has bytes, so refusing the cuts alone is
        // not enough to pass.
        Assert.True(refused > good.Length, $"only {refused} of the damaged copies were refused");
    }

    [Fact]
    public void A_folder_in_place_of_the_preferences_file_is_reported_once_and_the_game_plays_on_defaults()
    {
        // A folder under the file's own name makes the read fail in the file system rather than in
        // the parser. It must still be there at the end, not moved aside like a damaged file.
        Directory.CreateDirectory(PrefsPath);
        var log = new MemoryLog();
        var store = new JsonPreferenceStore(PrefsPath, log);

        Assert.Contains(PrefsPath, Assert.Single(log.Messages("ERROR")));
        Assert.False(store.HasKey(Keys.Music));
        PlayOn(store, log, "a folder");
        Assert.Single(log.Messages("ERROR"));
        Assert.True(Directory.Exists(PrefsPath));
    }

    /// <summary>What the game itself leaves: a leave time, music off, sound on.</summary>
    private byte[] GoodFile()
    {
        var store = new JsonPreferenceStore(PrefsPath, new MemoryLog());
        store.SetString(Keys.TimeOffline, ClockText.Format(new DateTimeOffset(2026, 12, 22, 11, 0, 0, TimeSpan.Zero)));
        store.SetInt(Keys.Music, 1);
        store.SetInt(Keys.Sound, 0);
        // Read straight after the last setter with no call to save, so this relies on the setters
        // having written the file. The file is then deleted, and only the bytes go on to the
        // cases.
        var bytes = File.ReadAllBytes(PrefsPath);
        File.Delete(PrefsPath);
        return bytes;
    }

    private (JsonPreferenceStore Store, MemoryLog Log) Open(string what, byte[] bytes)
    {
        // A .corrupt copy left by the case before would make the next readable case fail.
        SavedGame.Empty(PrefsFolder);
        File.WriteAllBytes(PrefsPath, bytes);
        var log = new MemoryLog();
        // The counter covers this thread only, and the log is created before it is read, so the
        // difference is what the constructor allocated here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var store = new JsonPreferenceStore(PrefsPath, log);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < LoadAllocationLimit, $"{what}: reading the preferences allocated {allocated} bytes");
        return (store, log);
    }

    /// <summary>A start on the store, a tap, a few frames and a quit (which stores the leave time).</summary>
    private void PlayOn(JsonPreferenceStore store, MemoryLog storeLog, string what)
    {
        int storeErrors = storeLog.Messages("ERROR").Count();
        SavedGame.Empty(SaveFolder);
        using (var game = new TestGame(SaveFolder, SavedGame.Seed, preferences: store))
        {
            game.Frames(1);
            // A damaged preference must not stop the tap, but with no shape on the field there is
            // nothing to tap.
            if (game.Ctrl.listShape.Count > 0) game.ClickWorld(game.Ctrl.listShape[0].Transform.Position);
            game.Frames(5);
            // Quitting comes before the errors are read, so that a failure while storing the leave
            // time is counted too.
            game.Game.Quit();
            // A damaged leave time that still reads as text is the offline reward's to report.
            var gameErrors = game.Log.Messages("ERROR").Where(e => !e.Contains(Keys.TimeOffline, StringComparison.Ordinal)).ToArray();
            Assert.True(gameErrors.Length == 0, $"{what}: the game logged {string.Join(" | ", gameErrors)}");
            PlayfieldChecks.AssertFinite(game, what);
        }
        // Checked after the game is disposed, so the store must have stayed quiet through play,
        // quit and closing.
        Assert.Equal(storeErrors, storeLog.Messages("ERROR").Count());
    }
}
