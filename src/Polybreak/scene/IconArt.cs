/*
 * Draws icons in code as pictures built from a few flat shapes, placed around the picture's centre
 * in its own units. Layers are listed back to front, so a later shape covers an earlier one and
 * reordering them changes the icon. Colours are fixed with Tinted: false, except in the chevron,
 * which takes its colour from the image showing it. GameStateBuilder gives the booster icons to
 * both of its booster lists.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.State;

namespace Polybreak.Scenes;

/// <summary>Small interface icons: coin, video, lock, level badge and the booster icons.</summary>
internal static class IconArt
{
    /// <summary>
    /// The smaller disc leaves a dark rim 0.04 wide (0.2 - 0.16), and the upright bar lies on top
    /// as the coin's mark.
    /// </summary>
    public static Picture Coin() => new("Coin", new Vector2(0.4f),
    [
        new CircleLayer(Vector2.Zero, 0.2f, Theme.AccentDark, Tinted: false),
        new CircleLayer(Vector2.Zero, 0.16f, Theme.Accent, Tinted: false),
        new PolygonLayer([new(-0.03f, -0.1f), new(0.03f, -0.1f), new(0.03f, 0.1f), new(-0.03f, 0.1f)], Theme.AccentDark, Tinted: false),
    ]);

    public static Picture Video() => new("Video", new Vector2(0.4f),
    [
        new RoundedRectLayer(Vector2.Zero, new Vector2(0.4f, 0.3f), 0.06f, Theme.Bad, Tinted: false),
        new PolygonLayer([new(-0.06f, -0.08f), new(0.1f, 0f), new(-0.06f, 0.08f)], Color.White, Tinted: false),
    ]);

    /// <summary>
    /// The body reaches up to y = 0.05 (-0.07 + 0.12) while the ring is centred at 0.07, so the
    /// body hides the ring's lower part and only the shackle shows. The keyhole comes last, or the
    /// body would cover it.
    /// </summary>
    public static Picture Lock() => new("Lock", new Vector2(0.4f, 0.46f),
    [
        new RingLayer(new Vector2(0f, 0.07f), 0.11f, 0.05f, Theme.TextDim, Tinted: false),
        new RoundedRectLayer(new Vector2(0f, -0.07f), new Vector2(0.32f, 0.24f), 0.05f, Theme.TextDim, Tinted: false),
        new CircleLayer(new Vector2(0f, -0.06f), 0.035f, Theme.Night, Tinted: false),
    ]);

    public static Picture Badge() => new("Badge", new Vector2(0.4f),
        [new PolygonLayer(Art.RegularPolygon(6, 0.2f, 0f), Theme.Sky, Tinted: false)]);

    /// <summary>A small upward arrow: the damage after the next upgrade.</summary>
    public static Picture ArrowUp() => new("Arrow up", new Vector2(0.3f),
    [
        new PolygonLayer([new(0f, 0.14f), new(0.13f, -0.01f), new(-0.13f, -0.01f)], Theme.Good, Tinted: false),
        new PolygonLayer([new(-0.05f, -0.14f), new(0.05f, -0.14f), new(0.05f, 0f), new(-0.05f, 0f)], Theme.Good, Tinted: false),
    ]);

    /// <summary>A chevron pointing right, or left when mirrored; tinted by the image.</summary>
    public static Picture Chevron(bool right)
    {
        // Flips the x of each point: the tip is at 0.08 for right and -0.08 for left, while the
        // heights stay the same.
        float d = right ? 1f : -1f;
        return new Picture(right ? "Chevron right" : "Chevron left", new Vector2(0.4f),
            [new LineLayer([new(-0.07f * d, 0.14f), new(0.08f * d, 0f), new(-0.07f * d, -0.14f)], 0.07f, false, Color.White)]);
    }

    /// <summary>The icon of a booster kind: a disc of the kind's colour with its glyph.</summary>
    public static Picture Booster(TypeBooster kind)
    {
        var bg = BoosterKind.Of(kind).Colour;
        var layers = new List<PictureLayer> { new CircleLayer(Vector2.Zero, 0.3f, bg, Tinted: false) };
        var ink = new Color(1f, 1f, 1f, 0.95f);
        // A kind without a case here keeps the plain coloured disc.
        switch (kind)
        {
            case TypeBooster.Tap:
                layers.Add(new CircleLayer(new Vector2(0f, 0.05f), 0.08f, ink, Tinted: false));
                layers.Add(new RingLayer(new Vector2(0f, 0.05f), 0.16f, 0.03f, ink, Tinted: false));
                break;
            case TypeBooster.Dame:
                layers.Add(new PolygonLayer(Art.Star(4, 0.2f, 0.07f), ink, Tinted: false));
                break;
            case TypeBooster.Money:
                layers.Add(new CircleLayer(Vector2.Zero, 0.15f, ink, Tinted: false));
                // Painting the disc's own colour over the middle turns the white disc into a ring
                // 0.05 wide.
                layers.Add(new CircleLayer(Vector2.Zero, 0.1f, bg, Tinted: false));
                break;
            case TypeBooster.Speed:
                layers.Add(new PolygonLayer([new(-0.16f, -0.12f), new(0.02f, 0f), new(-0.16f, 0.12f)], ink, Tinted: false));
                // The first triangle moved right by 0.14; its base at -0.02 starts behind the
                // first one's tip at 0.02, so the two overlap and together span -0.16 to 0.16.
                layers.Add(new PolygonLayer([new(-0.02f, -0.12f), new(0.16f, 0f), new(-0.02f, 0.12f)], ink, Tinted: false));
                break;
            case TypeBooster.AutoClick:
                layers.Add(new RingLayer(Vector2.Zero, 0.15f, 0.04f, ink, Tinted: false));
                // Clock hands, the upright one longer (0.13 against 0.1), both starting at the
                // ring's centre.
                layers.Add(new PolygonLayer([new(-0.02f, 0f), new(0.02f, 0f), new(0.02f, 0.13f), new(-0.02f, 0.13f)], ink, Tinted: false));
                layers.Add(new PolygonLayer([new(0f, -0.02f), new(0.1f, -0.02f), new(0.1f, 0.02f), new(0f, 0.02f)], ink, Tinted: false));
                break;
            case TypeBooster.Slash:
                layers.Add(new LineLayer([new(-0.16f, -0.16f), new(0.16f, 0.16f)], 0.06f, false, ink, Tinted: false));
                layers.Add(new LineLayer([new(-0.16f, 0.02f), new(-0.02f, 0.16f)], 0.04f, false, ink, Tinted: false));
                break;
            case TypeBooster.HighestMoney:
                // A stack of coins: the lump of money paid when the booster ends.
                foreach (var at in new Vector2[] { new(0.015f, -0.11f), new(-0.02f, -0.03f), new(0.01f, 0.05f) })
                {
                    // Coins are 0.085 tall and 0.08 apart, so each overlaps the one below by 0.005
                    // and the stack has no gaps. They run from bottom to top, and each light face
                    // sits 0.014 above its coin's centre, leaving more of the dark edge below it.
                    layers.Add(new RoundedRectLayer(at, new Vector2(0.28f, 0.085f), 0.04f, Theme.AccentDark, Tinted: false));
                    layers.Add(new RoundedRectLayer(at + new Vector2(0f, 0.014f), new Vector2(0.24f, 0.045f), 0.022f, ink, Tinted: false));
                }
                break;
        }
        return new Picture("Booster " + (int)kind, new Vector2(0.6f), layers);
    }
}
