using System.Globalization;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// How hard the reliability tests push. The defaults keep the normal test run short; the environment
/// variables run them larger by hand, e.g. POLYBREAK_KILL_ROUNDS=200 POLYBREAK_MUTATIONS=10000
/// POLYBREAK_DAMAGED_STARTS=100000 POLYBREAK_SOAK_LEVELS=1300.
/// </summary>
public static class ReliabilityScale
{
    /// <summary>Kills of the real desktop program, each followed by a restart.</summary>
    public static int KillRounds => Read("POLYBREAK_KILL_ROUNDS", 1);

    /// <summary>The run stopped at every this many file operations (1: at each one).</summary>
    public static int KillEvery => Read("POLYBREAK_KILL_EVERY", 8);

    /// <summary>Random mutations of each save file and of the preferences file.</summary>
    public static int Mutations => Read("POLYBREAK_MUTATIONS", 500);

    /// <summary>Of each file's damaged copies (every cut and mutation), how many the whole game starts on; the reader sees them all.</summary>
    public static int DamagedStarts => Read("POLYBREAK_DAMAGED_STARTS", 20);

    /// <summary>Levels the long-play soak plays on its way to level 1300; the ones before are worked out by the level step alone.</summary>
    public static int SoakLevels => Read("POLYBREAK_SOAK_LEVELS", 150);

    private static int Read(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : fallback;
}
