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

    /// <summary>
    /// Width and height, and whether the file says every pixel is opaque without decoding them: grey or
    /// RGB pixels with no transparency chunk before the image data.
    /// </summary>
    public static (int Width, int Height, bool Opaque) Read(Stream png, string name = "image")
    {
        Span<byte> head = stackalloc byte[33];
        if (png.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) throw new InvalidDataException($"'{name}' is not a PNG image.");
        var (width, height) = ReadSize(head, name);
        var colourType = head[25];
        if (colourType is not (0 or 2)) return (width, height, false);
        Span<byte> chunk = stackalloc byte[8];
        while (png.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) == chunk.Length)
        {
            var type = chunk.Slice(4, 4);
            if (type.SequenceEqual("IDAT"u8)) return (width, height, true);
            if (type.SequenceEqual("tRNS"u8)) return (width, height, false);
            var length = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            // The chunk's data and its checksum.
            png.Seek(length + 4L, SeekOrigin.Current);
        }
        return (width, height, false);
    }
}
