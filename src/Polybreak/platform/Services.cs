namespace Polybreak.Platform;

/// <summary>Everything the game reaches outside the scene, each behind an interface with a real and a test form.</summary>
public sealed class Services
{
    public required ILog Log { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required IClock Clock { get; init; }
    public required IAdvertising Advertising { get; set; }
    public required IAudioDevice Audio { get; init; }
    public required GameRandom Random { get; init; }
    public required InputState Input { get; init; }
    public required ITextResources TextResources { get; init; }

    /// <summary>The per-user folder that holds saves, preferences and the log.</summary>
    public required string DataFolder { get; init; }
}
