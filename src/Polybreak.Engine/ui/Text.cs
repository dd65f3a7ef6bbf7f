namespace Polybreak.Platform;

/// <summary>
/// A line of text. On an object with a <see cref="RectTransform"/> it is laid out in its
/// rectangle on the canvas (font size in canvas pixels); otherwise it stands in the world at
/// its transform (font size in world units) and is drawn with the sprites by sorting order.
/// </summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>An outline drawn around the glyphs for legibility on busy backgrounds; alpha 0 for none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    public int SortingOrder { get; set; } = 100;

    public override string ToString() => Value;
}
