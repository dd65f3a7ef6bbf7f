namespace Polybreak.Scenes;

/// <summary>
/// How the hero list fills the width it is given: as many whole cards as fit, each at least
/// <see cref="MinCardWidth"/> wide and widened to use the room, with a gutter on each side for the
/// arrows. A list of whole cards that moves a card at a time never shows one cut at its edge.
/// </summary>
internal readonly record struct ShopListLayout(int Cards, float CardWidth, float ListWidth, float Gutter)
{
    public const float MinCardWidth = 156f;
    public const float Spacing = 10f;
    public const float Padding = 6f;
    public const float Gutter0 = 32f;

    public float Pitch => CardWidth + Spacing;

    public static ShopListLayout Fit(float available)
    {
        float room = available - 2f * Gutter0 - 2f * Padding + Spacing;
        int cards = Math.Max(1, (int)(room / (MinCardWidth + Spacing)));
        float width = MathF.Floor(room / cards - Spacing);
        float list = cards * (width + Spacing) - Spacing + 2f * Padding;
        return new ShopListLayout(cards, width, list, (available - list) / 2f);
    }
}
