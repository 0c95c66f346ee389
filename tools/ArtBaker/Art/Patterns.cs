/*
 * Builds prints as closures: a factory only captures its settings, and drawing happens when
 * Pattern.Draw hands over a canvas and the shape's local bounds. Sketch.Shape has by then clipped
 * to the shape and applied its frame, so the prints may run past the bounds and let the clip trim
 * them. The repeated stamps share the grid in Scatter, and Checks is two Stripes chained with
 * Then.
 */
using SkiaSharp;

namespace Nivora.ArtBaker.Art;

/// <summary>The prints of the wardrobe: stripes, dots, stars, hearts, checks, flowers and single motifs.</summary>
public static class Patterns
{
    private static SKPaint Paint(SKColor c) => new() { Color = c, IsAntialias = true };

    public static Pattern Stripes(SKColor color, float width, float gap, float angleDeg = 0) => new((c, r) =>
    {
        using var p = Paint(color);
        c.Save();
        var cx = r.MidX; var cy = r.MidY;
        c.RotateDegrees(angleDeg, cx, cy);
        // The reach is measured from the centre and must cover the box at any angle. A 100 by 60
        // box gives 190, well beyond its half diagonal of about 58.
        var reach = Math.Max(r.Width, r.Height) * 1.5f + 40;
        // The step has to be above zero, or the loop would not advance.
        for (float y = cy - reach; y < cy + reach; y += width + gap)
            c.DrawRect(new SKRect(cx - reach, y, cx + reach, y + width), p);
        c.Restore();
    });

    /// <summary>
    /// Rows lie 0.866 of the spacing apart, and with offsetRows the odd ones shift by half a
    /// spacing, so neighbours are equally far apart. At spacing 40 the rows are 34.64 apart, the
    /// shift is 20 and the diagonal distance is 40. The grid starts one spacing outside the box so
    /// that stamps cut by the edge still appear.
    /// </summary>
    private static Pattern Scatter(float spacing, bool offsetRows, Action<SKCanvas, float, float, int> stamp) => new((c, r) =>
    {
        int row = 0;
        for (float y = r.Top - spacing; y < r.Bottom + spacing; y += spacing * 0.866f, row++)
        {
            var shift = offsetRows && row % 2 == 1 ? spacing / 2f : 0f;
            int col = 0;
            for (float x = r.Left - spacing + shift; x < r.Right + spacing; x += spacing, col++)
                stamp(c, x, y, row * 31 + col);
        }
    });

    public static Pattern Dots(SKColor color, float radius, float spacing) =>
        Scatter(spacing, true, (c, x, y, _) => { using var p = Paint(color); c.DrawCircle(x, y, radius, p); });

    public static Pattern Stars(SKColor color, float size, float spacing) =>
        Scatter(spacing, true, (c, x, y, i) =>
        {
            using var p = Paint(color);
            // The stamp index turns the stars to -90, -78 or -66 degrees. As 31 leaves a remainder
            // of 1 when divided by 3, the sequence moves on by one from row to row.
            c.DrawPath(Shapes.Star(x, y, size, size * 0.48f, 5, -90 + (i % 3) * 12), p);
        });

    public static Pattern Hearts(SKColor color, float size, float spacing) =>
        Scatter(spacing, true, (c, x, y, _) => { using var p = Paint(color); c.DrawPath(Shapes.Heart(x, y, size), p); });

    public static Pattern Flowers(SKColor petal, SKColor centre, float size, float spacing) =>
        Scatter(spacing, true, (c, x, y, _) =>
        {
            using var p = Paint(petal);
            using var q = Paint(centre);
            c.DrawPath(Shapes.Flower(x, y, size), p);
            c.DrawCircle(x, y, size * 0.28f, q);
        });

    /// <summary>Gingham: two see-through stripe sets crossing.</summary>
    public static Pattern Checks(SKColor color, float width) =>
        Stripes(color.WithAlpha(0.45f), width, width).Then(Stripes(color.WithAlpha(0.45f), width, width, 90));

    /// <summary>One picture on the chest, at a point of the shape's own frame.</summary>
    public static Pattern Motif(SKPath motif, SKColor color, SKColor? outline = null) => new((c, _) =>
    {
        // The closure keeps the caller's path, so it must stay undisposed for as long as the
        // pattern may be drawn.
        using var p = Paint(color);
        c.DrawPath(motif, p);
        if (outline is { } o)
        {
            using var s = new SKPaint { Color = o, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
            c.DrawPath(motif, s);
        }
    });

    /// <summary>Quilted lines of a puffer jacket or pleats of a skirt: soft darker strokes.</summary>
    public static Pattern Lines(SKColor color, float spacing, bool vertical, float width = 3.5f) => new((c, r) =>
    {
        using var p = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        // Vertical lines count from twenty spacings left of the middle, which puts one exactly on
        // the centre line and reaches the left edge of shapes up to 40 spacings wide. Horizontal
        // lines start one spacing below the top edge.
        if (vertical)
            for (float x = r.MidX - spacing * 20; x < r.Right + spacing; x += spacing) c.DrawLine(x, r.Top - 10, x, r.Bottom + 10, p);
        else
            for (float y = r.Top + spacing; y < r.Bottom; y += spacing) c.DrawLine(r.Left - 10, y, r.Right + 10, y, p);
    });

    /// <summary>Pleats fanning out from a waist point.</summary>
    public static Pattern Fan(SKColor color, SKPoint apex, int count, float spreadDeg, float width = 3.5f) => new((c, r) =>
    {
        using var p = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < count; i++)
        {
            // Angles spread evenly around 90 degrees, which is straight down as y grows downwards.
            // A count of 5 over 60 degrees gives 60, 75, 90, 105 and 120. The division by count -
            // 1 calls for at least two lines.
            var a = (90 - spreadDeg / 2 + spreadDeg * i / (count - 1)) * MathF.PI / 180f;
            var len = r.Height * 3;
            c.DrawLine(apex.X, apex.Y, apex.X + MathF.Cos(a) * len, apex.Y + MathF.Sin(a) * len, p);
        }
    });
}
