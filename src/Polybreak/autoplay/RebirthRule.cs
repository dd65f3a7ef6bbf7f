namespace Polybreak.Autoplay;

/// <summary>
/// When the autoplay player rebirths: once the stars this run pays, per hour of the run, are more than going on to
/// any of the next few levels would pay per hour, with those levels' times projected from how the last two grew.
/// A player also rebirths rather than start a level projected to take longer than <see cref="PatienceSeconds"/>,
/// as nobody sits most of an hour on one level while a rebirth pays. A run lasts at least <see cref="ShortestRunSeconds"/>:
/// a rebirth throws away the heroes the run bought, and a person does not buy them all again every few minutes for a
/// star or two more an hour (without the floor the active player's shortest run over three days was 27 minutes, its
/// median 53).
/// The rule looks at whole levels only, so it is asked as each level is cleared, and once more when the run
/// reaches its shortest length.
/// </summary>
public static class RebirthRule
{
    public const int LookAhead = 8;

    /// <summary>The longest level the player starts while a rebirth pays.</summary>
    public const double PatienceSeconds = 40 * 60;

    /// <summary>The shortest run the player ends with a rebirth.</summary>
    public const double ShortestRunSeconds = 30 * 60;

    /// <param name="starsAt">The stars a rebirth would pay with this run at a level this many levels on (0: now).</param>
    /// <param name="runSeconds">How long this run has lasted.</param>
    /// <param name="lastLevel">How long the level just cleared took.</param>
    /// <param name="levelBefore">How long the one before it took; 0 when there was none.</param>
    /// <param name="shortestRun">The shortest run ended with a rebirth.</param>
    public static bool ShouldRebirth(Func<int, double> starsAt, double runSeconds, double lastLevel, double levelBefore, double shortestRun = ShortestRunSeconds)
    {
        double now = starsAt(0);
        if (now < 1 || runSeconds <= 0 || runSeconds < shortestRun) return false;
        double rate = now / runSeconds;
        double growth = levelBefore > 0 ? Math.Clamp(lastLevel / levelBefore, 1.05, 3) : 1.5;
        if (lastLevel * growth > PatienceSeconds) return true;
        double t = runSeconds;
        double next = Math.Max(lastLevel, 1);
        for (int k = 1; k <= LookAhead; k++)
        {
            next *= growth;
            t += next;
            if (starsAt(k) / t > rate) return false;
        }
        return true;
    }
}
