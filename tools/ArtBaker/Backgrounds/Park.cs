/*
 * Paints a park scene in one pass, from the sky at the back to the bushes at the front. Draw
 * composes it from Scenery's ready-made pieces and its own hill, path and bench shapes, all at
 * fixed positions. The small flowers are scattered by a random source with a fixed seed and kept
 * out of a middle strip. Each step covers earlier ones, so the order of the calls sets the depth.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;
using static Nivora.ArtBaker.Backgrounds.Scenery;

namespace Nivora.ArtBaker.Backgrounds;

/// <summary>A sunny park: hills, round trees, a winding path, flowers and a bench.</summary>
public static class Park
{
    public static void Draw(SKCanvas c)
    {
        Gradient(c, new SKRect(0, 0, Width, 760), Palette.Hex("#8ED2FF"), Palette.Hex("#E2F6FF"));
        Sun(c, 1640, 170, 80);
        Cloud(c, 200, 170, 1.1f);
        Cloud(c, 760, 110, 0.8f);
        Cloud(c, 1180, 230, 0.7f);
        // Hill outlines run past the canvas on the left, right and bottom, so just the ridge shows
        // its ink line.
        Ink(c, Smooth(P(-100, 700), P(300, 520), P(700, 610), P(1100, 500), P(1500, 590), P(2000, 520), P(2000, 900), P(-100, 900)), Palette.Hex("#B6E6A6"), 5);
        Ink(c, Smooth(P(-100, 760), P(400, 660), P(900, 730), P(1400, 650), P(2000, 740), P(2000, 1200), P(-100, 1200)), Palette.Hex("#98D883"), 5);
        Fill(c, RoundRect(-10, 800, Width + 10, Height + 10, 0), Palette.Hex("#8FD27A"));
        // Drawn after the ground and before the trees. Its lower points lie at y 1100, below the
        // canvas, so the path runs out of the picture.
        var path = Smooth(0.6f, P(860, 690), P(1060, 690), P(1180, 820), P(1420, 1100), P(500, 1100), P(760, 820));
        Ink(c, path, Palette.Hex("#F4DDAE"), 5);
        // Trees that stand higher on the canvas are given a smaller scale, 0.75 at y 740 against
        // 1.35 at y 830, which makes them look farther away.
        RoundTree(c, 250, 820, 1.3f, Palette.Leaf);
        RoundTree(c, 520, 760, 0.8f, Palette.Green);
        RoundTree(c, 1700, 830, 1.35f, Palette.Green);
        RoundTree(c, 1420, 740, 0.75f, Palette.Leaf);
        // Bench on the right.
        var wood = Palette.Hex("#C98A5A");
        // The legs go first, so that the seat, from y 830 to 860, covers their tops.
        Ink(c, RoundRect(1300, 850, 1320, 930, 6), Palette.Charcoal, 3);
        Ink(c, RoundRect(1560, 850, 1580, 930, 6), Palette.Charcoal, 3);
        Ink(c, RoundRect(1270, 830, 1610, 860, 10), wood, 4);
        Ink(c, RoundRect(1270, 760, 1610, 790, 10), wood, 4);
        Ink(c, RoundRect(1270, 795, 1610, 822, 10), wood, 4);
        // The fixed seed repeats the same meadow on each bake.
        var rng = new Random(7);
        var petals = new[] { Palette.Pink, Palette.White, Palette.Yellow, Palette.Lilac, Palette.Coral };
        for (int i = 0; i < 46; i++)
        {
            var x = rng.Next(Width); var y = 840 + rng.Next(230);
            // Skipped tries are not replaced, so fewer than 46 flowers appear. A skipped try uses
            // two random numbers and a drawn one three, so changing these limits also moves the
            // flowers that come after. The colour goes by i, counting the skipped ones.
            if (x > 600 && x < 1320) continue;
            Flower(c, x, y, 16 + rng.Next(10), petals[i % petals.Length]);
        }
        // Painted last, in front of any flowers at the same spot; the right-hand bush runs past
        // the canvas edge.
        foreach (var (x, y) in new[] { (120f, 930f), (1810f, 960f) })
            Ink(c, Union(Circle(x, y, 50), Circle(x + 60, y - 10, 56), Circle(x + 120, y, 48)), Palette.Leaf, 5);
    }
}
