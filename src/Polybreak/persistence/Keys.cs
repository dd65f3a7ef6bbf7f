/*
 * Fixes the exact text of three preference keys, each string matching its field's name.
 */
namespace Polybreak.Persistence;

/// <summary>Names of the preference keys.</summary>
public static class Keys
{
    public static readonly string TimeOffline = "TimeOffline";
    public static readonly string Music = "Music";
    public static readonly string Sound = "Sound";
}
