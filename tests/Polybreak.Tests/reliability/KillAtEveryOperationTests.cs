using System.Security.Cryptography;
using Polybreak.Comforts;
using Polybreak.Desktop;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.State;
using Polybreak.Tests.Support;
using Xunit.Abstractions;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// A run that hits, buys, levels up, exports, imports and resets, stopped at each of its file operations in turn (every
/// operation after the stop refused, as a kill of the process leaves the disk) and started again. After every stop
/// the four save files, as the next start finds them, are exactly the ones the game had between two of its steps
/// (frames, the build, the import's switch): the last whole one before the stop or the one being written, never
/// a mix and never an older one; and the game starts on them without an error. By hand, every operation:
/// POLYBREAK_KILL_EVERY=1 (the plain run stops at every eighth).
/// </summary>
[Trait("Category", "Reliability")]
public sealed class KillAtEveryOperationTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 4;
    private const int Frames = 48;
    private const int ExportAt = 10;
    private const int ImportAt = 34;
    private const int ResetAt = 42;

    private readonly string _root = Directory.CreateTempSubdirectory("polybreak-stops-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Stopped_at_any_file_operation_the_game_restarts_on_a_state_it_was_in()
    {
        string reference = Path.Combine(_root, "reference");
        var counting = new FileOperationLimit();
        var boundaries = new List<(long Operations, string State)> { (0, State(reference)) };
        using (SafeFiles.Limit(counting)) Play(reference, () => boundaries.Add((counting.Count, State(reference))));
        long total = counting.Count;
        Assert.True(boundaries.Select(b => b.State).Distinct().Count() > 20, "the run changes its files at most steps");

        int every = ReliabilityScale.KillEvery;
        var faults = new List<string>();
        int stops = 0;
        for (long stop = 1; stop <= total; stop += every)
        {
            string folder = Path.Combine(_root, $"stop-{stop}");
            var limit = new FileOperationLimit(stop);
            bool stopped;
            using (SafeFiles.Limit(limit)) stopped = PlayUntilStopped(folder);
            Assert.True(stopped, $"the run ended before operation {stop} of {total}");
            stops++;

            string found = RestartState(folder);
            // The last step whose every operation came before the stop, and the one it stopped.
            int whole = boundaries.FindLastIndex(b => b.Operations < stop);
            var expected = boundaries.Skip(whole).Take(2).Select(b => b.State).ToArray();
            if (!expected.Contains(found))
                faults.Add($"stopped at operation {stop} ({limit.Last}): {found}, expected {string.Join(" or ", expected)}");
            var errors = Start(folder);
            if (errors.Length > 0) faults.Add($"stopped at operation {stop} ({limit.Last}): the restart logged {string.Join("; ", errors)}");
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"{total} file operations in the run, {boundaries.Count} steps; stopped at {stops} of them; {faults.Count} faults");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The scripted run; <paramref name="boundary"/> is called between every two steps.</summary>
    private static void Play(string folder, Action boundary)
    {
        Directory.CreateDirectory(folder);
        var test = new TestGame(folder, Seed, tables: FixtureTables.Create(), preferences: new JsonPreferenceStore(Path.Combine(folder, "preferences.json"), new MemoryLog()),
            advertising: new InstantAdvertising());
        boundary();
        using var host = new GameSceneHost(test.Game, output: TextWriter.Null);
        var script = Script.In(host.Scene, 0, boundary);
        for (int frame = 0; frame < Frames; frame++)
        {
            if (host.Scene.RestartRequested)
            {
                host.BeforeFrame();
                boundary();
                // The player goes on in the game started afresh.
                script = Script.In(host.Scene, script.Frame, boundary);
            }
            test.Input.BeginFrame(new System.Numerics.Vector2(-1f, -1f), false);
            host.Scene.Frame(TestGame.Dt);
            boundary();
        }
        host.Quit();
        boundary();
    }

    /// <summary>Plays until the file operations stop; false when the run ended first.</summary>
    private static bool PlayUntilStopped(string folder)
    {
        try
        {
            Play(folder, () => { });
            return false;
        }
        catch (FileOperationsStoppedException)
        {
            return true;
        }
    }

    /// <summary>The save files as a start finds them, once it has finished a change cut short.</summary>
    private static string RestartState(string folder)
    {
        using (var saves = new SaveStore(folder, new MemoryLog())) saves.ApplyJournal();
        return State(folder);
    }

    private static string[] Start(string folder)
    {
        using var game = new TestGame(folder, Seed, tables: FixtureTables.Create());
        game.Frames(1);
        return [.. game.Log.Messages("ERROR")];
    }

    private static string State(string folder) =>
        string.Join(" ", SavedGame.FileNames.Select(name =>
        {
            string path = Path.Combine(folder, name);
            return File.Exists(path) ? name[..2] + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))[..8] : name[..2] + "-";
        }));

    /// <summary>The player: hits every frame, a level cleared every few, a purchase whenever one is affordable, an export, a later import and a reset.</summary>
    private sealed class Script : Component
    {
        private int _frame;
        private Action _boundary = () => { };

        public int Frame => _frame;

        public static Script In(Scene scene, int frame, Action boundary)
        {
            var script = new GameObject(scene, "Script").AddComponent<Script>();
            (script._frame, script._boundary) = (frame, boundary);
            return script;
        }

        public override void Update()
        {
            _frame++;
            var ctrl = ControlGame.ins!;
            if (ctrl.listShape.Count > 0) ctrl.listShape[0].Damage(_frame % 5 == 0 ? ctrl.listShape[0].hp : 1);
            if (_frame % 7 == 0)
                foreach (var shape in ctrl.listShape.ToArray()) shape.Damage(shape.hp);
            var shop = UI.ins!.barHeroes.heroShop;
            foreach (var entry in shop)
            {
                entry.CheckUnlock();
                if (!entry.btnUlock.Interactable || entry.typeUnlock != TypeUnlock.Cost) continue;
                entry.UnlockAndUpgrade();
                break;
            }
            var transfer = Scene.FindAll<SaveTransfer>().Single();
            if (_frame == ExportAt) transfer.Export();
            if (_frame == ImportAt)
            {
                transfer.Import();
                transfer.ConfirmImport();
            }
            if (_frame == ResetAt)
            {
                Scene.FindAll<ProgressReset>().Single().Reset();
                // The reset's files are gone before the new game writes its first: a step of its own.
                Scene.RequestRestart(_boundary);
            }
        }
    }
}
