namespace Polybreak.Scenes;

/// <summary>Drawing order of the world's pictures and texts (higher on top).</summary>
internal static class SortingOrders
{
    public const int Background = -10;
    public const int Frame = 0;
    public const int Shape = 10;
    public const int Hero = 20;

    // The HP labels stay readable over the burst of damage numbers rising from their shapes.
    public const int DamageNumber = 30;
    public const int LabelPlate = 39;
    public const int Label = 40;
    public const int Slash = 45;
}
