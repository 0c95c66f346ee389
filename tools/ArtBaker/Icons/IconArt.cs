/*
 * Provides the drawing steps that icons have in common, working directly on a canvas. Fit places
 * design-space sketches into a box, Card and Disc paint backgrounds, Flat paints a single path
 * with its outline, and Digit only returns a path for the caller to stroke. The class keeps no
 * state, so the caller controls layering by calling the background first and the content after it.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Icons;

/// <summary>Shared drawing for icons: fitting sketches into a square, soft badges behind them.</summary>
public static class IconArt
{
    /// <summary>Draws sketches (design space) scaled to fit <paramref name="box"/>, centred.</summary>
    public static void Fit(SKCanvas c, IReadOnlyList<Sketch> sketches, SKRect box, float maxScale = 3f)
    {
        // Needs at least one sketch, since an empty list throws here. The bounds are joined so
        // that all sketches share one transform and keep their places relative to each other.
        var b = sketches[0].Bounds;
        foreach (var s in sketches.Skip(1)) b = SKRect.Union(b, s.Bounds);
        // The tighter side decides, and maxScale stops small items from being blown up. In a box
        // of 112, bounds of 224 by 100 give 0.5, while bounds of 20 by 20 would give 5.6 and are
        // held at 3.
        var scale = Math.Min(maxScale, Math.Min(box.Width / b.Width, box.Height / b.Height));
        c.Save();
        // Canvas transforms reach the points in reverse order: the sketches' centre moves to the
        // origin, is scaled there, and then goes to the centre of the box.
        c.Translate(box.MidX, box.MidY);
        c.Scale(scale);
        c.Translate(-b.MidX, -b.MidY);
        foreach (var s in sketches) s.Replay(c);
        c.Restore();
    }

    /// <summary>A rounded square card with a soft top-to-bottom tint and a gentle rim.</summary>
    public static void Card(SKCanvas c, SKRect r, SKColor color, float radius)
    {
        // Painted first and shifted down by 3% of the height, so the card covers all but a soft
        // lower edge. Callers leave room below the card for it.
        using var shadow = new SKPaint { Color = Palette.Ink.WithAlpha(0.18f), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r.Width * 0.025f) };
        c.DrawRoundRect(new SKRect(r.Left, r.Top + r.Height * 0.03f, r.Right, r.Bottom + r.Height * 0.03f), radius, radius, shadow);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom),
                new[] { Palette.Mix(color, Palette.White, 0.35f), color }, SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(r, radius, radius, fill);
        using var rim = new SKPaint { Color = Palette.OutlineOf(color).WithAlpha(0.8f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r.Width * 0.03f };
        c.DrawRoundRect(r, radius, radius, rim);
        using var shine = new SKPaint { Color = Palette.White.WithAlpha(0.35f), IsAntialias = true };
        c.DrawRoundRect(new SKRect(r.Left + r.Width * 0.1f, r.Top + r.Height * 0.06f, r.Right - r.Width * 0.1f, r.Top + r.Height * 0.26f), radius * 0.6f, radius * 0.6f, shine);
    }

    public static void Disc(SKCanvas c, float cx, float cy, float radius, SKColor color)
    {
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - radius), new SKPoint(cx, cy + radius),
                new[] { Palette.Mix(color, Palette.White, 0.3f), color }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cy, radius, fill);
        // The stroke is centred on the circle, so the disc reaches 4% beyond the given radius.
        using var rim = new SKPaint { Color = Palette.OutlineOf(color), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = radius * 0.08f };
        c.DrawCircle(cx, cy, radius, rim);
    }

    /// <summary>A flat shape with its outline in icon space.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor fill, float outline)
    {
        using var f = new SKPaint { Color = fill, IsAntialias = true };
        c.DrawPath(path, f);
        // Zero or less means fill only. Otherwise half of the outline's width falls outside the
        // path.
        if (outline <= 0) return;
        using var o = new SKPaint { Color = Palette.OutlineOf(fill), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, o);
    }

    /// <summary>Digits 1 to 4 drawn as rounded strokes (no font needed).</summary>
    public static SKPath Digit(int d, float cx, float cy, float h)
    {
        // Box of the digit, 0.55 as wide as it is high. For height 24 at (80, 118) it runs from x
        // 73.4 to 86.6 and y 106 to 130; the caller's stroke adds to that.
        var w = h * 0.55f; var t = cy - h / 2; var b = cy + h / 2; var l = cx - w / 2; var r = cx + w / 2;
        return d switch
        {
            1 => Line(P(cx - w * 0.3f, t + h * 0.2f), P(cx + w * 0.05f, t), P(cx + w * 0.05f, b)),
            2 => SmoothOpen(P(l, t + h * 0.25f), P(cx, t), P(r, t + h * 0.27f), P(cx + w * 0.1f, cy + h * 0.1f), P(l, b)).Also(p => p.LineTo(r, b)),
            3 => SmoothOpen(P(l, t + h * 0.15f), P(cx, t), P(r, t + h * 0.22f), P(cx, cy)).Also(p =>
            {
                // The lower bowl starts exactly where the upper one ends. Extend then joins them
                // into one contour, so the stroke has a join at the middle and not two loose ends.
                var q = SmoothOpen(P(cx, cy), P(r, cy + h * 0.25f), P(cx, b), P(l, b - h * 0.15f));
                p.AddPath(q, SKPathAddMode.Extend);
            }),
            4 => Line(P(r - w * 0.2f, b), P(r - w * 0.2f, t), P(l, cy + h * 0.18f), P(r + w * 0.05f, cy + h * 0.18f)),
            _ => throw new ArgumentOutOfRangeException(nameof(d)),
        };
    }

    /// <summary>
    /// Changes the path in place and returns it, which lets a switch arm stay a single expression.
    /// </summary>
    private static SKPath Also(this SKPath p, Action<SKPath> a) { a(p); return p; }
}
