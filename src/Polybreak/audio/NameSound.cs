/*
 * Names the sounds; AudioManager matches them to Sound.name exactly, case included.
 */
namespace Polybreak.Audio;

public static class NameSound
{
    public static readonly string BreakBox = "BreakBox";
    public static readonly string Theme = "Theme";
    public static readonly string Click = "Click";
    public static readonly string Popup = "Popup";
}
