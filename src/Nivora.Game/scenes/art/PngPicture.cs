using BigGustave;

namespace Nivora.Game.Scenes.Art;

/// <summary>Writes 8-bit RGBA pixels as a PNG file, for pictures the game draws itself at start-up.</summary>
internal static class PngPicture
{
    /// <param name="rgba">Rows from the top, four bytes a pixel, straight alpha.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not a {width}×{height} RGBA picture.", nameof(rgba));
        var png = PngBuilder.Create(width, height, hasAlphaChannel: true);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var at = (y * width + x) * 4;
            png.SetPixel(new Pixel(rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3], false), x, y);
        }
        using var file = new MemoryStream();
        png.Save(file);
        return file.ToArray();
    }
}
