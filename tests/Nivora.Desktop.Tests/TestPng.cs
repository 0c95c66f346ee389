using BigGustave;
using Nivora.Engine.Graphics;

namespace Nivora.Desktop.Tests;

/// <summary>Encodes small RGBA pictures as PNG files, so tests can hand the renderer exactly the pixels they check for.</summary>
public static class TestPng
{
    public static byte[] Encode(int width, int height, Color[] rowsFromTop)
    {
        var png = PngBuilder.Create(width, height, hasAlphaChannel: true);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var c = rowsFromTop[y * width + x];
            png.SetPixel(new Pixel(c.R, c.G, c.B, c.A, false), x, y);
        }
        using var file = new MemoryStream();
        png.Save(file);
        return file.ToArray();
    }
}
