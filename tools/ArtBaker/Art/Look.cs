using SkiaSharp;

namespace Nivora.ArtBaker.Art;

/// <summary>How one flat shape is painted: fill, soft outline, a shade crescent, a rim light and an optional pattern.</summary>
public sealed record Look(SKColor Fill)
{
    public SKColor? OutlineColor { get; init; }
    public float Outline { get; init; } = 4.5f;
    public float Shade { get; init; } = 7f;
    public float Light { get; init; } = 3.5f;
    public Pattern? Pattern { get; init; }
    /// <summary>Region (local) where no outline is drawn: the hidden end of a limb that overlaps its parent.</summary>
    public SKPath? OutlineCut { get; init; }

    public SKColor OutlineInk => OutlineColor ?? Palette.OutlineOf(Fill);

    public static Look Of(SKColor fill) => new(fill);
    public Look Flat() => this with { Shade = 0, Light = 0 };
    public Look NoOutline() => this with { Outline = 0 };
    public Look With(Pattern? pattern) => this with { Pattern = pattern };
}
