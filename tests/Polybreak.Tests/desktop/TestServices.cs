/*
 * Builds the services a scene needs with a clock started at a set instant and a generator seeded
 * with 1, so runs can be repeated.
 */
using Polybreak.Platform;

namespace Polybreak.Tests.Desktop;

/// <summary>Services for scenes built in these tests: everything in memory, a fixed seed.</summary>
internal static class TestServices
{
    /// <summary>
    /// Null gives a new ScriptedAdvertising; pass an instance to keep hold of it and steer it from
    /// the test.
    /// </summary>
    public static Services Create(IAdvertising? advertising = null) => new()
    {
        Log = new MemoryLog(),
        Preferences = new MemoryPreferenceStore(),
        Clock = new ManualClock(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero)),
        Advertising = advertising ?? new ScriptedAdvertising(),
        Audio = new SilentAudioDevice(),
        Random = new GameRandom(1),
        Input = new InputState { Platform = RuntimePlatform.Desktop },
        TextResources = new MemoryTextResources(new Dictionary<string, string>()),
        DataFolder = Path.GetTempPath(),
    };
}
