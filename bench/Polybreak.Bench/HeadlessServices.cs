using Polybreak.Platform;
using Polybreak.Scenes;

namespace Polybreak.Bench;

/// <summary>The services a headless bench game runs on: instant adverts unless told otherwise, no sound, a hand-driven clock, the shipped tables.</summary>
internal static class HeadlessServices
{
    public static readonly DateTimeOffset StartTime = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public static Services Create(string folder, int seed, ILog log,
        ManualClock? clock = null, IAudioDevice? audio = null, ITextResources? tables = null, IAdvertising? advertising = null,
        IPreferenceStore? preferences = null) => new()
    {
        Log = log,
        Preferences = preferences ?? new MemoryPreferenceStore(),
        Clock = clock ?? new ManualClock(StartTime),
        Advertising = advertising ?? new InstantAdvertising(),
        Audio = audio ?? new SilentAudioDevice(),
        Random = new GameRandom(seed),
        TextResources = tables ?? new EmbeddedTextResources(typeof(GameScene).Assembly),
        DataFolder = folder,
    };
}
