/*
 * Supplies the shared drawing verbs and reusable props for the background painters. Ink, Fill,
 * Line and Gradient each build a short-lived paint and draw on the caller's canvas; Cloud, Sun,
 * RoundTree, Pine and Flower are composed from them. Snowflakes and Sparkles scatter shapes from a
 * seed passed by the caller. The class holds no state, so what ends up in front depends only on
 * the order of calls. Paths handed in are not disposed here, so a caller can draw one and then
 * clip to it.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Backgrounds;

/// <summary>
/// Pieces every background is made of. Backgrounds are 1920 × 1080 with the ground band from about
/// y 780 down; the character stands in the middle third, which is kept calm.
/// </summary>
public static class Scenery
{
    /// <summary>
    /// Loops and full-width shapes in the scenes use these, while most props sit at literal
    /// positions that won't follow a change here.
    /// </summary>
    public const int Width = 1920, Height = 1080;

    /// <summary>Fills a shape with a soft outline a little darker than the fill (softer than on the character).</summary>
    public static void Ink(SKCanvas c, SKPath path, SKColor fill, float outline = 5f)
    {
        // The fill goes first because the outline is centred on the path: with a width of 5, 2.5
        // px lie inside and would be hidden by a later fill.
        using var f = new SKPaint { Color = fill, IsAntialias = true };
        c.DrawPath(path, f);
        // Needed because Skia draws a stroke of width 0 as a hairline, not as nothing.
        if (outline <= 0) return;
        using var o = new SKPaint { Color = Palette.Mix(fill, Palette.Ink, 0.35f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, o);
    }

    /// <summary>
    /// For pieces that should have no edge, such as highlights, or ground laid over an outline.
    /// </summary>
    public static void Fill(SKCanvas c, SKPath path, SKColor fill)
    {
        using var f = new SKPaint { Color = fill, IsAntialias = true };
        c.DrawPath(path, f);
    }

    /// <summary>
    /// Strokes without filling, so a closed path such as an ellipse becomes a ring. Round caps add
    /// half the width beyond each end. Inside this class the plain name finds this method, so the
    /// path builder has to be written Shapes.Line.
    /// </summary>
    public static void Line(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The gradient runs straight down, from top at the upper edge of r to bottom at its lower
    /// edge, and paints nothing outside r.
    /// </summary>
    public static void Gradient(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(r, p);
    }

    /// <summary>
    /// (x, y) is the centre of the left puff, not of the cloud, which spans x - 46s to x + 156s and
    /// y - 80s to y + 46s. With s = 1 that is 202 px wide. Leaving out color gives white.
    /// </summary>
    public static void Cloud(SKCanvas c, float x, float y, float s, SKColor? color = null)
    {
        var col = color ?? Palette.White;
        // The rounded bar fills the gaps under the puffs, and Union makes one path so that no
        // outline crosses the inside.
        var path = Union(Circle(x, y, 46 * s), Circle(x + 52 * s, y - 22 * s, 58 * s), Circle(x + 112 * s, y, 44 * s),
            RoundRect(x - 46 * s, y - 10 * s, x + 156 * s, y + 44 * s, 22 * s));
        Ink(c, path, col, 4);
        Fill(c, Ellipse(x + 30 * s, y - 30 * s, 22 * s, 9 * s), Palette.White.WithAlpha(0.6f));
    }

    public static void Sun(SKCanvas c, float x, float y, float r)
    {
        using var glow = new SKPaint { Color = Palette.Mix(Palette.Lemon, Palette.White, 0.4f).WithAlpha(0.6f), IsAntialias = true };
        c.DrawCircle(x, y, r * 1.6f, glow);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays, 30 degrees apart, reach from 1.25r to 1.5r. For r = 80 that is 100 to
            // 120, within the glow's radius of 128.
            var a = i * MathF.PI / 6;
            Line(c, Shapes.Line(P(x + MathF.Cos(a) * r * 1.25f, y + MathF.Sin(a) * r * 1.25f), P(x + MathF.Cos(a) * r * 1.5f, y + MathF.Sin(a) * r * 1.5f)), Palette.Mix(Palette.Yellow, Palette.Orange, 0.3f), 10);
        }
        Ink(c, Circle(x, y, r), Palette.Yellow, 5);
        Fill(c, Ellipse(x - r * 0.35f, y - r * 0.4f, r * 0.3f, r * 0.16f), Palette.White.WithAlpha(0.55f));
    }

    /// <summary>
    /// ground is the y of the trunk's foot and s scales the shape but not the outline widths. The
    /// crown tops out at ground - 340s: s = 1.3 at ground 820 reaches y 378.
    /// </summary>
    public static void RoundTree(SKCanvas c, float x, float ground, float s, SKColor leaves)
    {
        Ink(c, RoundRect(x - 16 * s, ground - 170 * s, x + 16 * s, ground, 10 * s), Palette.Brown, 4);
        var crown = Union(Circle(x, ground - 250 * s, 90 * s), Circle(x - 70 * s, ground - 190 * s, 66 * s), Circle(x + 70 * s, ground - 190 * s, 66 * s));
        // The crown comes after the trunk and hides its upper end, as the crown's side lobes reach
        // down to ground - 124s and the trunk up to ground - 170s.
        Ink(c, crown, leaves, 5);
        Fill(c, Ellipse(x - 30 * s, ground - 290 * s, 34 * s, 18 * s), Palette.LightOf(leaves).WithAlpha(0.6f));
        foreach (var (dx, dy) in new[] { (-40f, -220f), (30f, -260f), (50f, -180f), (-70f, -170f) })
            Fill(c, Circle(x + dx * s, ground + dy * s, 7 * s), Palette.Mix(leaves, Palette.Rose, 0.5f));
    }

    public static void Pine(SKCanvas c, float x, float ground, float s, SKColor needles, bool snow)
    {
        Ink(c, RoundRect(x - 14 * s, ground - 60 * s, x + 14 * s, ground, 6 * s), Palette.Chocolate, 4);
        for (int i = 0; i < 3; i++)
        {
            // Tiers are built from the bottom up. For s = 1, tier 0 spans 180 to 50 above ground,
            // tier 1 spans 260 to 130 and tier 2 spans 340 to 210, so each new tier hides the tip
            // of the one below by 50.
            var top = ground - 60 * s - (i + 1) * 80 * s;
            var w = (120 - i * 28) * s;
            var tier = RoundPoly(10 * s, P(x, top - 40 * s), P(x + w, top + 90 * s), P(x - w, top + 90 * s));
            Ink(c, tier, needles, 4);
            // Snow is added inside the loop, so that the next tier overlaps the cap of the one
            // beneath it.
            if (snow)
                Fill(c, Smooth(P(x, top - 34 * s), P(x + w * 0.45f, top + 18 * s), P(x + w * 0.2f, top + 30 * s), P(x, top + 14 * s), P(x - w * 0.2f, top + 30 * s), P(x - w * 0.45f, top + 18 * s)), Palette.White);
        }
    }

    public static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        // Qualified because the plain name would find this class's own Flower, which draws, and
        // not the path builder.
        Ink(c, Shapes.Flower(x, y, r), petal, 2.5f);
        Fill(c, Circle(x, y, r * 0.3f), Palette.Yellow);
    }

    public static void Snowflakes(SKCanvas c, int seed, int count)
    {
        // Each flake takes x, y and radius, 3 to 8, from the sequence in that order. Raising count
        // therefore keeps the earlier flakes in place and adds new ones.
        var rng = new Random(seed);
        using var p = new SKPaint { Color = Palette.White.WithAlpha(0.85f), IsAntialias = true };
        for (int i = 0; i < count; i++)
            c.DrawCircle(rng.Next(Width), rng.Next(Height), 3 + rng.Next(6), p);
    }

    public static void Sparkles(SKCanvas c, int seed, int count, SKRect area, SKColor color)
    {
        var rng = new Random(seed);
        using var p = new SKPaint { Color = color, IsAntialias = true };
        for (int i = 0; i < count; i++)
        {
            // area bounds the positions, not the shapes, so a sparkle near the edge can reach past
            // it.
            var x = area.Left + (float)rng.NextDouble() * area.Width;
            var y = area.Top + (float)rng.NextDouble() * area.Height;
            var s = 6 + (float)rng.NextDouble() * 10;
            c.DrawPath(Star(x, y, s, s * 0.3f, 4, 0), p);
        }
    }
}
