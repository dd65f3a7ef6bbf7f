namespace Polybreak.Scenes;

/// <summary>Physics layers of the playfield.</summary>
internal static class Layers
{
    public const int Shape = 8;
    public const int Ball = 9;
    public const int Frame = 10;
    public const int Slash = 11;
}
