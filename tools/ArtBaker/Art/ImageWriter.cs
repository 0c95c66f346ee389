using SkiaSharp;
using Nivora.ArtBaker.Rig;

namespace Nivora.ArtBaker.Art;

/// <summary>Cuts a sketch to its bounds, renders it at the rig scale and writes the PNG under the content folder.</summary>
public sealed class ImageWriter
{
    private readonly string _contentRoot;

    public ImageWriter(string contentRoot) => _contentRoot = contentRoot;

    public long TotalBytes { get; private set; }
    public int Count { get; private set; }

    /// <summary>The pixel rectangle (design pixels, y down) a sketch covers at rig scale, with a small margin.</summary>
    public static SKRectI PixelRect(Sketch sketch)
    {
        var b = sketch.Bounds;
        const int pad = 2;
        return new SKRectI(
            (int)MathF.Floor(b.Left * Layout.Scale) - pad, (int)MathF.Floor(b.Top * Layout.Scale) - pad,
            (int)MathF.Ceiling(b.Right * Layout.Scale) + pad, (int)MathF.Ceiling(b.Bottom * Layout.Scale) + pad);
    }

    public static SKBitmap Render(Sketch sketch, SKRectI rect)
    {
        var bmp = new SKBitmap(new SKImageInfo(rect.Width, rect.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        c.Translate(-rect.Left, -rect.Top);
        c.Scale(Layout.Scale);
        sketch.Replay(c);
        c.Flush();
        return bmp;
    }

    /// <summary>Writes the part's image and returns where it sits in the setup pose.</summary>
    public SKRectI WritePart(Sketch sketch, string relativePath)
    {
        if (sketch.IsEmpty) throw new InvalidOperationException($"{relativePath}: nothing drawn");
        var rect = PixelRect(sketch);
        using var bmp = Render(sketch, rect);
        Save(bmp, relativePath);
        return rect;
    }

    public void Save(SKBitmap bmp, string relativePath)
    {
        var full = Path.Combine(_contentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // A picture with no see-through pixel is written without alpha, so the game knows it opaque from the header.
        using var img = IsOpaque(bmp)
            ? SKImage.FromPixels(bmp.Info.WithAlphaType(SKAlphaType.Opaque), bmp.GetPixels(), bmp.RowBytes)
            : SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using (var fs = File.Create(full)) data.SaveTo(fs);
        TotalBytes += data.Size;
        Count++;
    }

    private static bool IsOpaque(SKBitmap bmp)
    {
        foreach (var pixel in bmp.Pixels)
            if (pixel.Alpha != 255) return false;
        return true;
    }

    /// <summary>Draws straight onto a fixed-size canvas (icons, backgrounds) and writes it.</summary>
    public SKBitmap Canvas(int width, int height, Action<SKCanvas> draw, string? relativePath)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
            c.Flush();
        }
        if (relativePath is not null) Save(bmp, relativePath);
        return bmp;
    }

    public static SKBitmap Downscale(SKBitmap src, int width, int height)
    {
        var dst = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(dst);
        using var img = SKImage.FromBitmap(src);
        c.DrawImage(img, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return dst;
    }
}
