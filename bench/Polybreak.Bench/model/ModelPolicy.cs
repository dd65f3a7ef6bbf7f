namespace Polybreak.Bench.Model;

/// <summary>
/// How a player of one policy turns ball and tap damage into damage dealt, fitted to the autoplay
/// plays of the shipped tables: <see cref="Efficiency"/> scales the balls' hits per second per shape
/// count, the boosts are what the boosters add on average over a play.
/// </summary>
internal sealed record ModelPolicy(string Name, double Efficiency, double TapsPerSecond, double DamageBoost, double TapBoost, double MoneyBoost, bool WatchesVideos)
{
    public static readonly ModelPolicy Active = new("active", 1.0, 3, 1.15, 1.3, 1.15, WatchesVideos: true);
    public static readonly ModelPolicy Idle = new("idle", 1.0, 0, 1, 1, 1, WatchesVideos: false);

    // Damage dealt per second per point of ball damage, by the number of shapes on the field, from the idle plays.
    private static readonly double[] HitsByShapes = [0.1, 0.1, 0.15, 0.2, 0.3, 0.4, 0.5, 0.55, 0.6, 0.62, 0.77, 0.89, 1.0, 1.08, 1.13, 1.17, 1.04, 1.44, 1.53];

    public double BallHits(int shapes) => Efficiency * HitsByShapes[Math.Clamp(shapes, 0, HitsByShapes.Length - 1)];
}
