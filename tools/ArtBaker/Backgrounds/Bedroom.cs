/*
 * Paints one room scene onto the canvas it is handed, back to front, with each piece covering what
 * was drawn before it. Draw starts by clearing the canvas, then lays wall, floor, window, garland,
 * shelf, bed and floor toys at fixed pixel positions. The drawing verbs come from Scenery and the
 * path builders from Shapes. Teddy is a helper that Draw calls once with a position. Nothing is
 * kept between calls, and the one random source has a fixed seed, so repeated runs place the floor
 * joints alike.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;
using static Nivora.ArtBaker.Backgrounds.Scenery;

namespace Nivora.ArtBaker.Backgrounds;

/// <summary>Nivora's bedroom: striped wall, window with curtains, bed, rug and a star garland.</summary>
public static class Bedroom
{
    /// <summary>
    /// Order matters throughout, because nothing is sorted by depth: moving a block up or down
    /// changes what hides what. Positions are absolute pixels on the 1920 × 1080 canvas.
    /// </summary>
    public static void Draw(SKCanvas c)
    {
        // Clear replaces the whole canvas, so this must come first; its colour stays visible as
        // the gaps between the stripes.
        c.Clear(Palette.Hex("#F9DDE8"));
        // Stripes 60 wide at a step of 120 leave equal gaps. They run down to y 720, and the wall
        // band drawn next starts at 700 and hides their ends.
        using (var stripe = new SKPaint { Color = Palette.Hex("#FCE8F0") })
            for (int x = 0; x < Width; x += 120) c.DrawRect(x, 0, 60, 720, stripe);
        Fill(c, RoundRect(-10, 700, Width + 10, 800, 0), Palette.Hex("#F2C4D6"));
        Ink(c, RoundRect(-10, 690, Width + 10, 712, 6), Palette.White, 4);
        // Floor boards.
        Gradient(c, new SKRect(0, 800, Width, Height), Palette.Hex("#EDBF92"), Palette.Hex("#E0A877"));
        // Seams fall at y 830, 886, 942, 998 and 1054.
        for (int y = 830; y < Height; y += 56)
            Line(c, Shapes.Line(P(0, y), P(Width, y)), Palette.Hex("#C98E5E").WithAlpha(0.5f), 3);
        // The fixed seed keeps the board joints in the same places on each bake; another seed, or
        // an extra call on rng, moves them.
        var rng = new Random(3);
        // A row starts at a random x from 0 to 199 and then steps by 260 to 419, drawn afresh for
        // each joint, so the joints of neighbouring rows don't form columns.
        for (int y = 800; y < Height; y += 56)
            for (int x = rng.Next(200); x < Width; x += 260 + rng.Next(160))
                Line(c, Shapes.Line(P(x, y + 4), P(x, y + 52)), Palette.Hex("#C98E5E").WithAlpha(0.4f), 3);
        // Drawn after the floor so that it covers the edge at y 800 where wall and floor meet.
        Ink(c, RoundRect(-10, 792, Width + 10, 808, 4), Palette.White, 4);

        // Window with sky and curtains.
        Ink(c, RoundRect(150, 150, 580, 590, 30), Palette.White, 6);
        // The glass is inset 28 px from the sides and the bottom of the frame, which leaves the
        // white border showing.
        Gradient(c, new SKRect(178, 178, 552, 562), Palette.Hex("#8FD3FF"), Palette.Hex("#D8F1FF"));
        // The clouds aren't clipped to the glass, so they have to fit by position: this one spans
        // about x 198 to 339, inside 178 to 552.
        Cloud(c, 230, 300, 0.7f);
        Cloud(c, 390, 440, 0.5f);
        // The bars cross at (365, 370), the centre of the glass, and come after the clouds so that
        // they pass in front of them.
        Line(c, Shapes.Line(P(365, 178), P(365, 562)), Palette.White, 14);
        Line(c, Shapes.Line(P(178, 370), P(552, 370)), Palette.White, 14);
        Ink(c, RoundRect(120, 120, 610, 150, 14), Palette.Hex("#B59BE0"), 4);
        // Both curtains share one formula. Subtracting side times an offset moves a point towards
        // the middle of the window: at y 420 the left edge goes from 230 to 290 and the right one
        // from 500 to 440.
        foreach (var side in new[] { -1f, 1f })
        {
            var x0 = side < 0 ? 120f : 610f;
            var inner = side < 0 ? 230f : 500f;
            var curtain = Smooth(P(x0, 130), P(inner, 130), P(inner - side * 10, 330), P(inner - side * 60, 420), P(inner - side * 20, 640), P(x0, 650));
            Ink(c, curtain, Palette.Pink, 5);
            using var clip = new SKPaint();
            // The dot grid below runs 20 px past the curtain's edges, so the clip trims it to the
            // cloth. Save and Restore have to stay paired, or the clip would also cut whatever is
            // drawn later.
            c.Save(); c.ClipPath(curtain, antialias: true);
            // Every other row is shifted by half the 44 px spacing. Rows start at y 150, and 150 %
            // 88 is 62, which shifts; 194 % 88 is 18, which doesn't. A new start or spacing needs
            // new values for 88 and 62.
            using (var dot = new SKPaint { Color = Palette.White.WithAlpha(0.5f), IsAntialias = true })
                for (float y = 150; y < 660; y += 44)
                    for (float x = Math.Min(x0, inner) - 20; x < Math.Max(x0, inner) + 20; x += 44) c.DrawCircle(x + (y % 88 == 62 ? 22 : 0), y, 6, dot);
            c.Restore();
            // The tie is centred on the curtain's innermost point, x 290 or 440, and is drawn
            // after Restore so that the clip doesn't cut it.
            Ink(c, RoundRect(inner - side * 60 - 22, 410, inner - side * 60 + 22, 432, 10), Palette.Rose, 4);
        }

        // Star garland across the top.
        var garland = SmoothOpen(P(660, 110), P(960, 190), P(1260, 110));
        Line(c, garland, Palette.Hex("#C79ADB"), 4);
        var colors = new[] { Palette.Yellow, Palette.Mint, Palette.Pink, Palette.Sky, Palette.Lilac };
        for (int i = 0; i <= 8; i++)
        {
            // t runs from 0 to 1 over nine stars. Their height follows a half sine that matches
            // the cord's 80 px sag, plus 26 so that they hang below it: at i = 4 the star sits at
            // (960, 216), under the cord's middle point at y 190.
            var t = i / 8f;
            var x = 660 + 600 * t;
            var y = 110 + 80 * MathF.Sin(t * MathF.PI) + 26;
            // Nine stars share five colours, so the sixth starts again at yellow.
            Ink(c, Star(x, y, 24, 11), colors[i % colors.Length], 3);
        }

        // Shelf with toys on the right wall, the bed below it.
        Ink(c, RoundRect(1400, 300, 1760, 322, 8), Palette.Hex("#D9A77A"), 4);
        // Everything on the shelf ends at y 300, the shelf's top edge; the ball does too, as 262 +
        // 38.
        Ink(c, RoundRect(1430, 232, 1480, 300, 8), Palette.Sky, 4);
        Ink(c, RoundRect(1490, 216, 1532, 300, 8), Palette.Yellow, 4);
        Ink(c, RoundRect(1540, 246, 1580, 300, 8), Palette.Mint, 4);
        Ink(c, Circle(1680, 262, 38), Palette.Hex("#FFB3C8"), 4);
        Fill(c, Ellipse(1668, 250, 10, 6), Palette.White.WithAlpha(0.6f));

        Ink(c, Smooth(P(1380, 820), P(1380, 520), P(1450, 450), P(1620, 430), P(1790, 450), P(1860, 520), P(1860, 820)), Palette.Hex("#B59BE0"), 6);
        Ink(c, RoundRect(1360, 650, 1900, 760, 30), Palette.White, 5);
        Ink(c, Smooth(P(1420, 590), P(1560, 570), P(1600, 640), P(1440, 660)), Palette.Cream, 5);
        // The same path serves as the quilt's fill and as the clip for its hearts, so the pattern
        // follows the quilt if its size changes.
        var quilt = RoundRect(1340, 680, 1920, 850, 34);
        Ink(c, quilt, Palette.Pink, 6);
        c.Save(); c.ClipPath(quilt, antialias: true);
        // Rows at y 700 and 820 give 100 for y % 120 and shift by 35, half the spacing; the row at
        // 760 gives 40 and stays put.
        using (var heart = new SKPaint { Color = Palette.White.WithAlpha(0.6f), IsAntialias = true })
            for (float y = 700; y < 860; y += 60)
                for (float x = 1360; x < 1920; x += 70) c.DrawPath(Heart(x + (y % 120 == 100 ? 35 : 0), y, 24), heart);
        c.Restore();
        // The legs start at y 840, 10 px above the quilt's lower edge, so no gap shows between
        // them and the bed.
        Ink(c, RoundRect(1380, 840, 1410, 900, 8), Palette.Hex("#9A7FD0"), 4);
        Ink(c, RoundRect(1830, 840, 1860, 900, 8), Palette.Hex("#9A7FD0"), 4);

        // Teddy on the floor by the window, a plant, the rug in the middle.
        Teddy(c, 470, 880);
        Ink(c, RoundPoly(10, P(640, 780), P(720, 780), P(708, 880), P(652, 880)), Palette.Coral, 4);
        // Each leaf is an ellipse whose lower tip rests on the pot's rim at y 780 and whose top is
        // h above it: h = 150 reaches y 630.
        foreach (var (dx, h) in new[] { (-30f, 110f), (0f, 150f), (30f, 120f) })
            Ink(c, Ellipse(680 + dx, 780 - h / 2, 18, h / 2), Palette.Leaf, 4);
        var rug = Ellipse(960, 962, 470, 86);
        // The larger cream ellipse has to come before the mint one, which leaves it visible as a
        // border 20 px wide at the sides and 10 px at top and bottom.
        Ink(c, Ellipse(960, 962, 490, 96), Palette.Hex("#FFF2B8"), 5);
        Ink(c, rug, Palette.Mint, 5);
        Line(c, Ellipse(960, 962, 420, 66), Palette.White.WithAlpha(0.7f), 6);
    }

    /// <summary>
    /// x is the centre line and ground the level the toy sits on; all parts are offsets from these
    /// two, so it can be moved but has no scale. The body reaches 6 px below ground.
    /// </summary>
    private static void Teddy(SKCanvas c, float x, float ground)
    {
        var fur = Palette.Hex("#D9A070");
        // Ears and body come before the head, which covers their inner edges; the muzzle must in
        // turn precede the nose.
        Ink(c, Circle(x - 46, ground - 150, 24), fur, 4);
        Ink(c, Circle(x + 46, ground - 150, 24), fur, 4);
        Ink(c, Ellipse(x, ground - 50, 62, 56), fur, 4);
        Ink(c, Circle(x, ground - 120, 56), fur, 4);
        Ink(c, Ellipse(x, ground - 104, 24, 18), Palette.Cream, 3);
        Fill(c, Ellipse(x, ground - 112, 8, 6), Palette.Chocolate);
        Fill(c, Circle(x - 20, ground - 134, 6), Palette.Chocolate);
        Fill(c, Circle(x + 20, ground - 134, 6), Palette.Chocolate);
        Ink(c, Smooth(P(x - 30, ground - 72), P(x, ground - 80), P(x + 30, ground - 72), P(x, ground - 60)), Palette.Rose, 3);
    }
}
