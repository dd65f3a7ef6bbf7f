namespace Polybreak.IconMaker;

/// <summary>
/// A Windows icon file holding PNG images: a six-byte header, one sixteen-byte entry per image,
/// then the images. A side of 256 is written as 0, as the format has one byte for it.
/// </summary>
public static class IcoFile
{
    public static byte[] Write(IReadOnlyList<(int Side, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (side, png) in images)
        {
            if (side is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), side, "an icon image is 1 to 256 pixels across");
            writer.Write((byte)(side & 0xFF));
            writer.Write((byte)(side & 0xFF));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }
}
