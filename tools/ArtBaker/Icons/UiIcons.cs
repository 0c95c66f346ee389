/*
 * Draws small pictures around a centre (cx, cy), with r as the scale for offsets and line widths,
 * so a caller can place one inside a larger drawing, as PurchaseButtons does with Ads and Free.
 * Nothing is kept between calls. A picture is built from back to front: a base from IconArt.Disc
 * or Flat where it has one, then details, then highlights. Angles follow Skia: 0 points right and
 * positive values turn clockwise, because y grows downwards.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Icons;

/// <summary>Currency, life, play and lock-type pictures, drawn in the wardrobe's style.</summary>
public static class UiIcons
{
    /// <summary>
    /// The caller owns the returned paint and disposes it. Because w is passed as a fraction of r,
    /// lines keep their proportion at any size.
    /// </summary>
    private static SKPaint Stroke(SKColor c, float w) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        IconArt.Disc(c, cx, cy, r, Palette.Gold);
        using var ring = Stroke(Palette.Mix(Palette.Gold, Palette.Ink, 0.25f).WithAlpha(0.7f), r * 0.07f);
        c.DrawCircle(cx, cy, r * 0.74f, ring);
        IconArt.Flat(c, Star(cx, cy + r * 0.03f, r * 0.5f, r * 0.24f), Palette.Mix(Palette.Gold, Palette.Orange, 0.45f), r * 0.05f);
        using var shine = Stroke(Palette.White.WithAlpha(0.75f), r * 0.1f);
        // From 200 degrees over a sweep of 50, the arc lies on the upper left. Its radius of 0.82
        // r puts it between the ring at 0.74 r and the coin's edge.
        c.DrawArc(new SKRect(cx - r * 0.82f, cy - r * 0.82f, cx + r * 0.82f, cy + r * 0.82f), 200, 50, false, shine);
    }

    public static void Diamond(SKCanvas c, float cx, float cy, float r)
    {
        var w = r * 1.9f; var h = r * 1.6f;
        // The top lies 0.45 h above cy and the tip 0.55 h below, so the stone is exactly h tall.
        // With r = 50, w is 95 and h is 80: top at cy - 36, girdle at cy - 10.4, tip at cy + 44.
        var l = cx - w / 2; var rt = cx + w / 2; var t = cy - h * 0.45f; var girdle = t + h * 0.32f; var b = cy + h * 0.55f;
        var outline = Poly(P(l + w * 0.24f, t), P(rt - w * 0.24f, t), P(rt, girdle), P(cx, b), P(l, girdle));
        var main = Palette.Hex("#7FD8FF");
        // Painted without an outline first. The facets below cover only the left and right parts,
        // so the middle triangle above the girdle and the one below it keep this colour.
        IconArt.Flat(c, outline, main, 0);
        using var light = new SKPaint { Color = Palette.Hex("#CFF3FF"), IsAntialias = true };
        using var dark = new SKPaint { Color = Palette.Hex("#4DB3F0"), IsAntialias = true };
        c.DrawPath(Poly(P(l + w * 0.24f, t), P(cx, t), P(l + w * 0.36f, girdle), P(l, girdle)), light);
        c.DrawPath(Poly(P(cx, t), P(rt - w * 0.24f, t), P(rt, girdle), P(rt - w * 0.36f, girdle)), dark);
        c.DrawPath(Poly(P(rt - w * 0.36f, girdle), P(rt, girdle), P(cx, b)), dark);
        c.DrawPath(Poly(P(l, girdle), P(l + w * 0.36f, girdle), P(cx, b)), light);
        using var facet = Stroke(Palette.Hex("#3A8CCB").WithAlpha(0.55f), r * 0.04f);
        c.DrawLine(l, girdle, rt, girdle, facet);
        c.DrawPath(Line(P(l + w * 0.36f, girdle), P(cx, t), P(rt - w * 0.36f, girdle)), facet);
        c.DrawPath(Line(P(l + w * 0.36f, girdle), P(cx, b), P(rt - w * 0.36f, girdle)), facet);
        using var rim = Stroke(Palette.Hex("#2F6FA8"), r * 0.08f);
        // The rim comes after the facets because they reach right up to the outline and would
        // cover the inner half of its stroke.
        c.DrawPath(outline, rim);
        using var sparkle = new SKPaint { Color = Palette.White, IsAntialias = true };
        c.DrawPath(Star(l + w * 0.3f, t + h * 0.16f, r * 0.16f, r * 0.05f, 4, 0), sparkle);
    }

    public static void Heart(SKCanvas c, float cx, float cy, float r)
    {
        // The Shapes qualifier is required: inside this class a bare Heart means this very method,
        // and the call would not compile. The third argument is the full size, hence 2 r for a
        // radius of r.
        IconArt.Flat(c, Shapes.Heart(cx, cy + r * 0.08f, r * 2f), Palette.Hex("#FF5C79"), r * 0.08f);
        using var shine = new SKPaint { Color = Palette.White.WithAlpha(0.7f), IsAntialias = true };
        c.Save();
        // Turns the highlight 35 degrees anticlockwise about a point almost at its own centre, so
        // it tilts in place instead of swinging round the canvas origin.
        c.RotateDegrees(-35, cx - r * 0.45f, cy - r * 0.35f);
        c.DrawOval(new SKRect(cx - r * 0.63f, cy - r * 0.47f, cx - r * 0.27f, cy - r * 0.25f), shine);
        c.Restore();
    }

    /// <summary>A podium medal on its ribbon: gold, silver or bronze with a star in the middle.</summary>
    public static void Medal(SKCanvas c, float cx, float cy, float r, SKColor metal)
    {
        // The two strips mirror each other and cross near the middle, the second lying on top.
        // Their lower ends at cy - 0.15 r vanish under the disc, whose top is at cy + 0.24 r - 0.7
        // r = cy - 0.46 r, so the disc has to be drawn after them.
        IconArt.Flat(c, Poly(P(cx - r * 0.62f, cy - r * 0.95f), P(cx - r * 0.18f, cy - r * 0.95f), P(cx + r * 0.12f, cy - r * 0.15f), P(cx - r * 0.32f, cy - r * 0.15f)), Palette.Hex("#FF7A93"), r * 0.05f);
        IconArt.Flat(c, Poly(P(cx + r * 0.62f, cy - r * 0.95f), P(cx + r * 0.18f, cy - r * 0.95f), P(cx - r * 0.12f, cy - r * 0.15f), P(cx + r * 0.32f, cy - r * 0.15f)), Palette.Hex("#9B8CFF"), r * 0.05f);
        IconArt.Disc(c, cx, cy + r * 0.24f, r * 0.7f, metal);
        using var ring = Stroke(Palette.Mix(metal, Palette.Ink, 0.25f).WithAlpha(0.7f), r * 0.06f);
        c.DrawCircle(cx, cy + r * 0.24f, r * 0.52f, ring);
        IconArt.Flat(c, Star(cx, cy + r * 0.27f, r * 0.36f, r * 0.17f), Palette.Mix(metal, Palette.White, 0.45f), r * 0.04f);
    }

    /// <summary>The voting ladder's run of good guesses: a golden star with a spark beside it.</summary>
    public static void Streak(SKCanvas c, float cx, float cy, float r)
    {
        IconArt.Flat(c, Star(cx - r * 0.08f, cy + r * 0.08f, r * 0.88f, r * 0.42f), Palette.Gold, r * 0.07f);
        using var shine = new SKPaint { Color = Palette.White, IsAntialias = true };
        // A white spark slightly larger than the coloured one painted over it (0.26 r against 0.2
        // r), which leaves a white border where the spark meets the golden star.
        c.DrawPath(Star(cx + r * 0.62f, cy - r * 0.62f, r * 0.26f, r * 0.08f, 4, 0), shine);
        IconArt.Flat(c, Star(cx + r * 0.62f, cy - r * 0.62f, r * 0.2f, r * 0.06f, 4, 0), Palette.Hex("#FF9DA8"), 0);
    }

    public static void Play(SKCanvas c, float cx, float cy, float r)
    {
        IconArt.Disc(c, cx, cy, r, Palette.Hex("#5CCB6A"));
        // The tip reaches 0.5 r to the right but the back only 0.28 r to the left. That puts the
        // average of the corners at -0.02 r, so the triangle looks centred although its box is
        // not.
        var tri = RoundPoly(r * 0.12f, P(cx - r * 0.28f, cy - r * 0.45f), P(cx + r * 0.5f, cy), P(cx - r * 0.28f, cy + r * 0.45f));
        IconArt.Flat(c, tri, Palette.White, 0);
        using var shine = new SKPaint { Color = Palette.White.WithAlpha(0.3f), IsAntialias = true };
        c.DrawOval(new SKRect(cx - r * 0.6f, cy - r * 0.85f, cx + r * 0.6f, cy - r * 0.4f), shine);
    }

    public static void Ads(SKCanvas c, float cx, float cy, float r)
    {
        IconArt.Disc(c, cx, cy, r, Palette.Purple);
        var screen = RoundRect(cx - r * 0.55f, cy - r * 0.4f, cx + r * 0.55f, cy + r * 0.36f, r * 0.14f);
        IconArt.Flat(c, screen, Palette.White, 0);
        // The same purple as the disc makes the triangle look cut out of the white screen, so both
        // colours must change together.
        IconArt.Flat(c, RoundPoly(r * 0.05f, P(cx - r * 0.14f, cy - r * 0.2f), P(cx + r * 0.22f, cy - r * 0.02f), P(cx - r * 0.14f, cy + r * 0.16f)), Palette.Purple, 0);
        using var stand = Stroke(Palette.White, r * 0.1f);
        c.DrawLine(cx - r * 0.25f, cy + r * 0.56f, cx + r * 0.25f, cy + r * 0.56f, stand);
    }

    public static void Free(SKCanvas c, float cx, float cy, float r)
    {
        IconArt.Disc(c, cx, cy, r, Palette.Hex("#4CC9A0"));
        using var shackle = Stroke(Palette.White, r * 0.14f);
        // The right leg comes down at cx + 0.55 r while the body ends at cx + 0.2 r, and that
        // offset is what makes the padlock look open. The short line below only lengthens this
        // leg.
        c.DrawArc(new SKRect(cx - r * 0.05f, cy - r * 0.62f, cx + r * 0.55f, cy - r * 0.02f), 180, 180, false, shackle);
        c.DrawLine(cx + r * 0.55f, cy - r * 0.32f, cx + r * 0.55f, cy - r * 0.2f, shackle);
        IconArt.Flat(c, RoundRect(cx - r * 0.48f, cy - r * 0.08f, cx + r * 0.2f, cy + r * 0.5f, r * 0.12f), Palette.White, 0);
        // Repeats the disc's colour so the keyhole looks like a hole through the lock; keep the
        // two values equal.
        using var hole = new SKPaint { Color = Palette.Hex("#4CC9A0"), IsAntialias = true };
        c.DrawCircle(cx - r * 0.14f, cy + r * 0.18f, r * 0.08f, hole);
    }

    public static void None(SKCanvas c, float cx, float cy, float r)
    {
        using var ring = Stroke(Palette.Mix(Palette.Pink, Palette.Ink, 0.25f), r * 0.16f);
        c.DrawCircle(cx, cy, r * 0.8f, ring);
        // The ends lie 0.56 r away on both axes, about 0.79 r from the centre, so the slash meets
        // the ring at 0.8 r without sticking out.
        c.DrawLine(cx - r * 0.56f, cy + r * 0.56f, cx + r * 0.56f, cy - r * 0.56f, ring);
    }
}
