/*
 * Paints a shopping street from back to front: sky, a row of house fronts, pavement, then lamps
 * and planters. Draw walks a table of fronts and derives each house's windows, awning and shop
 * glass from its left, right and top edges. For each house it calls ShopWindow, which fills the
 * glass just drawn with a rail of dresses and a streak of glare. ShopWindow's heights are fixed,
 * so they depend on where Draw puts the glass. No state is kept and nothing is random.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;
using static Nivora.ArtBaker.Backgrounds.Scenery;

namespace Nivora.ArtBaker.Backgrounds;

/// <summary>A sunny shopping street: pastel houses with awnings, lamps, planters and a tiled pavement.</summary>
public static class CityStreet
{
    /// <summary>Little dresses on a rail behind the shop glass: this is a street of clothes shops.</summary>
    private static void ShopWindow(SKCanvas c, float left, float right, SKColor accent)
    {
        // The rail at y 704 and the dresses down to 794 assume the glass that Draw paints from y
        // 680 to 800; move one and the other has to follow.
        Line(c, Shapes.Line(P(left + 20, 704), P(right - 20, 704)), Palette.Mix(accent, Palette.Ink, 0.3f).WithAlpha(0.7f), 4);
        var colors = new[] { Palette.Pink, Palette.Yellow, Palette.Mint, Palette.Lilac, Palette.Coral, Palette.Sky };
        // The count is rounded down and the step widened to fill the glass: 280 px gives 3 dresses
        // 93.3 px apart, 400 px gives 4 at 100. Glass under 90 px gives a count of 0; the float
        // division then yields infinity without throwing, and the loop draws nothing.
        var count = (int)((right - left) / 90);
        var step = (right - left) / count;
        for (int i = 0; i < count; i++)
        {
            var x = left + step * (i + 0.5f);
            // The left edge shifts the starting colour, so shops differ: left 20 starts at index 2
            // and left 400 at index 3. left has to stay about zero or above, since -7 would give
            // index -1 and throw.
            var color = colors[(i + (int)left / 7) % colors.Length];
            Line(c, SmoothOpen(P(x - 10, 716), P(x, 704), P(x + 10, 716)), Palette.Charcoal.WithAlpha(0.6f), 3);
            Ink(c, Smooth(0.4f, P(x - 14, 716), P(x + 14, 716), P(x + 16, 738), P(x + 34, 790), P(x, 794), P(x - 34, 790), P(x - 16, 738)), color, 3.5f);
            Fill(c, RoundRect(x - 17, 736, x + 17, 744, 4), Palette.Mix(color, Palette.Ink, 0.2f));
        }
        // Painted after the dresses so that the translucent streak lies over them like a
        // reflection.
        using var glare = new SKPaint { Color = Palette.White.WithAlpha(0.45f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(right - 60, 700, right - 100, 780, glare);
    }

    public static void Draw(SKCanvas c)
    {
        Gradient(c, new SKRect(0, 0, Width, 800), Palette.Hex("#A5DBFF"), Palette.Hex("#EAF7FF"));
        Cloud(c, 120, 110, 0.8f);
        Cloud(c, 1600, 90, 0.9f);
        // Each front's R is the next one's L, so the row has no gaps, and it runs 20 px past both
        // sides of the canvas to keep the outer outlines out of view.
        var fronts = new (float L, float R, float Top, SKColor Wall, SKColor Awning)[]
        {
            (-20, 360, 220, Palette.Hex("#FFD1DC"), Palette.Rose),
            (360, 720, 300, Palette.Hex("#FFE9A8"), Palette.Teal),
            (720, 1200, 180, Palette.Hex("#D9CCF5"), Palette.Purple),
            (1200, 1560, 280, Palette.Hex("#C5EBDD"), Palette.Coral),
            (1560, 1940, 200, Palette.Hex("#FFD9B8"), Palette.Blue),
        };
        foreach (var f in fronts)
        {
            Ink(c, RoundRect(f.L, f.Top, f.R, 800, 10), f.Wall, 5);
            // The roof edge sticks out 10 px on each side. Houses are drawn left to right, so a
            // taller right-hand neighbour covers the overhang, while beside a lower one it stays
            // visible.
            Ink(c, RoundRect(f.L - 10, f.Top - 24, f.R + 10, f.Top + 6, 10), Palette.Mix(f.Wall, Palette.Ink, 0.15f), 4);
            // Columns are about 120 px wide, stretched to fill the front: 380 px gives 3 columns
            // of 126.7, 480 px gives 4 of 120.
            var cols = (int)((f.R - f.L) / 120);
            var step = (f.R - f.L) / cols;
            // The limit keeps windows clear of the awning at y 580, because a sill ends at y + 94.
            // Top 220 gives rows at 280 and 410; top 300 gives just the one at 360.
            for (float y = f.Top + 60; y + 100 < 580; y += 130)
                for (int i = 0; i < cols; i++)
                {
                    var x = f.L + step * i + step / 2;
                    Ink(c, RoundRect(x - 34, y, x + 34, y + 84, 30), Palette.Hex("#BFE6FF"), 4);
                    Line(c, Shapes.Line(P(x, y + 6), P(x, y + 80)), Palette.White, 5);
                    Ink(c, RoundRect(x - 42, y + 80, x + 42, y + 94, 6), Palette.White, 3);
                }
            var awning = new SKRect(f.L + 10, 580, f.R - 10, 650);
            Ink(c, RoundRect(awning.Left, awning.Top, awning.Right, awning.Bottom, 8), f.Awning, 5);
            // The last stripe can overrun the awning: on the first house it starts at 334 and
            // would end at 374, but the clip stops it at 350.
            c.Save(); c.ClipRect(awning);
            using (var w = new SKPaint { Color = Palette.White, IsAntialias = true })
                for (float x = awning.Left + 24; x < awning.Right; x += 80) c.DrawRect(x, awning.Top, 40, 70, w);
            c.Restore();
            for (float x = awning.Left; x < awning.Right - 10; x += 40)
                Ink(c, Arc(x + 20, 650, 20, 16, 0, 180), f.Awning, 4);
            Ink(c, RoundRect(f.L + 40, 680, f.R - 40, 800, 8), Palette.Hex("#CDEBFF"), 4);
            // Must follow the glass above it and receive the same edges, or the dresses would be
            // hidden or hang outside the window.
            ShopWindow(c, f.L + 40, f.R - 40, f.Awning);
        }
        // The pavement starts at y 790 and covers the bottom 10 px of walls and shop glass; the
        // kerb then hides that edge.
        Fill(c, RoundRect(-10, 790, Width + 10, Height + 10, 0), Palette.Hex("#EADFD8"));
        Ink(c, RoundRect(-10, 786, Width + 10, 812, 4), Palette.Hex("#D6C6BC"), 4);
        for (int y = 860; y < Height; y += 70)
            Line(c, Shapes.Line(P(0, y), P(Width, y)), Palette.Hex("#D1C1B6"), 3);
        // Alternate rows shift by 60, half a tile, as in brickwork. Each joint ends on a
        // horizontal line: row 0 at 860, row 1 at 930.
        for (int row = 0; row < 4; row++)
            for (int x = row % 2 * 60; x < Width; x += 120)
                Line(c, Shapes.Line(P(x, 812 + row * 70), P(x, 860 + row * 70)), Palette.Hex("#D1C1B6"), 3);
        foreach (var x in new[] { 300f, 1620f })
        {
            // The lantern is painted over the top of the post and the cap over the lantern, so the
            // three overlaps need this order.
            Ink(c, RoundRect(x - 8, 470, x + 8, 900, 6), Palette.Charcoal, 3);
            Ink(c, RoundRect(x - 30, 420, x + 30, 480, 18), Palette.Hex("#FFF3B0"), 4);
            Ink(c, RoundRect(x - 36, 410, x + 36, 426, 6), Palette.Charcoal, 3);
        }
        foreach (var x in new[] { 560f, 1380f })
        {
            Ink(c, RoundPoly(10, P(x - 70, 830), P(x + 70, 830), P(x + 56, 930), P(x - 56, 930)), Palette.Coral, 4);
            // Union merges the circles into one path, so the outline runs round the whole bush and
            // not through it. It is drawn after the pot and hangs over the rim.
            Ink(c, Union(Circle(x - 40, 800, 44), Circle(x + 40, 800, 44), Circle(x, 770, 52)), Palette.Leaf, 5);
            // dx is relative to the planter, but dy is an absolute y; moving the planters
            // vertically means changing these as well.
            foreach (var (dx, dy) in new[] { (-30f, 790f), (20f, 760f), (40f, 810f) })
                Flower(c, x + dx, dy, 14, Palette.Pink);
        }
    }
}
