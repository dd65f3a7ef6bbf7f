using System.Globalization;
using System.Text;
using System.Text.Json;
using Polybreak.Persistence;
using Polybreak.Platform;
using Xunit.Abstractions;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// The real desktop program, playing by itself, killed (SIGKILL) at a random moment and started again, round
/// after round on one data folder. After every kill each save file must be a whole message, the level must never
/// go down, and a fresh start must bring back exactly what the files hold. Larger by hand:
/// POLYBREAK_KILL_ROUNDS=200.
/// </summary>
[Collection("Scene")]
[Trait("Category", "Reliability")]
public sealed class GameKillTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("polybreak-kill-").FullName;

    public void Dispose()
    {
        SaveSystem.CloseFiles();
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

    /// <summary>Starts the game for one frame and compares the progress it comes up with against the files.</summary>
    private IEnumerable<string> Restart(int round, SaveFiles files)
    {
        string state = Path.Combine(_folder, "..", Path.GetFileName(_folder) + ".json");
        var (code, errors) = DesktopProgram.Run(["--headless", "--frames", "1", "--state-json", state, "--data-dir", _folder, "--seed", "1"], StartLimit);
        if (code != 0)
        {
            yield return $"round {round}: the restart ended with {code}: {errors}";
            yield break;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        File.Delete(state);
        var root = doc.RootElement;
        if (files.Hp is { } hp && root.GetProperty("level").GetDouble() != hp.level)
            yield return $"round {round}: restarted at level {root.GetProperty("level").GetDouble()}, the file says {hp.level}";
        if (files.Inventory is { } inventory && root.GetProperty("money").GetDouble() != inventory.money)
            yield return $"round {round}: restarted with money {root.GetProperty("money").GetDouble()}, the file says {inventory.money}";
        if (files.Map is { countShape: > 0 } map)
        {
            var shapes = root.GetProperty("shapes").EnumerateArray().ToArray();
            bool same = shapes.Length == map.countShape;
            for (int i = 0; same && i < shapes.Length; i++)
            {
                var s = shapes[i];
                same = s.GetProperty("hp").GetDouble() == map.hp[i] && s.GetProperty("totalHp").GetDouble() == map.totalHp[i]
                    && s.GetProperty("x").GetSingle() == map.posX[i] && s.GetProperty("y").GetSingle() == map.posY[i];
            }
            if (!same) yield return $"round {round}: the restarted field differs from the shape file";
        }
    }

    /// <summary>The four files as the game's own reader sees them.</summary>
    private sealed class SaveFiles
    {
        public HashSet<string> Present { get; } = [];
        public List<string> Problems { get; } = [];
        public SaveHp? Hp { get; private set; }
        public SaveInventory? Inventory { get; private set; }
        public SaveMap? Map { get; private set; }

        public static SaveFiles Read(string folder)
        {
            var files = new SaveFiles();
            var log = new MemoryLog();
            var previous = SaveSystem.Log;
            SaveSystem.Log = log;
            try
            {
                files.Hp = files.Load<SaveHp>(folder, "Hp.fun");
                files.Inventory = files.Load<SaveInventory>(folder, "Inventory.fun");
                files.Map = files.Load<SaveMap>(folder, "Shape.fun");
                files.Load<SaveHero>(folder, "Hero.fun");
            }
            finally
            {
                SaveSystem.CloseFiles();
                SaveSystem.Log = previous;
            }
            files.Problems.AddRange(log.Lines.Select(l => $"{l.Level} {l.Message}"));
            return files;
        }

        private T? Load<T>(string folder, string name) where T : class
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) return null;
            Present.Add(name);
            var record = SaveSystem.LoadData<T>(path);
            if (record is null) Problems.Add($"{name} does not load");
            return record;
        }
    }
}
