/*
 * Reads back the bytes of the Windows and Mac icon containers and checks them field by field
 * against the images put in. The container tests use made-up byte runs whose length and content
 * depend on the side, so a swapped or cut image shows up. The last test looks at the window icons
 * carried by the program, which must be real PNGs of the stated size.
 */
using System.Buffers.Binary;
using System.Text;
using Polybreak.Desktop;
using Polybreak.IconMaker;

namespace Polybreak.Tests.Release;

/// <summary>The icon containers hold every image whole, where their directories say, under the right sizes.</summary>
public sealed class IconFileTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Stand-ins for PNGs of different lengths: the containers never look inside them.
    private static byte[] Png(int side) => [.. Enumerable.Range(0, 40 + side % 97).Select(i => (byte)(i * 31 + side))];

    [Fact]
    public void The_Windows_icon_directory_points_at_each_image_with_its_side()
    {
        int[] sides = [16, 48, 256];
        var bytes = IcoFile.Write([.. sides.Select(s => (s, Png(s)))]);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(0)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2)));
        Assert.Equal(sides.Length, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4)));
        // The images can start only after the 6-byte header and one 16-byte entry each, at byte 54
        // for three sides.
        int end = 6 + 16 * sides.Length;
        for (int i = 0; i < sides.Length; i++)
        {
            var entry = bytes.AsSpan(6 + 16 * i, 16);
            // One byte per side: 256 is written as 0.
            Assert.Equal(sides[i] % 256, entry[0]);
            Assert.Equal(sides[i] % 256, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(Png(sides[i]), bytes.AsSpan(offset, length).ToArray());
            end = Math.Max(end, offset + length);
        }
        // The furthest image must end where the file does, so no stray bytes follow it.
        Assert.Equal(bytes.Length, end);
    }

    /// <summary>
    /// A side has one byte, where 0 already means 256. A side of 0 would read as 256, and 257 would
    /// wrap to 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void The_Windows_icon_refuses_sides_it_cannot_name(int side) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => IcoFile.Write([(side, Png(16))]));

    [Fact]
    public void The_Mac_icon_lists_typed_entries_big_endian_and_skips_sides_not_rendered()
    {
        var pngs = new Dictionary<int, byte[]> { [16] = Png(16), [32] = Png(32), [1024] = Png(1024) };
        var bytes = IcnsFile.Write(pngs);

        Assert.Equal("icns", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(4)));
        var found = new List<(string Type, byte[] Png)>();
        // An entry's length counts its own 8 bytes of type and length, so adding it lands on the
        // next entry, and the data starts 8 bytes in.
        for (int at = 8; at < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 4));
            found.Add((Encoding.ASCII.GetString(bytes, at, 4), bytes[(at + 8)..(at + length)]));
            at += length;
        }
        // The 32 px image is listed twice, as ic11 and as icp5, so three images give four entries.
        Assert.Equal(["icp4", "ic11", "icp5", "ic10"], found.Select(f => f.Type));
        Assert.Equal(pngs[32], found.Single(f => f.Type == "ic11").Png);
        Assert.Equal(pngs[1024], found.Single(f => f.Type == "ic10").Png);
    }

    [Fact]
    public void The_program_carries_a_window_icon_of_every_side()
    {
        foreach (int side in WindowIcon.Sides)
        {
            // The width sits at byte 16, after the 8-byte signature and the chunk's 4-byte length
            // and 4-byte type; the height follows at 20.
            var png = WindowIcon.Png(side);
            Assert.NotNull(png);
            Assert.True(png.AsSpan().StartsWith(PngSignature), $"the {side} px window icon is not a PNG");
            // The header chunk follows the signature: width and height, big-endian.
            Assert.Equal(side, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(side, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
    }
}
