using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>
/// The game's icon, made of its own pictures: a numbered square shape on the field, with a ball coming at
/// it. Everything is placed in a square one unit across, y up, centred on the origin.
/// </summary>
public static class AppIconArt
{
    /// <summary>A picture drawn at a centre, scaled from picture units to icon units and tinted.</summary>
    public sealed record Piece(Picture Picture, Vector2 Centre, float Scale, Color Tint);

    public static Picture Backdrop { get; } = new("Icon backdrop", Vector2.One,
    [
        new RoundedRectLayer(Vector2.Zero, Vector2.One, 0.22f, Theme.Frame, Tinted: false),
        new RoundedRectLayer(Vector2.Zero, new Vector2(0.9f), 0.17f, Theme.Field, Tinted: false),
    ]);

    private static readonly ShapeArt.Template Square = ShapeArt.Templates[1];
    private static readonly Vector2 ShapeCentre = new(-0.06f, 0.07f);
    private const float ShapeScale = 0.74f;
    private static readonly Vector2 BallCentre = new(0.22f, -0.23f);
    private const float BallScale = 1.05f;
    private static readonly Vector2 ShadowDrop = new(0.025f, -0.03f);

    /// <summary>Back to front: the shadows, the shape, the ball.</summary>
    public static IReadOnlyList<Piece> Pieces { get; } =
    [
        new(ShapeArt.Shadow(Square), ShapeCentre + ShadowDrop, ShapeScale, Theme.Shadow),
        new(HeroArt.Shadow(), BallCentre + ShadowDrop, BallScale, Theme.Shadow),
        new(ShapeArt.Picture(Square), ShapeCentre, ShapeScale, Color.FromRgb(0x607CEB)),
        new(HeroArt.Ball(1), BallCentre, BallScale, Color.White),
    ];

    /// <summary>The shape's HP, as its label shows it.</summary>
    public const string Label = "9";

    public static Vector2 LabelCentre => ShapeCentre + Square.LabelOffset * ShapeScale;

    /// <summary>Label height in icon units.</summary>
    public const float LabelSize = 0.3f;

    public static Color LabelColor => Theme.Text;

    public static Color LabelOutline => Theme.Outline;
}
