/*
 * Paints a theatre scene: backdrop with sparkles and light beams, wooden floor, curtains, valance,
 * footlights and gold stars. Draw does it all in one pass and relies on later layers hiding the
 * ends of earlier ones, such as the floor over the feet of the beams. The curtains come from one
 * mirrored formula, and folds are clipped to the cloth. Sparkles use a fixed seed, so the result
 * repeats.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;
using static Nivora.ArtBaker.Backgrounds.Scenery;

namespace Nivora.ArtBaker.Backgrounds;

/// <summary>A show stage: curtains, spotlights on the centre, stars and footlights.</summary>
public static class Stage
{
    public static void Draw(SKCanvas c)
    {
        Gradient(c, new SKRect(0, 0, Width, 800), Palette.Hex("#3B2C6B"), Palette.Hex("#6A4C9C"));
        // Placed before the beams, so that the light falls over the sparkles.
        Sparkles(c, 11, 60, new SKRect(300, 120, 1620, 700), Palette.Hex("#FFE9A8").WithAlpha(0.55f));
        foreach (var x in new[] { 560f, 960f, 1360f })
        {
            // A paint for each beam, because the gradient starts at that lamp's own x.
            using var beam = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(x, 0), new SKPoint(960, 980),
                    new[] { Palette.Hex("#FFF6C8").WithAlpha(0.45f), Palette.Hex("#FFF6C8").WithAlpha(0.08f) }, SKShaderTileMode.Clamp),
            };
            // The foot of a beam is pulled towards the centre, keeping 0.3 of the lamp's distance:
            // the lamp at 560 lights 580 to 1100, the one at 1360 lights 820 to 1340. The floor,
            // painted next, hides the part below y 800.
            c.DrawPath(Poly(P(x - 40, 60), P(x + 40, 60), P(960 + (x - 960) * 0.3f + 260, 980), P(960 + (x - 960) * 0.3f - 260, 980)), beam);
        }
        // Stage floor.
        Gradient(c, new SKRect(0, 800, Width, Height), Palette.Hex("#D99A62"), Palette.Hex("#B97A48"));
        // Boards converge towards the back: a line at x on the front edge meets the back edge at
        // 0.55 of its distance from 960, so 120 px in front becomes 66 px behind. The loop starts
        // and ends 600 px off the canvas because those lines slant into view; at the back they
        // reach from x 102 to 1752, and the curtains cover the rest.
        for (int x = -600; x < Width + 600; x += 120)
            Line(c, Shapes.Line(P(960 + (x - 960) * 0.55f, 800), P(x, Height)), Palette.Hex("#A76A3C").WithAlpha(0.5f), 3);
        Ink(c, RoundRect(-10, 790, Width + 10, 812, 4), Palette.Hex("#8E5A35"), 4);
        // The light on the floor has to come after the floor, since the beams themselves are
        // hidden there.
        using (var pool = new SKPaint { Color = Palette.Hex("#FFF6C8").WithAlpha(0.3f), IsAntialias = true })
            c.DrawOval(new SKRect(560, 880, 1360, 1040), pool);
        // Curtains with a scalloped valance.
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = side < 0 ? 0f : Width;
            // For both sides, adding side times an offset moves a point outwards and subtracting
            // it moves it towards the centre; at y 560 the edges bulge to 370 and 1550.
            var inner = side < 0 ? 330f : Width - 330f;
            var curtain = Smooth(P(edge - side * 20, 0), P(inner, 0), P(inner + side * 30, 300), P(inner - side * 40, 560), P(inner + side * 10, 860), P(edge - side * 20, 880));
            Ink(c, curtain, Palette.Hex("#E0455F"), 6);
            c.Save(); c.ClipPath(curtain, antialias: true);
            // Folds step 70 px from the outer edge inwards, so the comparison flips with the side.
            // Going 60 px past inner covers the bulge, and the clip trims the excess. Each side
            // gets six folds: 0 to 350 on the left, 1920 to 1570 on the right.
            for (float x = edge; side < 0 ? x < inner + 60 : x > inner - 60; x += -side * 70)
                Line(c, SmoothOpen(P(x, 0), P(x + side * 10, 400), P(x - side * 8, 900)), Palette.Hex("#B9304A").WithAlpha(0.6f), 6);
            c.Restore();
            Ink(c, RoundRect(inner - 30, 520, inner + 30, 550, 12), Palette.Gold, 4);
        }
        // The two corners run left to right above the canvas, so the scalloped points have to
        // return right to left, or the outline would cross itself.
        var valance = new List<SKPoint> { P(-20, -20), P(Width + 20, -20) };
        for (int i = 0; i <= 16; i++) valance.Add(P(Width - Width * i / 16f, i % 2 == 0 ? 110 : 150));
        Ink(c, Smooth(valance.ToArray()), Palette.Hex("#C7354F"), 6);
        // The trim has the same scallops 14 px higher. It runs left to right, yet highs and lows
        // still match, because i and 16 - i are both even or both odd.
        Line(c, SmoothOpen(Enumerable.Range(0, 17).Select(i => P(Width * i / 16f, i % 2 == 0 ? 96 : 136)).ToArray()), Palette.Gold, 6);
        // Footlights along the front edge.
        for (float x = 120; x < Width; x += 160)
        {
            Ink(c, RoundRect(x - 34, 1040, x + 34, 1080, 10), Palette.Charcoal, 3);
            using var glow = new SKPaint { Color = Palette.Hex("#FFF3B0").WithAlpha(0.4f), IsAntialias = true };
            // The glow goes over the casing and under the bright lens, so the lens isn't washed
            // out.
            c.DrawCircle(x, 1040, 36, glow);
            Ink(c, Ellipse(x, 1040, 20, 14), Palette.Hex("#FFF3B0"), 3);
        }
        foreach (var (x, y, s) in new[] { (470f, 300f, 40f), (1450f, 260f, 46f), (700f, 180f, 26f), (1240f, 170f, 30f) })
            Ink(c, Star(x, y, s, s * 0.45f), Palette.Gold, 4);
    }
}
