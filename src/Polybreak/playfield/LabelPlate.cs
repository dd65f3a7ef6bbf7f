using System.Numerics;
using Polybreak.Platform;
using Polybreak.Screens;

namespace Polybreak.Playfield;

/// <summary>
/// The dark plate under a shape's HP label, as wide as the number: white digits keep their contrast on the
/// lightest band colours, and on the field beside a shape the plate hardly shows. A number too wide for its
/// shape's column (the long exponent forms of the late game) is drawn smaller, so that neighbours' numbers
/// never run into each other.
/// </summary>
public sealed class LabelPlate : Component
{
    /// <summary>The widest a label's text is drawn, in world units: the field's columns are 1.2 apart, and a plate is a little wider.</summary>
    public const float Room = 1.05f;

    // The plate's margin beyond the text, as a share of the font size.
    private const float MarginShare = 0.4f;

    // Sizes go down in hundredths of a unit, so a level's numbers share a few font sizes.
    private const float SizeStep = 0.01f;

    public Text label = null!;
    public Transform plate = null!;

    private float _fullSize;
    private string? _shown;

    public override void Start() => _fullSize = label.FontSize;

    public override void LateUpdate()
    {
        if (label.Value == _shown) return;
        _shown = label.Value;
        plate.GameObject.SetActive(_shown.Length > 0);
        label.FontSize = SizeFor(_shown, _fullSize);
        plate.LocalScale = new Vector3(Width(_shown, label.FontSize), 1f, 1f);
    }

    /// <summary>The font size this text is drawn at: <paramref name="fullSize"/> when it fits <see cref="Room"/>, smaller when not.</summary>
    public static float SizeFor(string text, float fullSize)
    {
        float ems = MathF.Max(AmountFit.Ems(text), AmountFit.Ems(WidestOfItsForm(text)));
        if (ems * fullSize <= Room) return fullSize;
        return MathF.Floor(Room / ems / SizeStep) * SizeStep;
    }

    // An exponent form is sized as its widest mantissa would be, so "7e+16" beside "7.2e+16" is not the larger: two
    // digits in the game's own form ("1.2e+16"), three in the scientific and engineering ones ("1.23e16", "123e15").
    private static string WidestOfItsForm(string text)
    {
        int exponent = text.IndexOf('e');
        if (exponent < 0) return text;
        var power = text.AsSpan(exponent);
        return string.Concat(power.Contains('+') ? "0.0" : "0.00", power);
    }

    /// <summary>The plate's width, in world units, for this text at this font size.</summary>
    public static float Width(string text, float fontSize) => (AmountFit.Ems(text) + MarginShare) * fontSize;
}
