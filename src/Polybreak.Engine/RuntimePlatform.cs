namespace Polybreak.Platform;

/// <summary>Which input path the game takes: touches on a phone, the mouse on the desktop.</summary>
public enum RuntimePlatform
{
    Phone,
    Desktop,
    Other,
}
