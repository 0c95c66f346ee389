/*
 * Paints the whole map in fixed pixels on a 1080 by 1920 canvas. Draw works from the bottom up:
 * sea and waves, the three coasts, what stands on them, then the compass and clouds. Coast turns
 * an outline into land, while Meadowland, Frostisle and Sunshore scatter details at positions
 * chosen to fit those outlines. The random numbers in Waves come from a fixed seed, so repeated
 * bakes place the waves alike.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;
using static Nivora.ArtBaker.Backgrounds.Scenery;

namespace Nivora.ArtBaker.Map;

/// <summary>
/// The world map, portrait like the game's screen: a sea with three continents. Meadowland (green,
/// north), Frostisle (snowy, east) and Sunshore (sandy, south). The game places the cities on these
/// shapes, so moving a coast means moving the cities in the map scene too.
/// </summary>
public static class WorldMap
{
    public const int Width = 1080, Height = 1920;

    public static void Draw(SKCanvas c)
    {
        Gradient(c, new SKRect(0, 0, Width, Height), Palette.Hex("#9FDDF7"), Palette.Hex("#6EC3EC"));
        // Waves are strewn over the whole sea without regard to land, so the coasts must come
        // later to cover the ones beneath them.
        Waves(c);

        var meadow = Smooth(P(90, 300), P(260, 170), P(520, 210), P(760, 150), P(960, 260), P(990, 470), P(900, 640),
            P(980, 780), P(760, 860), P(560, 800), P(380, 880), P(170, 800), P(70, 600));
        Coast(c, meadow, Palette.Green);
        var frost = Smooth(P(700, 1010), P(880, 960), P(1030, 1060), P(1040, 1250), P(950, 1360), P(790, 1330), P(680, 1200));
        Coast(c, frost, Palette.Hex("#EEF6FF"));
        var sun = Smooth(P(80, 1280), P(300, 1200), P(520, 1290), P(640, 1450), P(800, 1560), P(760, 1760), P(520, 1840),
            P(260, 1800), P(90, 1660), P(130, 1480));
        Coast(c, sun, Palette.Straw);

        // Details are placed by absolute position and no clip is set here, so a changed coast
        // outline means checking them against the new shape.
        Meadowland(c);
        Frostisle(c);
        Sunshore(c);
        Compass(c, 150, 1060);
        Cloud(c, 560, 1020, 0.8f, Palette.White.WithAlpha(0.9f));
        Cloud(c, 800, 1640, 0.6f, Palette.White.WithAlpha(0.85f));
    }

    private static void Waves(SKCanvas c)
    {
        // A fixed seed repeats the same sequence. Changing the ranges, or the order in which x and
        // y are drawn, moves the waves.
        var rng = new Random(21);
        for (int i = 0; i < 46; i++)
        {
            // A wave reaches 26 pixels to either side plus half its line width, so the margin of
            // 40 keeps it whole on the canvas.
            var x = rng.Next(40, Width - 40);
            var y = rng.Next(40, Height - 40);
            Line(c, SmoothOpen(P(x - 26, y), P(x - 13, y - 10), P(x, y), P(x + 13, y - 10), P(x + 26, y)), Palette.White.WithAlpha(0.45f), 5);
        }
    }

    /// <summary>A land shape with a sandy rim and a soft foam line round it.</summary>
    private static void Coast(SKCanvas c, SKPath land, SKColor fill)
    {
        // The strokes are centred on the coast and drawn from wide to narrow. Foam reaches 17
        // pixels outwards and the sandy rim 9, so 8 pixels of foam stay visible; the land's fill
        // then hides the inner halves.
        using var foam = new SKPaint { Color = Palette.White.WithAlpha(0.55f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 34, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(land, foam);
        using var rim = new SKPaint { Color = Palette.Mix(Palette.Straw, Palette.White, 0.3f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(land, rim);
        Ink(c, land, fill, 6);
    }

    private static void Meadowland(SKCanvas c)
    {
        foreach (var (x, y, s) in new[] { (200f, 560f, 0.5f), (470f, 330f, 0.45f), (880f, 420f, 0.5f), (560f, 700f, 0.45f), (330f, 760f, 0.4f) })
            RoundTree(c, x, y, s, Palette.Leaf);
        Ink(c, Smooth(P(600, 520), P(680, 440), P(770, 520), P(690, 560)), Palette.Mix(Palette.Green, Palette.White, 0.3f), 4);
        foreach (var (x, y, col) in new[] { (260f, 430f, Palette.Pink), (720f, 330f, Palette.Yellow), (430f, 620f, Palette.Lilac), (840f, 700f, Palette.Pink) })
            Flower(c, x, y, 14, col);
    }

    private static void Frostisle(SKCanvas c)
    {
        foreach (var (x, y, s) in new[] { (760f, 1200f, 0.9f), (930f, 1090f, 0.75f) })
        {
            // Here y is not the foot of the mountain: with s = 0.9 and y = 1200 the peak is at
            // 1092 and the base at 1236.
            var peak = Poly(P(x, y - 120 * s), P(x + 110 * s, y + 40 * s), P(x - 110 * s, y + 40 * s));
            Ink(c, peak, Palette.Silver, 4);
            // The cap's outer corners lie on the slopes: 58 s below the peak, the half width is
            // 110 × 58 / 160, about 40 s. Change the peak's proportions and these points must
            // follow.
            Fill(c, Poly(P(x, y - 120 * s), P(x + 40 * s, y - 62 * s), P(x + 12 * s, y - 70 * s), P(x - 10 * s, y - 56 * s), P(x - 40 * s, y - 62 * s)), Palette.White);
        }
        Pine(c, 990, 1290, 0.35f, Palette.Teal, snow: true);
    }

    private static void Sunshore(SKCanvas c)
    {
        foreach (var (x, y) in new[] { (520f, 1420f), (300f, 1560f), (640f, 1690f) })
        {
            Ink(c, Smooth(P(x - 70, y + 20), P(x, y - 40), P(x + 70, y + 20)), Palette.Mix(Palette.Straw, Palette.Orange, 0.3f), 4);
        }
        Palm(c, 180, 1420);
        Palm(c, 720, 1600);
        Ink(c, Star(420, 1760, 22, 10), Palette.Coral, 3);
    }

    /// <summary>
    /// The point (x, y) is the middle of the trunk's foot, and the leaves fan out from the crown at
    /// (x + 8, y - 72).
    /// </summary>
    private static void Palm(SKCanvas c, float x, float y)
    {
        Ink(c, Smooth(0.4f, P(x - 8, y), P(x + 8, y), P(x + 14, y - 70), P(x + 2, y - 72)), Palette.Hex("#C98A5A"), 4);
        // Leaf directions in degrees; with y growing downwards, negative ones point up.
        foreach (var a in new[] { -150f, -100f, -40f, 10f })
        {
            var r = a * MathF.PI / 180f;
            // The middle point is lifted by an extra 10 pixels and the tip starts from y - 60,
            // which bends the leaf. At 10 degrees the middle is near y - 77 and the tip near y -
            // 55.
            Ink(c, Smooth(P(x + 8, y - 72), P(x + 8 + MathF.Cos(r) * 40, y - 72 + MathF.Sin(r) * 28 - 10), P(x + 8 + MathF.Cos(r) * 70, y - 60 + MathF.Sin(r) * 30)), Palette.Leaf, 3);
        }
    }

    private static void Compass(SKCanvas c, float x, float y)
    {
        Ink(c, Circle(x, y, 70), Palette.Cream, 5);
        // The points reach 62, inside the dial's radius of 70, which leaves a cream border round
        // the star.
        Ink(c, Star(x, y, 62, 14, 4, -90), Palette.Coral, 4);
        Fill(c, Circle(x, y, 10), Palette.White);
    }
}
