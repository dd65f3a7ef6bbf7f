using System.Diagnostics;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Tests.Support;
using Xunit.Abstractions;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// Each save file damaged every way we know, under the real scene: the game starts every time, reports the
/// file once, keeps the damaged bytes aside and plays on with that file's backup, or its defaults without one.
/// A damaged copy that still reads as a record is the file's own business (there is no checksum), but its
/// values must neither stop the game nor bring a non-number into play.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class DamagedSaveTests : IDisposable, IClassFixture<SavedGame>
{
    /// <summary>No save comes near this: a load that allocates more is reading a length it should have refused.</summary>
    private const long LoadAllocationLimit = 4 << 20;

    /// <summary>A start that takes this long is stuck, not slow: a normal one takes a few milliseconds.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(5);

    private readonly ITestOutputHelper _output;
    private readonly SavedGame _saved;
    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-damaged-").FullName;
    private readonly string _probeFolder = Directory.CreateTempSubdirectory("polybreak-probe-").FullName;
    private readonly Dictionary<(string, bool), string> _expected = [];

    public DamagedSaveTests(ITestOutputHelper output, SavedGame saved)
    {
        _output = output;
        _saved = saved;
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_probeFolder, recursive: true);
    }

    public static TheoryData<string> Files => [.. SavedGame.FileNames];

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_cut_and_random_mutation_of_a_save_file_starts_the_game_on_its_backup_or_its_defaults(string name)
    {
        var good = _saved.Later[name];
        var cases = FileDamage.Cuts(good)
            .Concat(FileDamage.Mutations(good, ReliabilityScale.Mutations, seed: Array.IndexOf(SavedGame.FileNames, name) + 1))
            .Append(("empty", []))
            .Append(("far longer than any save", new byte[(1 << 20) + 1]))
            .ToList();
        // Every copy goes through the reader; the game itself starts on an even spread of them (all of them when asked).
        int stride = Math.Max(1, cases.Count / ReliabilityScale.DamagedStarts);
        var tally = new Tally();
        for (int i = 0; i < cases.Count; i++)
        {
            var (what, bytes) = cases[i];
            bool readable = Probe(name, what, bytes);
            if (readable) tally.Readable++;
            else tally.Refused++;
            if (i % stride == 0 || i >= cases.Count - 2) Start(name, what, bytes, readable, withBackup: tally.Starts++ % 2 == 0);
        }
        _output.WriteLine($"{name}: {tally}");
        Assert.True(tally.Refused > good.Length, $"only {tally.Refused} of the damaged copies were refused");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_folder_in_place_of_a_save_file_starts_the_game_on_its_backup_or_its_defaults(string name)
    {
        foreach (bool withBackup in new[] { true, false })
        {
            _saved.Lay(_folder, name, content: null, withBackup);
            string path = Path.Combine(_folder, name);
            Directory.CreateDirectory(path);

            using var game = new TestGame(_folder, SavedGame.Seed);
            game.Frames(1);

            Assert.Equal(Expected(name, withBackup), GameDigest.Of(game));
            Assert.Contains(path, Assert.Single(game.Log.Messages("ERROR")));
            PlayOn(game);
            Assert.Single(game.Log.Messages("ERROR"));
        }
    }

    private void Start(string name, string what, byte[] bytes, bool readable, bool withBackup)
    {
        string path = Path.Combine(_folder, name);
        var clock = Stopwatch.StartNew();
        _saved.Lay(_folder, name, bytes, withBackup);
        using (var game = new TestGame(_folder, SavedGame.Seed))
        {
            game.Frames(1);
            var errors = game.Log.Messages("ERROR").ToArray();
            if (readable)
            {
                Assert.True(errors.Length == 0, $"{name}, {what}: a readable file logged {string.Join(" | ", errors)}");
                Assert.False(File.Exists(path + ".corrupt"), $"{name}, {what}: a readable file was moved aside");
            }
            else
            {
                Assert.True(errors.Length == 1 && errors[0].Contains(path, StringComparison.Ordinal),
                    $"{name}, {what}: expected one error naming the file, got {string.Join(" | ", errors)}");
                Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt"));
                string expected = Expected(name, withBackup);
                string actual = GameDigest.Of(game);
                if (expected != actual) Assert.Fail($"{name}, {what}, backup {withBackup}: the game did not start on the fallback\n{Difference(expected, actual)}");
            }
            PlayOn(game);
            Assert.True(game.Log.Messages("ERROR").Count() == errors.Length, $"{name}, {what}: playing on logged new errors");
            PlayfieldChecks.AssertFinite(game, $"{name}, {what}");
        }
        Assert.True(clock.Elapsed < HangLimit, $"{name}, {what}: one start took {clock.Elapsed}");
    }

    /// <summary>Whether the game's own load takes the bytes into play; it must never throw nor allocate much.</summary>
    private bool Probe(string name, string what, byte[] bytes)
    {
        string path = Path.Combine(_probeFolder, name);
        File.WriteAllBytes(path, bytes);
        using var saves = new SaveStore(_probeFolder, new MemoryLog());
        long before = GC.GetAllocatedBytesForCurrentThread();
        object? record = name switch
        {
            "Hero.fun" => saves.LoadForPlay<SaveHero>(path),
            "Hp.fun" => saves.LoadForPlay<SaveHp>(path),
            "Inventory.fun" => saves.LoadForPlay<SaveInventory>(path),
            _ => saves.LoadForPlay<SaveMap>(path),
        };
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < LoadAllocationLimit, $"{name}, {what}: the load allocated {allocated} bytes");
        return record is not null;
    }

    /// <summary>The game the fallback gives: the file's backup in its place, or no file at all.</summary>
    private string Expected(string name, bool withBackup)
    {
        if (_expected.TryGetValue((name, withBackup), out var digest)) return digest;
        _saved.Lay(_folder, name, withBackup ? _saved.Earlier[name] : null, withBackup: false);
        using var game = new TestGame(_folder, SavedGame.Seed);
        game.Frames(1);
        Assert.Empty(game.Log.Messages("ERROR"));
        return _expected[(name, withBackup)] = GameDigest.Of(game);
    }

    /// <summary>A tap on a shape through the real input, then a few frames of play.</summary>
    private static void PlayOn(TestGame game)
    {
        if (game.Ctrl.listShape.Count > 0) game.ClickWorld(game.Ctrl.listShape[0].Transform.Position);
        game.Frames(5);
    }

    private static string Difference(string expected, string actual)
    {
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        for (int i = 0; i < Math.Max(e.Length, a.Length); i++)
        {
            string left = i < e.Length ? e[i] : "(none)";
            string right = i < a.Length ? a[i] : "(none)";
            if (left != right) return $"expected: {left}\nactual:   {right}";
        }
        return "";
    }

    private sealed class Tally
    {
        public int Readable;
        public int Refused;
        public int Starts;

        public override string ToString() =>
            $"{Readable + Refused} damaged copies: {Refused} refused, {Readable} still read as a record; the game started on {Starts} of them";
    }
}
