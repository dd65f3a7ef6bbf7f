namespace Polybreak.Desktop;

/// <summary>Which advertising service the desktop game runs with.</summary>
public enum AdsMode
{
    /// <summary>No advert ever: rewards at once with a short reward moment.</summary>
    Desktop,

    /// <summary>A pretend advert panel, for demos of what an ad network would show.</summary>
    Simulated,
    Instant,
    Unavailable,
}
