/*
 * Paints one fixed scene straight onto the canvas, from back to front: sky, sea, foam, sand, then
 * the props. Later calls cover earlier ones, so the order of the statements is the depth order.
 * Sky, sea and shore follow the width from Scenery, while the props stand at absolute positions.
 * Stripes and ball panels are drawn larger than needed and trimmed by a clip between Save and
 * Restore; without the Restore, the clip would also cut what follows.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;
using static Nivora.ArtBaker.Backgrounds.Scenery;

namespace Nivora.ArtBaker.Backgrounds;

/// <summary>A beach: sea and foam, a palm tree, an umbrella with a towel, a ball and shells.</summary>
public static class Beach
{
    public static void Draw(SKCanvas c)
    {
        Gradient(c, new SKRect(0, 0, Width, 580), Palette.Hex("#7FCBFF"), Palette.Hex("#DDF4FF"));
        Sun(c, 320, 160, 76);
        Cloud(c, 900, 140, 0.9f);
        Cloud(c, 1500, 220, 0.75f);
        Gradient(c, new SKRect(0, 560, Width, 800), Palette.Hex("#4FB9E3"), Palette.Hex("#8EDCF2"));
        // Wave rows lie at y 600, 648, 696 and 744, and the odd ones start 80 further right so the
        // crests do not line up.
        for (int row = 0; row < 4; row++)
        {
            var y = 600 + row * 48;
            for (int x = (row % 2) * 80; x < Width; x += 220)
                Line(c, SmoothOpen(P(x, y), P(x + 30, y - 10), P(x + 60, y)), Palette.White.WithAlpha(0.6f), 5);
        }
        var sand = new List<SKPoint> { P(-20, 800) };
        // The shoreline alternates between y 770 and 788 every 120 units. The corner points lie 20
        // outside the canvas, which keeps the sides and bottom of the outline out of the picture.
        for (int x = 0; x <= Width; x += 120) sand.Add(P(x, 770 + (x / 120 % 2 == 0 ? 0 : 18)));
        sand.Add(P(Width + 20, 800)); sand.Add(P(Width + 20, Height + 20)); sand.Add(P(-20, Height + 20));
        // A copy of the shore raised by 18; the sand is painted over it, so only a thin strip of
        // foam remains visible.
        var foam = Smooth(sand.Select(p => p with { Y = p.Y - 18 }).ToArray());
        Fill(c, foam, Palette.White.WithAlpha(0.85f));
        Ink(c, Smooth(sand.ToArray()), Palette.Hex("#F8DFA6"), 5);
        // Palm tree on the left.
        var trunk = Smooth(0.4f, P(250, 960), P(300, 960), P(330, 700), P(390, 470), P(360, 460), P(290, 690));
        Ink(c, trunk, Palette.Hex("#C98A5A"), 5);
        foreach (var a in new[] { -160f, -120f, -60f, -20f, 20f })
        {
            // Negative angles point up. At -60 degrees the tip is near (490, 417) and the middle
            // near (435, 355); the middle stays above the tip for all five angles, so the fronds
            // droop.
            var r = a * MathF.PI / 180f;
            var tip = P(375 + MathF.Cos(r) * 230, 470 + MathF.Sin(r) * 130 + 60);
            var mid = P(375 + MathF.Cos(r) * 120, 470 + MathF.Sin(r) * 110 - 20);
            Ink(c, Smooth(P(375, 462), mid, tip, P(mid.X + 10, mid.Y + 36)), Palette.Leaf, 5);
        }
        Ink(c, Circle(350, 490, 22), Palette.Chocolate, 4);
        Ink(c, Circle(392, 494, 20), Palette.Chocolate, 4);
        // Umbrella and towel on the right.
        Ink(c, RoundRect(1588, 560, 1604, 900, 6), Palette.White, 4);
        // The first three points form the dome, and the other five run back from right to left as
        // the scalloped edge.
        var canopy = Smooth(P(1380, 620), P(1596, 470), P(1812, 620), P(1740, 600), P(1668, 630), P(1596, 604), P(1524, 630), P(1452, 600));
        Ink(c, canopy, Palette.Coral, 6);
        c.Save(); c.ClipPath(canopy, antialias: true);
        using (var white = new SKPaint { Color = Palette.White, IsAntialias = true })
            foreach (var x in new[] { 1470f, 1650f })
                c.DrawPath(Poly(P(1596, 460), P(x, 700), P(x + 70, 700)), white);
        c.Restore();
        var towel = RoundPoly(14, P(1460, 900), P(1800, 900), P(1860, 1000), P(1400, 1000));
        Ink(c, towel, Palette.Sky, 5);
        c.Save(); c.ClipPath(towel, antialias: true);
        // Bands start at 915, 955 and 995; the last would reach 1009, so the clip ends it at the
        // towel's edge.
        using (var s = new SKPaint { Color = Palette.White, IsAntialias = true })
            for (float y = 915; y < 1000; y += 40) c.DrawRect(1380, y, 500, 14, s);
        c.Restore();
        // Beach ball, bucket and shells.
        var ball = Circle(1280, 960, 52);
        Ink(c, ball, Palette.White, 5);
        c.Save(); c.ClipPath(ball, antialias: true);
        // The panels are triangles from the ball's centre that reach beyond its radius of 52, and
        // the clip gives them their round edge.
        Fill(c, Poly(P(1280, 960), P(1200, 880), P(1260, 880)), Palette.Red);
        Fill(c, Poly(P(1280, 960), P(1340, 880), P(1380, 940)), Palette.Blue);
        Fill(c, Poly(P(1280, 960), P(1360, 1040), P(1300, 1040)), Palette.Yellow);
        Fill(c, Poly(P(1280, 960), P(1180, 1000), P(1200, 1060)), Palette.Green);
        c.Restore();
        // The rim is stroked again after the clip is lifted, because the panels have covered its
        // inner half.
        Line(c, ball, Palette.Mix(Palette.White, Palette.Ink, 0.35f), 5);
        Ink(c, RoundPoly(8, P(560, 900), P(650, 900), P(636, 990), P(574, 990)), Palette.Yellow, 4);
        Line(c, SmoothOpen(P(566, 902), P(605, 850), P(644, 902)), Palette.Mix(Palette.Yellow, Palette.Ink, 0.3f), 5);
        Ink(c, Star(760, 1010, 30, 14), Palette.Coral, 4);
        Ink(c, Smooth(P(1120, 1030), P(1150, 990), P(1180, 1030), P(1150, 1040)), Palette.Pink, 3);
        foreach (var (x, y) in new[] { (1100f, 300f), (1160f, 340f), (760f, 330f) })
            Line(c, SmoothOpen(P(x - 22, y), P(x - 10, y - 12), P(x, y), P(x + 10, y - 12), P(x + 22, y)), Palette.Charcoal.WithAlpha(0.6f), 4);
    }
}
