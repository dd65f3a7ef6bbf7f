using Polybreak.Platform;

namespace Polybreak.State;

/// <summary>What tells one booster kind from another: its place among the found boosters and its colour.</summary>
/// <param name="PopupId">The found-booster popup's id for the kind: the index of its record in the found boosters.</param>
/// <param name="Colour">The disc of its icon, on the bar, the popup and the running sliders.</param>
public sealed record BoosterKind(TypeBooster Type, int PopupId, Color Colour)
{
    /// <summary>Every kind, in the order of <see cref="TypeBooster"/>: the one table the kinds are read from.</summary>
    public static readonly BoosterKind[] All =
    [
        new(TypeBooster.Tap, 0, Color.FromRgb(0xFF8A3D)),
        new(TypeBooster.Dame, 2, Color.FromRgb(0xFF5D73)),
        new(TypeBooster.Money, 1, Color.FromRgb(0x3DDC97)),
        new(TypeBooster.Speed, 3, Color.FromRgb(0x4FC3F7)),
        new(TypeBooster.AutoClick, 4, Color.FromRgb(0xB197FC)),
        new(TypeBooster.Slash, 5, Color.FromRgb(0xF783AC)),
        new(TypeBooster.HighestMoney, 6, Color.FromRgb(0xFFC83D)),
    ];

    public static BoosterKind Of(TypeBooster type) => All[(int)type];
}
