namespace Polybreak.Desktop;

/// <summary>Which advertising service the desktop game runs with.</summary>
public enum AdsMode
{
    Simulated,
    Instant,
    Unavailable,
}
