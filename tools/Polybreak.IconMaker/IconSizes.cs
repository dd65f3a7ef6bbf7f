namespace Polybreak.IconMaker;

/// <summary>The sides the icon is rendered at, and which go into the Windows icon.</summary>
public static class IconSizes
{
    public static readonly int[] All = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static readonly int[] Ico = [16, 24, 32, 48, 64, 128, 256];

    public static string PngName(int side) => $"polybreak-{side}.png";
}
