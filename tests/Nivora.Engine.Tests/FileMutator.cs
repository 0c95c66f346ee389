using System.Buffers.Binary;
using System.Text;

namespace Nivora.Engine.Tests;

/// <summary>
/// Damages a good file the ways disks, crashes and tinkering do: flipped and changed bytes, cuts,
/// insertions, a stored count made huge, a region repeated until the file is megabytes long, and deep
/// nesting spliced in.
/// </summary>
public static class FileMutator
{
    public static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        var edits = random.Next(1, 5);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(10))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                case 3: bytes.RemoveRange(at, Math.Min(random.Next(1, 16), bytes.Count - at)); break;
                case 4: bytes.Insert(at, (byte)random.Next(256)); break;
                case 5: HugeCount(bytes, at, random); break;
                case 6: Repeat(bytes, at, random); break;
                case 7: bytes.InsertRange(at, Nesting(random)); break;
                case 8: bytes.InsertRange(at, Encoding.UTF8.GetBytes(random.Next(2) == 0 ? "\"k\":\"v\"," : "\uFFFD\0")); break;
                default: bytes[at] = (byte)(random.Next(2) == 0 ? 0xFF : 0x7F); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>A little-endian 32-bit count near its largest, as one changed length field holds.</summary>
    private static void HugeCount(List<byte> bytes, int at, Random random)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(four, random.Next(1 << 20, int.MaxValue));
        for (var i = 0; i < 4 && at + i < bytes.Count; i++) bytes[at + i] = four[i];
    }

    /// <summary>A short region repeated until the file has grown by up to a few megabytes.</summary>
    private static void Repeat(List<byte> bytes, int at, Random random)
    {
        var length = Math.Min(random.Next(1, 64), bytes.Count - at);
        var region = bytes.GetRange(at, length).ToArray();
        var target = random.Next(4) == 0 ? random.Next(1 << 20, 3 << 20) : random.Next(1, 4096);
        var copies = Math.Max(1, target / length);
        var grown = new byte[length * copies];
        for (var i = 0; i < copies; i++) region.CopyTo(grown, i * length);
        bytes.InsertRange(at, grown);
    }

    private static byte[] Nesting(Random random)
    {
        var depth = random.Next(64, 20_000);
        var open = random.Next(2) == 0 ? "[" : "{\"a\":";
        return Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(open, depth)));
    }
}
