using Polybreak.Autoplay;
using Polybreak.Platform;
using Polybreak.Scenes;

namespace Polybreak.Bench.Balance;

/// <summary>One headless play-through by the autoplay player for a fixed simulated time.</summary>
internal static class BalanceRun
{
    public const float Dt = 1f / 30f;

    public sealed record Result(AutoplayPolicy Policy, int Seed, double Seconds, IReadOnlyList<ProgressRow> Rows, int Purchases, double FirstPurchaseSeconds, double LongestPurchaseGapSeconds, string Summary);

    public static Result Play(AutoplayPolicy policy, int seed, double hours, int stopAtLevel, TextWriter? csv)
    {
        var folder = Directory.CreateTempSubdirectory("polybreak-balance-").FullName;
        try
        {
            var clock = new ManualClock(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
            var input = new InputState { Platform = RuntimePlatform.Desktop };
            var services = new Services
            {
                Log = new NullLog(),
                Preferences = new MemoryPreferenceStore(),
                Clock = clock,
                Advertising = new InstantAdvertising(),
                Audio = new SilentAudioDevice(),
                Random = new GameRandom(seed),
                Input = input,
                TextResources = new EmbeddedTextResources(typeof(GameScene).Assembly),
                DataFolder = folder,
            };
            var game = GameScene.Create(services);
            var player = new AutoPlayer(game.Scene, policy, csv);
            double limit = hours * 3600;
            double firstPurchase = double.NaN, lastPurchase = 0, longestGap = 0;
            int purchases = 0;
            while (game.Scene.Time < limit)
            {
                player.Drive(input);
                game.Frame(Dt);
                clock.Advance(TimeSpan.FromSeconds(Dt));
                player.Observe();
                if (player.Purchases != purchases)
                {
                    purchases = player.Purchases;
                    double now = game.Scene.Time;
                    if (double.IsNaN(firstPurchase)) firstPurchase = now;
                    if (Polybreak.State.GameManager.ins.level < 60) longestGap = Math.Max(longestGap, now - lastPurchase);
                    lastPurchase = now;
                }
                if (Polybreak.State.GameManager.ins.level >= stopAtLevel) break;
            }
            return new Result(policy, seed, game.Scene.Time, player.Rows.ToArray(), purchases, firstPurchase, longestGap, player.Summary());
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
