using SkiaSharp;
using Nivora.ArtBaker.Art;

namespace Nivora.ArtBaker.Clothes;

/// <summary>The colours and print of one clothing variant; variants of a shape differ only here.</summary>
public sealed record Style(SKColor Main, SKColor Accent, Pattern? Print = null)
{
    public Look Cloth => new Look(Main) { Pattern = Print };
    public Look Trim => Look.Of(Accent) with { Shade = 3, Light = 2 };
    public SKColor Seam => Palette.Mix(Main, Palette.Ink, 0.3f).WithAlpha(0.6f);
}
