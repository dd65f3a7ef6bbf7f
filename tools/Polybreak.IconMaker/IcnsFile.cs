using System.Buffers.Binary;
using System.Text;

namespace Polybreak.IconMaker;

/// <summary>
/// A macOS icon file holding PNG images: "icns" and the file's length, then per image its four-letter
/// type and length (both big-endian, the length counting its own eight bytes) and the PNG.
/// </summary>
public static class IcnsFile
{
    /// <summary>The types for the sides the release renders; the @2x types reuse the next size up.</summary>
    public static readonly IReadOnlyList<(string Type, int Side)> Types =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64),
        ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngBySide)
    {
        var entries = Types.Where(t => pngBySide.ContainsKey(t.Side)).ToList();
        int length = 8 + entries.Sum(t => 8 + pngBySide[t.Side].Length);
        var bytes = new byte[length];
        Encoding.ASCII.GetBytes("icns", bytes.AsSpan(0, 4));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), length);
        int at = 8;
        foreach (var (type, side) in entries)
        {
            var png = pngBySide[side];
            Encoding.ASCII.GetBytes(type, bytes.AsSpan(at, 4));
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
