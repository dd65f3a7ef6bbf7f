/*
 * Holds the shared palette that the scene builders and per-frame components read when they tint
 * images, texts and sliders. Each colour is set once and is read-only; code that needs a variant
 * derives it where it is used, as the shop card glow does with WithAlpha and Lerp on Accent.
 * Changing a value here therefore shifts those derived tints as well.
 */
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>The colours of the interface, in one place.</summary>
internal static class Theme
{
    public static readonly Color Night = Color.FromRgb(0x141826);
    public static readonly Color Backdrop = Color.FromRgb(0x1B2136);
    public static readonly Color Field = Color.FromRgb(0x232B45);
    public static readonly Color FieldGrid = Color.FromRgb(0x2A3354);
    public static readonly Color Frame = Color.FromRgb(0x3A4775);
    public static readonly Color FrameLight = Color.FromRgb(0x6F7FC0);
    public static readonly Color Bar = Color.FromRgb(0x1E2540);
    public static readonly Color Card = Color.FromRgb(0x2C3558);
    public static readonly Color CardLight = Color.FromRgb(0x3B4672);
    public static readonly Color Violet = Color.FromRgb(0x5B3A8C);
    public static readonly Color Accent = Color.FromRgb(0xFFC83D);
    public static readonly Color AccentDark = Color.FromRgb(0xC98A12);
    public static readonly Color Good = Color.FromRgb(0x3DDC97);
    public static readonly Color Bad = Color.FromRgb(0xFF5D73);
    public static readonly Color Sky = Color.FromRgb(0x4FC3F7);
    public static readonly Color Text = Color.FromRgb(0xF4F6FF);
    public static readonly Color TextDim = Color.FromRgb(0xA9B2D6);
    /// <summary>
    /// Given as float components because it needs a fourth one, the opacity: at 0.35 most of what
    /// lies beneath still shows.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Outline = new(0.05f, 0.06f, 0.12f, 0.9f);
}
