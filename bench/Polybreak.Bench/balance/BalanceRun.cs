using System.Globalization;
using Polybreak.Autoplay;
using Polybreak.Platform;
using Polybreak.Scenes;
using Polybreak.State;

namespace Polybreak.Bench.Balance;

/// <summary>One headless play-through by the autoplay player for a fixed simulated time, over every run its rebirths start.</summary>
internal static class BalanceRun
{
    public const float Dt = 1f / 30f;
    public const string PurchaseHeader = "seconds,level,hero,kind";
    public const string RebirthKind = "rebirth";
    public const int NoHero = -1;

    /// <summary>
    /// Plays <paramref name="hours"/> of simulated time. Writes one progress row per level cleared to
    /// <paramref name="progress"/> and one row per change in the shop to <paramref name="purchases"/>:
    /// what the player got, watched from the records, not from the bot's own count of clicks. A rebirth is a
    /// row of its own there, of no hero, at the moment the run ended.
    /// </summary>
    public static string Play(BalancePlayer who, int seed, double hours, TextWriter progress, TextWriter purchases)
    {
        var folder = Directory.CreateTempSubdirectory("polybreak-balance-").FullName;
        try
        {
            var clock = new ManualClock(HeadlessServices.StartTime);
            var services = HeadlessServices.Create(folder, seed, new NullLog(), clock,
                advertising: who.Videos ? new InstantAdvertising() : new UnavailableAdvertising());
            var game = GameScene.Create(services);
            var player = new AutoPlayer(game.Scene, who.Policy, progress, who.Rebirths);
            purchases.WriteLine(PurchaseHeader);
            double limit = hours * 3600;
            while (player.TotalSeconds < limit)
            {
                var loop = new GameLoop(new AutoplayedGame(game, player), new ScriptedFrames(Dt));
                var heroes = GameManager.ins.dataHeroes;
                var seen = heroes.Select(h => (h.unlock, h.level)).ToArray();
                while (player.TotalSeconds < limit && !game.RestartRequested)
                {
                    loop.Step();
                    clock.Advance(TimeSpan.FromSeconds(Dt));
                    for (int i = 0; i < heroes.Length; i++)
                    {
                        var h = heroes[i];
                        if (h.unlock == seen[i].unlock && h.level == seen[i].level) continue;
                        string kind = h.unlock != seen[i].unlock ? (h.typeUnlock == TypeUnlock.Cost ? "unlock" : "video") : "upgrade";
                        purchases.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{player.TotalSeconds:0.###},{GameManager.ins.level},{i},{kind}"));
                        seen[i] = (h.unlock, h.level);
                    }
                }
                if (!game.RestartRequested) break;
                purchases.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{player.TotalSeconds:0.###},{GameManager.ins.level},{NoHero},{RebirthKind}"));
                // A rebirth: the new run starts in place and the same player plays on in it.
                game = game.Restart();
                player.Continue(game.Scene);
            }
            string summary = player.Summary();
            game.Dispose();
            progress.Flush();
            purchases.Flush();
            return summary;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
