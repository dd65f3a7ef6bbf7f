using Polybreak.Platform;

namespace Polybreak.Screens;

/// <summary>
/// Keeps an amount on one line inside its small box. When the text grows past what the box holds at the
/// label's own size (a level of 123.4K in a badge made for 8.2K), the font shrinks to fit, down to a floor,
/// and it grows back as the text gets shorter. Widths are estimated from the advances of DejaVu Sans Bold,
/// the widest of the fonts the game draws with. So no font is needed here, and the estimate never comes out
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

    private Text _text = null!;
    private float _fullSize;
    private string? _fitted;

    public override void Awake()
    {
        _text = GameObject.GetRequired<Text>();
        _fullSize = _text.FontSize;
    }

    // Last in the frame, after whatever wrote the amount, so it is drawn at its fitted size.
    public override void LateUpdate()
    {
        if (_text.Value == _fitted) return;
        _fitted = _text.Value;
        _text.FontSize = SizeFor(_text.Value, GameObject.GetRequired<RectTransform>().Size.X, _fullSize);
    }

    /// <summary>The font size <paramref name="value"/> is drawn at in a box <paramref name="width"/> wide: <paramref name="fullSize"/> when it fits, whole pixels smaller when not.</summary>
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
        ems /= LineEms;
        return value.Length > 1 ? ems + Spacing * (value.Length - 1) : ems;
    }
}
