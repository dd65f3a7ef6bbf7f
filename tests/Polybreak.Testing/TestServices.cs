using Polybreak.Platform;

namespace Polybreak.Testing;

/// <summary>The services tests and benchmarks run on: everything in memory, a clock that moves only when told, a fixed seed.</summary>
public static class TestServices
{
    public static readonly DateTimeOffset Start = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A memory log, memory preferences, a manual clock at <see cref="Start"/>, scripted advertising, a recording
    /// audio device and seed 1 in <paramref name="dataFolder"/> (the system's temporary folder, for a scene that
    /// writes nothing), reading <paramref name="tables"/> (none when null); a test changes any of them with <c>with</c>.
    /// </summary>
    public static Services Create(string? dataFolder = null, ITextResources? tables = null) => new()
    {
        Log = new MemoryLog(),
        Preferences = new MemoryPreferenceStore(),
        Clock = new ManualClock(Start),
        Advertising = new ScriptedAdvertising(),
        Audio = new RecordingAudioDevice(),
        Random = new GameRandom(1),
        TextResources = tables ?? new MemoryTextResources(new Dictionary<string, string>()),
        DataFolder = dataFolder ?? Path.GetTempPath(),
    };
}
