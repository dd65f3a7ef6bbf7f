using System.Globalization;
using System.Text;
using System.Numerics;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.State;
using Polybreak.Tests.Support;
using Xunit.Abstractions;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// The real desktop program, playing by itself, killed (SIGKILL) at a random moment and started again, round
/// after round on one data folder. After every kill each save file must be a whole message, the level must never
/// go down, and a fresh start must bring back exactly what the files hold: level, money, heroes and field. Larger by hand:
/// POLYBREAK_KILL_ROUNDS=200.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class GameKillTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-kill-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_game_killed_at_random_moments_restarts_on_whole_saves_and_never_loses_a_level()
    {
        var random = new Random(11);
        var losses = new List<string>();
        var seen = new HashSet<string>();
        double lastLevel = -1;
        int rounds = ReliabilityScale.KillRounds;
        for (int round = 0; round < rounds; round++)
        {
            Kill(round, TimeSpan.FromMilliseconds(random.Next(0, 1500)));
            var files = SaveFiles.Read(_folder);
            foreach (var missing in seen.Where(n => !files.Present.Contains(n))) losses.Add($"round {round}: {missing} is gone");
            seen.UnionWith(files.Present);
            losses.AddRange(files.Problems.Select(p => $"round {round}: {p}"));
            if (files.Hp is { } hp)
            {
                if (hp.level < lastLevel) losses.Add($"round {round}: the level went down from {lastLevel} to {hp.level}");
                lastLevel = Math.Max(lastLevel, hp.level);
                if (files.Inventory is { } inventory && inventory.level != hp.level && inventory.level != hp.level - 1)
                    losses.Add($"round {round}: the inventory is at level {inventory.level}, the hp file at {hp.level}");
            }
            losses.AddRange(Restart(round, files));
        }
        output.WriteLine($"{rounds} kills, {rounds} restarts checked, reached level {lastLevel}, {losses.Count} losses");
        Assert.True(losses.Count == 0, string.Join('\n', losses));
    }

    // The leave time used to be written only at a clean quit: every start after a kill paid the same time away again.
    [Fact]
    public void A_game_killed_after_its_welcome_back_reward_offers_none_at_the_next_start()
    {
        File.WriteAllText(Path.Combine(_folder, "preferences.json"),
            $"{{\"TimeOffline\": \"{ClockText.Format(DateTimeOffset.Now.AddMinutes(-30))}\"}}");
        var errors = new StringBuilder();
        using (var child = DesktopProgram.Start(["--headless", "--autoplay", "idle", "--ads", "instant", "--data-dir", _folder, "--seed", "1"], errors))
        {
            string log = Path.Combine(_folder, "polybreak.log");
            var limit = DateTime.UtcNow + StartLimit;
            while (!(File.Exists(log) && File.ReadAllText(log).Contains(" offline minute", StringComparison.Ordinal)))
            {
                Assert.False(child.HasExited, $"the game ended before its start step: {errors}");
                Assert.True(DateTime.UtcNow < limit, $"no start step within {StartLimit}");
                Thread.Sleep(5);
            }
            Thread.Sleep(500);
            child.Kill();
            child.WaitForExit();
        }

        string snapshot = Path.Combine(_folder, "state.json");
        var (code, stderr) = DesktopProgram.Run(["--headless", "--frames", "2", "--ads", "instant", "--data-dir", _folder, "--seed", "2", "--state-json", snapshot], StartLimit);
        Assert.True(code == 0, stderr);
        Assert.Contains("\"isPopup\": false", File.ReadAllText(snapshot), StringComparison.Ordinal);
    }

    private void Kill(int round, TimeSpan after)
    {
        var errors = new StringBuilder();
        var started = DateTime.UtcNow;
        using var child = DesktopProgram.Start(
            ["--headless", "--autoplay", "--ads", "instant", "--data-dir", _folder, "--seed", round.ToString(CultureInfo.InvariantCulture)], errors);
        // The moment is random within the game's run, not within the runtime's start-up: from this run's first save on.
        string hp = Path.Combine(_folder, "Hp.fun");
        var limit = started + StartLimit;
        while (!(File.Exists(hp) && File.GetLastWriteTimeUtc(hp) >= started))
        {
            Assert.False(child.HasExited, $"round {round}: the game ended before its first save: {errors}");
            Assert.True(DateTime.UtcNow < limit, $"round {round}: no save within {StartLimit}");
            Thread.Sleep(5);
        }
        Thread.Sleep(after);
        Assert.False(child.HasExited, $"round {round}: the game ended by itself: {errors}");
        child.Kill();
        child.WaitForExit();
    }

    /// <summary>
    /// Starts the game on the files and compares the progress it comes up with against them. A frame of no time runs
    /// every start step, the field's load too, before any ball has moved (balls spawn where a shape may stand).
    /// </summary>
    private IEnumerable<string> Restart(int round, SaveFiles files)
    {
        var found = new List<string>();
        using (var game = new TestGame(_folder, seed: 1))
        {
            game.Frame(new Vector2(-1f, -1f), false, dt: 0f);
            var gm = game.State;
            found.AddRange(game.Log.Messages("ERROR").Select(e => $"round {round}: the restart logged {e}"));
            if (files.Hp is { } hp && gm.level != hp.level)
                found.Add($"round {round}: restarted at level {gm.level}, the file says {hp.level}");
            if (files.Inventory is { } inventory && (gm.money != inventory.money || gm.valueSlider != Math.Min(inventory.valueSlider, float.MaxValue)))
                found.Add($"round {round}: restarted with money {gm.money} and slider {gm.valueSlider}, the file says {inventory.money} and {inventory.valueSlider}");
            if (files.Hero is { } hero && !SameHeroes(gm.dataHeroes, hero))
                found.Add($"round {round}: the restarted heroes differ from the hero file");
            if (files.Map is { countShape: > 0 } map && !SameField(game.Ctrl.listShape, map))
                found.Add($"round {round}: the restarted field differs from the shape file");
        }
        return found;
    }

    private static bool SameHeroes(DataCharacter[] heroes, SaveHero file)
    {
        for (int i = 0; i < Math.Min(heroes.Length, file.level.Length); i++)
        {
            var h = heroes[i];
            if (h.unlock != file.unlock[i] || h.level != file.level[i] || h.dameOwen != file.dameOwen[i] || h.costUnlock != file.costUnlock[i]) return false;
        }
        return true;
    }

    private static bool SameField(List<ControlShape> shapes, SaveMap map)
    {
        if (shapes.Count != map.countShape) return false;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var p = s.Transform.Position;
            if (s.id != map.id[i] || s.hp != map.hp[i] || s.totalHp != map.totalHp[i] || p.X != map.posX[i] || p.Y != map.posY[i]) return false;
        }
        return true;
    }

    /// <summary>The four files as the game's own start finds and reads them.</summary>
    private sealed class SaveFiles
    {
        public HashSet<string> Present { get; } = [];
        public List<string> Problems { get; } = [];
        public SaveHp? Hp { get; private set; }
        public SaveInventory? Inventory { get; private set; }
        public SaveMap? Map { get; private set; }
        public SaveHero? Hero { get; private set; }

        public static SaveFiles Read(string folder)
        {
            var files = new SaveFiles();
            var log = new MemoryLog();
            using (var saves = new SaveStore(folder, log))
            {
                // As a start finds them: a change the kill cut short is finished first.
                saves.ApplyJournal();
                files.Hp = files.Load<SaveHp>(saves, Paths.HpFile);
                files.Inventory = files.Load<SaveInventory>(saves, Paths.InventoryFile);
                files.Map = files.Load<SaveMap>(saves, Paths.ShapeFile);
                files.Hero = files.Load<SaveHero>(saves, Paths.HeroFile);
            }
            files.Problems.AddRange(log.Lines.Where(l => l.Level != "INFO").Select(l => $"{l.Level} {l.Message}"));
            return files;
        }

        private T? Load<T>(SaveStore saves, string name) where T : class
        {
            string path = Path.Combine(saves.DataFolder, name);
            if (!File.Exists(path)) return null;
            Present.Add(name);
            var record = saves.LoadForPlay<T>(path);
            if (record is null) Problems.Add($"{name} does not load");
            return record;
        }
    }
}
