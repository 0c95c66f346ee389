using System.Buffers.Binary;

namespace Nivora.Engine.Graphics;

/// <summary>Reads what a PNG file's header says without decoding its pixels.</summary>
public static class PngInfo
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from the image header; a clear error when the bytes are not a PNG.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png, string name = "image")
    {
        // Signature, then the first chunk, which must be IHDR: length, type, width, height.
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"'{name}' is not a PNG image.");
        var width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        if (width <= 0 || height <= 0) throw new InvalidDataException($"'{name}' has no area ({width}×{height}).");
        return (width, height);
    }
}
