using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Screens;

/// <summary>
/// Keeps an amount on one line inside its small box. When the text grows past its rectangle at the label's
/// own size (a level of 123.4K in a badge made for 8.2K), the <see cref="box"/> around it widens first, to
/// the right and up to <see cref="widest"/>, and then the font shrinks by whole pixels, down to a floor.
/// Both come back as the text gets shorter. Widths are estimated from the advances of DejaVu Sans Bold, the
/// widest of the fonts the game draws with, so no font is needed here and the estimate never comes out
/// narrower than the line really draws.
/// </summary>
public sealed class AmountFit : Component
{
    /// <summary>The smallest font size a fitted amount is drawn at, in canvas pixels.</summary>
    public const float Smallest = 10f;

    // Advance widths in ems of the characters amounts are written with; any other counts as the widest.
    private const string Known = "0123456789.eE+-×KMBT";
    private static readonly float[] Advances = [.696f, .696f, .696f, .696f, .696f, .696f, .696f, .696f, .696f, .696f, .380f, .678f, .683f, .838f, .415f, .838f, .775f, .995f, .762f, .682f];
    private const float Widest = 1f;

    // raylib's font size is the height of a line, which DejaVu Sans draws 1.164 ems tall (ascent and descent).
    private const float LineEms = 1.164f;

    // The renderer puts a sixty-fourth of the size between glyphs.
    private const float Spacing = 1f / 64f;

    /// <summary>The box that widens with the text before the font shrinks; null for a text that keeps its rectangle.</summary>
    public RectTransform? box;

    /// <summary>The width <see cref="box"/> may grow to.</summary>
    public float widest;

    private Text _text = null!;
    private RectTransform _rect = null!;
    private Built _built;
    private string? _fitted;

    // At the start, once the builder has set the box: the sizes it was built with are the ones to come back to.
    public override void Start()
    {
        _text = GameObject.GetRequired<Text>();
        _rect = GameObject.GetRequired<RectTransform>();
        _built = new Built(_text.FontSize, _rect.SizeDelta.X, _rect.AnchoredPosition, box?.SizeDelta ?? default, box?.AnchoredPosition ?? default);
    }

    // Last in the frame, after whatever wrote the amount, so it is drawn at its fitted size.
    public override void LateUpdate()
    {
        if (_text.Value == _fitted) return;
        _fitted = _text.Value;
        float room = _built.Width;
        if (box is not null)
        {
            float grow = Math.Clamp(Ems(_text.Value) * _built.FontSize - _built.Width, 0f, Math.Max(0f, widest - _built.BoxSize.X));
            box.SizeDelta = _built.BoxSize + new Vector2(grow, 0f);
            // The box's left edge stays where it is, and so does the text's: the text's rectangle takes all the growth,
            // wherever on the box it is anchored.
            box.AnchoredPosition = _built.BoxPosition + new Vector2(grow / 2f, 0f);
            _rect.SizeDelta = new Vector2(_built.Width + grow, _rect.SizeDelta.Y);
            _rect.AnchoredPosition = _built.Position + new Vector2(grow * (0.5f - _rect.AnchorMin.X), 0f);
            room = _built.Width + grow;
        }
        _text.FontSize = SizeFor(_text.Value, room, _built.FontSize);
    }

    /// <summary>The font size <paramref name="value"/> is drawn at in a rectangle <paramref name="width"/> wide: <paramref name="fullSize"/> when it fits, whole pixels smaller when not.</summary>
    public static float SizeFor(string value, float width, float fullSize)
    {
        float ems = Ems(value);
        if (ems <= 0f || ems * fullSize <= width) return fullSize;
        return Math.Max(Smallest, MathF.Floor(width / ems));
    }

    /// <summary>The estimated width of <paramref name="value"/> on one line, in font sizes.</summary>
    public static float Ems(string value)
    {
        float ems = 0f;
        foreach (char c in value)
        {
            int at = Known.IndexOf(c);
            ems += at < 0 ? Widest : Advances[at];
        }
        return ems / LineEms + Spacing * Math.Max(0, value.Length - 1);
    }

    private readonly record struct Built(float FontSize, float Width, Vector2 Position, Vector2 BoxSize, Vector2 BoxPosition);
}
