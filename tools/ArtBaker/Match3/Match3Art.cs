/*
 * Bakes the match-3 pictures. Bake pairs a file name with a draw action, and Tile runs it on a
 * 128-pixel canvas. A candy's index in Candies selects both its colour and its outline in Shape;
 * Candy paints the body, Stripes adds bands on top of it, and Wrapped shrinks it into paper. The
 * other tiles are painted by methods of their own, with Layer shared by honey and the two syrups.
 * Nothing is carried over between tiles, but the painting order within one decides what stays
 * visible.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Icons;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Match3;

/// <summary>
/// The match-3 pictures under art/match3/: 128 × 128 tiles (six candies, each also striped both ways and
/// wrapped, the colour bomb, blocks, collectables), the cell overlays and checkerboard cells, and the HUD's
/// booster, moves, time and pause icons. Each candy colour has its own shape, so colours read apart.
/// </summary>
public static class Match3Art
{
    /// <summary>
    /// Apart from the canvas and the length of the stripes, the drawings use literal positions
    /// around (64, 64), so changing this does not scale them.
    /// </summary>
    public const int Size = 128;
    public const string Folder = "art/match3";

    /// <summary>
    /// The order carries meaning: the index is the kind passed to Shape, so 0 is the blue circle, 4
    /// the red heart and 5 the yellow star. Reordering would give colours other shapes and recolour
    /// the sprinkles of the colour bomb. A seventh entry would get the star again, as Shape's last
    /// case takes any other number.
    /// </summary>
    private static readonly (string Name, SKColor Color)[] Candies =
    [
        ("blue", Palette.Blue), ("green", Palette.Green), ("orange", Palette.Orange),
        ("purple", Palette.Purple), ("red", Palette.Red), ("yellow", Palette.Yellow),
    ];

    public static void Bake(ImageWriter images)
    {
        for (var i = 0; i < Candies.Length; i++)
        {
            var (name, color) = Candies[i];
            // A for loop has one i shared by the lambdas made in it. The copy fixes this pass's
            // value, whenever the lambda runs.
            var shape = i;
            Tile(images, "candy_" + name, c => Candy(c, shape, color));
            // The stripes need the candy beneath them and the same shape index, as they are
            // clipped to that outline.
            Tile(images, "candy_" + name + "_h", c => { Candy(c, shape, color); Stripes(c, shape, horizontal: true); });
            Tile(images, "candy_" + name + "_v", c => { Candy(c, shape, color); Stripes(c, shape, horizontal: false); });
            Tile(images, "candy_" + name + "_wrapped", c => Wrapped(c, shape, color));
        }
        Tile(images, "color_bomb", ColorBomb);
        Tile(images, "marshmallow", Marshmallow);
        Tile(images, "chocolate", Chocolate);
        Tile(images, "unbreakable", Stone);
        Tile(images, "cherry", Cherry);
        Tile(images, "watermelon", Watermelon);
        Tile(images, "honey", c => Layer(c, Palette.Hex("#FFB640"), 0.72f, drips: true));
        Tile(images, "ice", Ice);
        Tile(images, "syrup1", c => Layer(c, Palette.Hex("#FF8FB8"), 0.55f, drips: false));
        // Told apart from syrup1 by a darker colour, a higher opacity and the white wave on top.
        Tile(images, "syrup2", c => { Layer(c, Palette.Hex("#E0528A"), 0.7f, drips: false); Swirl(c); });
        // An alpha of 235 out of 255 is about 92 percent, so a little of what lies behind the cell
        // shows through.
        Tile(images, "cell_light", c => Cell(c, Palette.Hex("#FFF4F7").WithAlpha(235)));
        Tile(images, "cell_dark", c => Cell(c, Palette.Hex("#FAD4E2").WithAlpha(235)));

        Tile(images, "booster_lollipop", Lollipop);
        Tile(images, "booster_bomb", Bomb);
        Tile(images, "booster_switch", Switch);
        // The same picture as color_bomb under a second name. The fixed seed in ColorBomb makes
        // the sprinkles agree.
        Tile(images, "booster_color_bomb", ColorBomb);
        Tile(images, "moves", Moves);
        Tile(images, "time", Stopwatch);
        Tile(images, "pause", Pause);
    }

    private static void Tile(ImageWriter images, string name, Action<SKCanvas> draw) =>
        images.Canvas(Size, Size, draw, $"{Folder}/{name}.png").Dispose();

    /// <summary>The candy's outline: a round drop, a rounded square, a hexagon, a flower, a heart, a star.</summary>
    private static SKPath Shape(int kind, float inset = 0f) => kind switch
    {
        0 => Circle(64, 64, 50 - inset),
        1 => RoundRect(18 + inset, 18 + inset, 110 - inset, 110 - inset, 22),
        2 => RoundPoly(12, Hexagon(64, 64, 52 - inset)),
        3 => Flower(64, 66, 48 - inset, 5),
        4 => Heart(64, 66, 104 - inset * 2),
        _ => RoundPoly(9, StarPoints(64, 68, 56 - inset, 28 - inset * 0.5f)),
    };

    /// <summary>
    /// Corners start at angle 0 and step by 60 degrees, so the hexagon has points at left and right
    /// and flat edges at top and bottom. With r = 52 it is 104 wide but only about 90 high.
    /// </summary>
    private static SKPoint[] Hexagon(float cx, float cy, float r)
    {
        var pts = new SKPoint[6];
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI / 3f * i;
            pts[i] = P(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// Ten points, 36 degrees apart, starting at the top: even ones lie on the outer radius, odd
    /// ones on the inner. Shape passes a centre of y = 68 and an outer radius of 56, so the top is
    /// at 12 and the lowest points near 113, which sets the star about evenly in the tile.
    /// </summary>
    private static SKPoint[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + MathF.PI / 5f * i;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = P(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// Gradient and highlights are placed from the path's bounds, so the same code suits the six
    /// outlines. The order is shadow, body, rim, shine.
    /// </summary>
    private static void Candy(SKCanvas c, int kind, SKColor color)
    {
        var path = Shape(kind);
        var bounds = path.Bounds;
        // Runs from a lighter tone at the top to a darker one at the bottom, with the pure colour
        // at 55 percent. For the circle, spanning y = 14 to 114, that is y = 69.
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
                [Palette.Mix(color, Palette.White, 0.35f), color, Palette.Mix(color, Palette.Ink, 0.15f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        using var shadow = new SKPaint { Color = Palette.Ink.WithAlpha(45), IsAntialias = true };
        c.Save();
        // Moves only the shadow; Restore must come before the body is drawn. The body then covers
        // the shadow except for a thin edge along the bottom.
        c.Translate(0, 4);
        c.DrawPath(path, shadow);
        c.Restore();
        c.DrawPath(path, fill);
        using var rim = new SKPaint { Color = Palette.OutlineOf(color), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, rim);
        using var shine = new SKPaint { Color = Palette.White.WithAlpha(170), IsAntialias = true };
        // Fractions of the bounds keep the highlight in the upper left. On the circle it covers x
        // = 34 to 60 and y = 28 to 44.
        c.DrawOval(new SKRect(bounds.Left + bounds.Width * 0.2f, bounds.Top + bounds.Height * 0.14f, bounds.Left + bounds.Width * 0.46f, bounds.Top + bounds.Height * 0.3f), shine);
        c.DrawCircle(bounds.Left + bounds.Width * 0.56f, bounds.Top + bounds.Height * 0.2f, 4, shine);
    }

    private static void Stripes(SKCanvas c, int kind, bool horizontal)
    {
        c.Save();
        // The inset of 3 keeps the stripes off the candy's rim, whose 5-wide stroke reaches 2.5
        // inwards. Antialiasing is asked for because the cut ends of the stripes are visible
        // edges.
        c.ClipPath(Shape(kind, 3), SKClipOperation.Intersect, true);
        using var white = new SKPaint { Color = Palette.White.WithAlpha(215), IsAntialias = true };
        for (var k = -1; k <= 1; k++)
        {
            // Gives centres at 38, 64 and 90, so three bands 12 thick with gaps of 14. They span
            // the whole tile and rely on the clip for their length.
            var m = 64 + k * 26;
            var band = horizontal ? new SKRect(0, m - 6, Size, m + 6) : new SKRect(m - 6, 0, m + 6, Size);
            c.DrawRoundRect(band, 6, 6, white);
        }
        c.Restore();
    }

    private static void Wrapped(SKCanvas c, int kind, SKColor color)
    {
        var wrap = Palette.Mix(color, Palette.White, 0.55f);
        // The wrapper's twisted ends on both sides, then the candy inside its shiny paper.
        IconArt.Flat(c, Poly(P(8, 40), P(30, 56), P(30, 72), P(8, 88)), wrap, 4);
        IconArt.Flat(c, Poly(P(120, 40), P(98, 56), P(98, 72), P(120, 88)), wrap, 4);
        // The paper starts at x = 22 while the twisted ends reach in to 30, so it must be drawn
        // after them to cover the joint.
        IconArt.Flat(c, RoundRect(22, 22, 106, 106, 30), wrap, 5);
        c.Save();
        // Together the three calls scale about the tile's centre; Scale alone would pull the candy
        // towards the top left corner. A point at x = 14 moves to 64 - 50 × 0.72 = 28, inside the
        // paper, and the candy's outline thins by the same factor.
        c.Translate(64, 64);
        c.Scale(0.72f);
        c.Translate(-64, -64);
        Candy(c, kind, color);
        c.Restore();
        using var dots = new SKPaint { Color = Palette.White, IsAntialias = true };
        foreach (var (x, y) in new[] { (34f, 32f), (94f, 34f), (32f, 96f), (96f, 94f) }) c.DrawCircle(x, y, 4, dots);
    }

    private static void ColorBomb(SKCanvas c)
    {
        var body = Palette.Chocolate;
        IconArt.Disc(c, 64, 64, 50, body);
        var colors = Candies.Select(k => k.Color).ToArray();
        // The fixed seed repeats the pattern on each bake. A sprinkle takes three numbers in turn,
        // for angle, distance and tilt, so an extra draw in the loop would rearrange those that
        // follow.
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var a = random.NextSingle() * MathF.PI * 2f;
            // The square root spreads the sprinkles evenly over the area; without it they would
            // crowd the middle. A sample of 0.25 gives radius 19, half of 38, and that inner
            // circle holds a quarter of the area. The limit of 38 also keeps them inside the disc
            // of radius 50.
            var r = MathF.Sqrt(random.NextSingle()) * 38f;
            var x = 64 + r * MathF.Cos(a);
            var y = 64 + r * MathF.Sin(a);
            using var sprinkle = new SKPaint { Color = colors[i % colors.Length], IsAntialias = true, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
            // Half a turn is enough, since a line looks the same when reversed. The sprinkle is 8
            // long, centred on (x, y).
            var t = random.NextSingle() * MathF.PI;
            c.DrawLine(x - 4 * MathF.Cos(t), y - 4 * MathF.Sin(t), x + 4 * MathF.Cos(t), y + 4 * MathF.Sin(t), sprinkle);
        }
        using var shine = new SKPaint { Color = Palette.White.WithAlpha(110), IsAntialias = true };
        c.DrawOval(new SKRect(34, 26, 62, 42), shine);
    }

    private static void Marshmallow(SKCanvas c)
    {
        var pink = Palette.Hex("#FFD3E2");
        // A darker copy set lower: it ends at y = 110 and the body at 100, so the strip left
        // showing looks like the marshmallow's thickness.
        IconArt.Flat(c, RoundRect(14, 22, 114, 110, 34), Palette.Mix(pink, Palette.Ink, 0.08f), 0);
        IconArt.Flat(c, RoundRect(14, 16, 114, 100, 34), pink, 5);
        using var top = new SKPaint { Color = Palette.White.WithAlpha(200), IsAntialias = true };
        c.DrawOval(new SKRect(30, 26, 98, 52), top);
    }

    private static void Chocolate(SKCanvas c)
    {
        var choc = Palette.Chocolate;
        IconArt.Flat(c, RoundRect(12, 12, 116, 116, 16), choc, 5);
        using var light = new SKPaint { Color = Palette.Mix(choc, Palette.White, 0.22f), IsAntialias = true };
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
                c.DrawRoundRect(new SKRect(22 + x * 44, 22 + y * 44, 62 + x * 44, 62 + y * 44), 8, 8, light);
        using var shine = new SKPaint { Color = Palette.White.WithAlpha(70), IsAntialias = true };
        c.DrawRoundRect(new SKRect(26, 26, 56, 36), 4, 4, shine);
    }

    private static void Stone(SKCanvas c)
    {
        var grey = Palette.Hex("#A99BB5");
        IconArt.Flat(c, RoundPoly(14, P(16, 30), P(50, 12), P(100, 18), P(116, 60), P(104, 110), P(40, 116), P(12, 84)), grey, 5);
        using var crack = new SKPaint { Color = Palette.Mix(grey, Palette.Ink, 0.45f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round };
        // The cracks are not clipped to the stone, so their points have to stay inside its
        // outline.
        c.DrawPath(Line(P(40, 40), P(58, 58), P(52, 80)), crack);
        c.DrawPath(Line(P(84, 36), P(76, 56)), crack);
        using var shine = new SKPaint { Color = Palette.White.WithAlpha(90), IsAntialias = true };
        c.DrawOval(new SKRect(30, 24, 64, 38), shine);
    }

    private static void Cherry(SKCanvas c)
    {
        using var stem = new SKPaint { Color = Palette.Leaf, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
        // Both stems meet at (76, 18). Their lower ends lie inside the discs of radius 26 drawn
        // later, which hide them.
        c.DrawPath(SmoothOpen(P(40, 76), P(56, 40), P(76, 18)), stem);
        c.DrawPath(SmoothOpen(P(88, 80), P(82, 46), P(76, 18)), stem);
        IconArt.Flat(c, Ellipse(86, 28, 16, 8), Palette.Green, 3);
        foreach (var (x, y) in new[] { (40f, 86f), (88f, 90f) })
        {
            IconArt.Disc(c, x, y, 26, Palette.Red);
            using var shine = new SKPaint { Color = Palette.White.WithAlpha(170), IsAntialias = true };
            c.DrawCircle(x - 9, y - 9, 6, shine);
        }
    }

    private static void Watermelon(SKCanvas c)
    {
        // Three lower half ellipses share the centre (64, 44), so their cut edges line up. They
        // must go from large to small: the radii leave a rind of 10, then a pale band of 6 round
        // the red flesh.
        IconArt.Flat(c, Arc(64, 44, 56, 64, 0, 180), Palette.Leaf, 5);
        IconArt.Flat(c, Arc(64, 44, 46, 54, 0, 180), Palette.Hex("#D8F5B8"), 0);
        IconArt.Flat(c, Arc(64, 44, 40, 48, 0, 180), Palette.Hex("#FF5C79"), 0);
        using var seed = new SKPaint { Color = Palette.Ink, IsAntialias = true };
        foreach (var (x, y) in new[] { (44f, 58f), (64f, 66f), (84f, 58f), (56f, 76f), (74f, 78f) }) c.DrawOval(new SKRect(x - 3, y - 5, x + 3, y + 5), seed);
    }

    private static void Layer(SKCanvas c, SKColor color, float alpha, bool drips)
    {
        // Expects a fraction from 0 to 1, and the cast drops the remainder: 0.72 gives 183. Fill,
        // edge and drops share this value, while the shine keeps its own.
        var a = (byte)(alpha * 255);
        IconArt.Flat(c, RoundRect(6, 6, 122, 122, 20), color.WithAlpha(a), 0);
        using var edge = new SKPaint { Color = Palette.Mix(color, Palette.Ink, 0.3f).WithAlpha(a), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        c.DrawRoundRect(new SKRect(6, 6, 122, 122), 20, 20, edge);
        using var shine = new SKPaint { Color = Palette.White.WithAlpha(120), IsAntialias = true };
        c.DrawRoundRect(new SKRect(16, 14, 70, 24), 5, 5, shine);
        if (!drips) return;
        using var drop = new SKPaint { Color = Palette.Mix(color, Palette.Ink, 0.12f).WithAlpha(a), IsAntialias = true };
        c.DrawCircle(30, 112, 9, drop);
        // Both drops stay above the layer's lower edge at y = 122: the first ends at 121 and this
        // one too.
        c.DrawCircle(92, 114, 7, drop);
    }

    private static void Swirl(SKCanvas c)
    {
        using var swirl = new SKPaint { Color = Palette.White.WithAlpha(150), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(SmoothOpen(P(24, 96), P(46, 84), P(64, 96), P(84, 84), P(104, 96)), swirl);
    }

    private static void Ice(SKCanvas c)
    {
        // Not built with Layer because the edge is white instead of a darker tone of the fill, and
        // the fill is thinner, about half opaque at 130.
        var ice = Palette.Hex("#BFEAFF");
        IconArt.Flat(c, RoundRect(6, 6, 122, 122, 16), ice.WithAlpha(130), 0);
        using var edge = new SKPaint { Color = Palette.White.WithAlpha(230), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        c.DrawRoundRect(new SKRect(8, 8, 120, 120), 16, 16, edge);
        using var glint = new SKPaint { Color = Palette.White.WithAlpha(200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(24, 52, 52, 24, glint);
        c.DrawLine(24, 74, 74, 24, glint);
        c.DrawLine(80, 108, 108, 80, glint);
    }

    private static void Cell(SKCanvas c, SKColor color)
    {
        using var fill = new SKPaint { Color = color, IsAntialias = true };
        // The margin of 2 pixels on each side leaves a 4-pixel gap where two cells are laid edge
        // to edge.
        c.DrawRoundRect(new SKRect(2, 2, 126, 126), 14, 14, fill);
    }

    private static void Lollipop(SKCanvas c)
    {
        using var stick = new SKPaint { Color = Palette.Pearl, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round };
        using var stickEdge = new SKPaint { Color = Palette.Mix(Palette.Pearl, Palette.Ink, 0.3f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round };
        // The wider, darker stroke goes first, and the narrower one over it leaves a border of 2
        // on each side. Its round cap ends at 120 + 7 = 127, just within the tile.
        c.DrawLine(64, 70, 64, 120, stickEdge);
        c.DrawLine(64, 70, 64, 120, stick);
        IconArt.Disc(c, 64, 50, 40, Palette.Pink);
        using var swirl = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
        var path = new SKPath();
        for (var i = 0; i <= 60; i++)
        {
            // The f suffix matters: integer division would give 0 up to the last step and collapse
            // the spiral.
            var t = i / 60f;
            // An angle up to 4.5 π makes two and a quarter turns while the radius grows from 4 to
            // 34. With half the line width that is 37.5, inside the disc's 40.
            var a = t * MathF.PI * 4.5f;
            var r = 4 + t * 30;
            var p = P(64 + r * MathF.Cos(a), 50 + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        c.DrawPath(path, swirl);
    }

    private static void Bomb(SKCanvas c)
    {
        IconArt.Disc(c, 60, 72, 44, Palette.Charcoal);
        IconArt.Flat(c, RoundRect(68, 22, 92, 40, 5), Palette.Silver, 3);
        using var fuse = new SKPaint { Color = Palette.Straw, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(SmoothOpen(P(82, 24), P(92, 12), P(106, 14)), fuse);
        // Placed at the fuse's end and drawn after it, so the spark covers the tip. Its top
        // touches the tile's upper edge, 14 - 14 = 0.
        IconArt.Flat(c, Star(108, 14, 14, 6, 6), Palette.Gold, 2);
        using var shine = new SKPaint { Color = Palette.White.WithAlpha(120), IsAntialias = true };
        c.DrawOval(new SKRect(32, 46, 56, 62), shine);
    }

    private static void Switch(SKCanvas c)
    {
        IconArt.Disc(c, 64, 64, 54, Palette.Teal);
        var arrow = Palette.White;
        IconArt.Flat(c, RoundPoly(4, P(28, 48), P(76, 48), P(76, 34), P(102, 56), P(76, 78), P(76, 64), P(28, 64)), arrow, 0);
        // The first arrow mirrored left to right (x becomes 128 - x) and moved down by 32. The
        // heads fit beside the other arrow's shaft with 2 pixels to spare, so move the two
        // together.
        IconArt.Flat(c, RoundPoly(4, P(100, 80), P(52, 80), P(52, 66), P(26, 88), P(52, 110), P(52, 96), P(100, 96)), arrow, 0);
    }

    private static void Moves(SKCanvas c)
    {
        // Borrows the red candy's heart, reduced from 104 to 92 by the inset. Renumbering the
        // kinds in Shape would change this icon too.
        IconArt.Flat(c, Shape(4, 6), Palette.White, 0);
        IconArt.Flat(c, Star(64, 66, 24, 11), Palette.Coral, 0);
    }

    private static void Stopwatch(SKCanvas c)
    {
        IconArt.Flat(c, RoundRect(54, 6, 74, 22, 4), Palette.White, 0);
        using var ring = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
        // The ring's outer edge is at 72 - 44 - 5 = 23, just below the button that ends at y = 22.
        // Both hands start from this centre.
        c.DrawCircle(64, 72, 44, ring);
        using var hand = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(64, 72, 64, 44, hand);
        c.DrawLine(64, 72, 84, 84, hand);
    }

    private static void Pause(SKCanvas c)
    {
        IconArt.Disc(c, 64, 64, 54, Palette.Plum);
        // The bars mirror each other about x = 64: 16 wide with a gap of 12 between them.
        IconArt.Flat(c, RoundRect(42, 36, 58, 92, 6), Palette.White, 0);
        IconArt.Flat(c, RoundRect(70, 36, 86, 92, 6), Palette.White, 0);
    }
}
