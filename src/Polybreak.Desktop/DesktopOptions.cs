namespace Polybreak.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const float HeadlessFrameTime = 1f / 60f;

    public required string DataDir { get; init; }
    public required int Seed { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Desktop;
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Fixed seconds per frame; null means headless 1/60, windowed real elapsed time.</summary>
    public float? Dt { get; init; }

    public string? Screenshot { get; init; }
    public string? StateJson { get; init; }

    /// <summary>Let the autoplay player drive the game with this policy; null for a person.</summary>
    public Polybreak.Autoplay.AutoplayPolicy? Autoplay { get; init; }

    /// <summary>Where the autoplay player writes one row per level cleared.</summary>
    public string? ProgressCsv { get; init; }

    /// <summary>The autoplay player never rebirths.</summary>
    public bool NoRebirth { get; init; }

    /// <summary>Keys for trying the game out, such as B for a found-booster offer.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Only check that this PNG is not one flat colour, then exit.</summary>
    public string? CheckPng { get; init; }

    /// <summary>The fixed frame time in force, or null when frames follow the wall clock.</summary>
    public float? FixedFrameTime => Dt ?? (Headless ? HeadlessFrameTime : null);

    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Polybreak");

#pragma warning disable RS0030 // A run given no seed takes one from the clock; the log names it, so the run can be replayed.
    public static int TimeSeed() => unchecked((int)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
#pragma warning restore RS0030
}
