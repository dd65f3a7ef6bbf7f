/*
 * Produces damaged copies of a file's bytes, each with a name that says what was done to it, for
 * tests to load. Cuts shortens the file; Mutations applies random changes through Mutate to a list
 * of its own, so the caller's array stays as it was. Both make their copies one at a time as the
 * caller asks for them.
 */
namespace Polybreak.Tests.Reliability;

/// <summary>Ways a file's bytes go wrong: cuts, flipped bits, bytes gained or lost, lengths that claim far too much.</summary>
public static class FileDamage
{
    private static readonly int[] HostileInts = [int.MaxValue, int.MinValue, -1, 1 << 30, 1 << 24, 65_536, 0];

    /// <summary>The file cut at every length from empty to one byte short.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Cuts(byte[] good)
    {
        // A file of 3 bytes gives cuts of 0, 1 and 2 bytes; the whole file is not among them.
        for (int length = 0; length < good.Length; length++) yield return ($"cut at {length}", good[..length]);
    }

    /// <summary><paramref name="count"/> damaged copies, each with one to three random changes.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Mutations(byte[] good, int count, int seed)
    {
        // Created anew for each enumeration, so the same bytes, count and seed give the same
        // copies in the same order.
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var bytes = new List<byte>(good);
            var what = new List<string>();
            // The upper bound is exclusive, so this draws 1, 2 or 3. Changes build on each other:
            // a position named second refers to the bytes as the first change left them.
            for (int changes = random.Next(1, 4); changes > 0; changes--) what.Add(Mutate(bytes, random));
            yield return ($"mutation {i}: {string.Join(", ", what)}", bytes.ToArray());
        }
    }

    private static string Mutate(List<byte> bytes, Random random)
    {
        // Earlier removals can empty the list, and then there is no position to pick: index 0
        // would already be out of range.
        if (bytes.Count == 0)
        {
            bytes.Add((byte)random.Next(256));
            return "a byte into an empty file";
        }
        int at = random.Next(bytes.Count);
        switch (random.Next(6))
        {
            case 0:
            {
                int bit = random.Next(8);
                bytes[at] ^= (byte)(1 << bit);
                return $"bit {bit} of byte {at} flipped";
            }
            case 1:
                bytes[at] = (byte)random.Next(256);
                return $"byte {at} replaced";
            case 2:
            {
                int n = random.Next(1, 9);
                var extra = new byte[n];
                random.NextBytes(extra);
                bytes.InsertRange(at, extra);
                return $"{n} bytes inserted at {at}";
            }
            case 3:
            {
                // Limited to what is left: at position 8 of 10 bytes, at most 2 go.
                int n = Math.Min(random.Next(1, 9), bytes.Count - at);
                bytes.RemoveRange(at, n);
                return $"{n} bytes removed at {at}";
            }
            case 4:
            {
                int value = HostileInts[random.Next(HostileInts.Length)];
                // Moved back so that all four bytes fit: in a file of 10 bytes, position 9 becomes
                // 6. A file shorter than four bytes is overwritten from 0, and the loop stops at
                // its end.
                at = Math.Min(at, Math.Max(0, bytes.Count - 4));
                var four = BitConverter.GetBytes(value);
                for (int k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = four[k];
                return $"length {value} written at {at}";
            }
            default:
            {
                // A string length prefix (seven bits a byte) claiming about two gigabytes.
                at = Math.Min(at, Math.Max(0, bytes.Count - 5));
                // The low seven bits of each byte count, lowest group first: four groups of ones
                // fill 28 bits and the 7 adds three more, which makes 2^31-1. The last byte has
                // its top bit clear, which ends the number.
                byte[] prefix = [0xFF, 0xFF, 0xFF, 0xFF, 0x07];
                for (int k = 0; k < 5 && at + k < bytes.Count; k++) bytes[at + k] = prefix[k];
                return $"string length 2^31-1 written at {at}";
            }
        }
    }
}
