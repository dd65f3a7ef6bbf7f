namespace Polybreak.Platform;

/// <summary>
/// Everything the game reaches outside the scene, each behind an interface with a real and a test form.
/// A host names the data folder, the preferences and the text resources, and whichever others it has its own
/// of; the rest keep the defaults below. A variant is a <c>with</c> away.
/// </summary>
public sealed record Services
{
    public ILog Log { get; init; } = new NullLog();
    public required IPreferenceStore Preferences { get; init; }
    public IClock Clock { get; init; } = new SystemClock();
    public IAdvertising Advertising { get; init; } = new UnavailableAdvertising();
    public IAudioDevice Audio { get; init; } = new SilentAudioDevice();
    public GameRandom Random { get; init; } = new(0);
    public InputState Input { get; init; } = new() { Platform = RuntimePlatform.Desktop };
    public DisplaySettings Display { get; init; } = new();
    public required ITextResources TextResources { get; init; }

    /// <summary>The per-user folder that holds saves, preferences and the log.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Keys for trying the game out (B offers a found booster); off for players.</summary>
    public bool DebugKeys { get; init; }
}
