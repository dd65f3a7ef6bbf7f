using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Playfield;

/// <summary>
/// The dark plate under a shape's HP label, as wide as the number: white digits keep their contrast on the
/// lightest band colours, and on the field beside a shape the plate hardly shows.
/// </summary>
public sealed class LabelPlate : Component
{
    // Widths of the label's characters as shares of its font size, near enough for the usual sans fonts.
    private const float DigitShare = 0.62f;
    private const float DotShare = 0.32f;
    private const float MarginShare = 0.4f;

    public Text label = null!;
    public Transform plate = null!;

    private string? _shown;

    public override void LateUpdate()
    {
        if (label.Value == _shown) return;
        _shown = label.Value;
        plate.GameObject.SetActive(_shown.Length > 0);
        plate.LocalScale = new Vector3(Width(_shown, label.FontSize), 1f, 1f);
    }

    /// <summary>The plate's width, in world units, for this text at this font size.</summary>
    public static float Width(string text, float fontSize)
    {
        float shares = MarginShare;
        foreach (char c in text) shares += c is '.' or ',' ? DotShare : DigitShare;
        return shares * fontSize;
    }
}
