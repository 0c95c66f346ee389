/*
 * Paints each listed scene once through ImageWriter.Canvas, which also saves it, then shrinks that
 * same bitmap for the thumbnail.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;

namespace Nivora.ArtBaker.Backgrounds;

/// <summary>Writes each background at 1920 × 1080 and a 256 × 144 thumbnail for its button.</summary>
public static class BackgroundBaker
{
    /// <summary>
    /// The name is both the file name and the key in the result, so it must be unique.
    /// </summary>
    public static readonly (string Name, Action<SKCanvas> Draw)[] All =
    {
        ("bedroom", Bedroom.Draw),
        ("park", Park.Draw),
        ("beach", Beach.Draw),
        ("city_street", CityStreet.Draw),
        ("stage", Stage.Draw),
        ("snowy_mountain", SnowyMountain.Draw),
    };

    public static Dictionary<string, SKBitmap> Bake(ImageWriter images)
    {
        var result = new Dictionary<string, SKBitmap>();
        foreach (var (name, draw) in All)
        {
            // Not disposed here, because the bitmap goes into the result and the caller takes it
            // over.
            var full = images.Canvas(Scenery.Width, Scenery.Height, draw, $"art/backgrounds/{name}.png");
            using var thumb = ImageWriter.Downscale(full, 256, 144);
            images.Save(thumb, $"art/backgrounds/{name}_thumb.png");
            result[name] = full;
        }
        return result;
    }
}
