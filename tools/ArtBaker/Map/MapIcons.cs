/*
 * Bakes the map's pictures: Bake walks the All table, gives the draw action a square canvas and
 * names the file after the entry, then adds the world map at WorldMap's own size. The icons use
 * fixed pixel positions around the centre (64, 64). The travel methods start with Badge, which
 * lays the coloured disc that the white or coloured figure is then built on, back to front. No
 * state passes from one icon to the next.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Icons;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Map;

/// <summary>The map's 128 × 128 pictures: a city marker open and locked, and one badge per way of travel.</summary>
public static class MapIcons
{
    /// <summary>
    /// The drawings hold literal positions for a 128-pixel square, so a new value here would change
    /// the canvas but not the pictures on it.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// The name becomes the file name, so renaming an entry changes the path that gets written. A
    /// new entry is picked up by Bake without further changes.
    /// </summary>
    public static readonly (string Name, Action<SKCanvas> Draw)[] All =
    {
        ("city", c => City(c, locked: false)),
        ("city_locked", c => City(c, locked: true)),
        ("travel_walk", Walk),
        ("travel_train", Train),
        ("travel_boat", Boat),
        ("travel_plane", Plane),
        ("travel_swim", Swim),
    };

    /// <summary>
    /// The objects returned by Canvas are not needed here, so they are disposed at once, one
    /// picture at a time.
    /// </summary>
    public static void Bake(ImageWriter images)
    {
        foreach (var (name, draw) in All) images.Canvas(Size, Size, draw, $"art/map/{name}.png").Dispose();
        images.Canvas(WorldMap.Width, WorldMap.Height, WorldMap.Draw, "art/map/world_map.png").Dispose();
    }

    private static SKPaint Stroke(SKColor c, float w) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A round badge with a little house; locked, it is grey-lilac with a padlock.</summary>
    private static void City(SKCanvas c, bool locked)
    {
        IconArt.Disc(c, 64, 64, 56, locked ? Palette.Mix(Palette.Lilac, Palette.Silver, 0.5f) : Palette.Coral);
        if (locked)
        {
            using var shackle = Stroke(Palette.Charcoal, 9);
            // The half ellipse ends at y = 51, and the round cap of the 9-wide stroke carries it
            // to 55.5. The body drawn next, from y = 56, closes the joint.
            c.DrawArc(new SKRect(44, 30, 84, 72), 180, 180, false, shackle);
            IconArt.Flat(c, RoundRect(36, 56, 92, 98, 10), Palette.Gold, 4);
            IconArt.Flat(c, Circle(64, 74, 7), Palette.Charcoal, 0);
            // Leaves before the house and the shine, so a locked city shares only the disc with an
            // open one.
            return;
        }
        IconArt.Flat(c, RoundRect(38, 60, 90, 98, 6), Palette.Cream, 4);
        // The roof's base at y = 64 overlaps the wall's top at 60, so it must follow the wall to
        // hide that edge.
        IconArt.Flat(c, RoundPoly(6, P(30, 64), P(64, 30), P(98, 64)), Palette.Rose, 4);
        IconArt.Flat(c, RoundRect(56, 74, 72, 98, 4), Palette.Chocolate, 0);
        using var shine = Stroke(Palette.White.WithAlpha(0.6f), 7);
        c.DrawArc(new SKRect(16, 16, 112, 112), 200, 50, false, shine);
    }

    private static void Badge(SKCanvas c, SKColor color) => IconArt.Disc(c, 64, 64, 58, color);

    private static void Walk(SKCanvas c)
    {
        Badge(c, Palette.Green);
        // Two footprints stepping up the badge.
        foreach (var (x, y, a) in new[] { (48f, 82f, -12f), (80f, 50f, 12f) })
        {
            c.Save();
            // Turns one foot about its own centre. Save and Restore wrap a single pass; otherwise
            // the second foot would add its angle to the first.
            c.RotateDegrees(a, x, y);
            IconArt.Flat(c, Ellipse(x, y, 12, 19), Palette.White, 0);
            // The toes form an arc: the further dx is from 0, the lower the toe. For dx = -2 the
            // centre is at y - 24.4, for dx = 11 at y - 21.7.
            foreach (var (dx, r) in new[] { (-9f, 4.5f), (-2f, 4.5f), (5f, 4f), (11f, 3.5f) })
                IconArt.Flat(c, Circle(x + dx, y - 25 + MathF.Abs(dx) * 0.3f, r), Palette.White, 0);
            c.Restore();
        }
    }

    private static void Train(SKCanvas c)
    {
        Badge(c, Palette.Blue);
        IconArt.Flat(c, RoundRect(36, 28, 92, 94, 14), Palette.Red, 4);
        IconArt.Flat(c, RoundRect(44, 38, 84, 62, 6), Palette.Sky, 0);
        IconArt.Flat(c, Circle(50, 78, 6), Palette.Lemon, 0);
        IconArt.Flat(c, Circle(78, 78, 6), Palette.Lemon, 0);
        using var rails = Stroke(Palette.White, 6);
        c.DrawLine(44, 94, 36, 108, rails);
        c.DrawLine(84, 94, 92, 108, rails);
    }

    private static void Boat(SKCanvas c)
    {
        Badge(c, Palette.Teal);
        IconArt.Flat(c, Poly(P(66, 24), P(66, 78), P(100, 78)), Palette.White, 3);
        // Both sails stand on y = 78. The gap between x = 60 and 66 separates them where a mast
        // would be, and no mast is drawn.
        IconArt.Flat(c, Poly(P(60, 34), P(60, 78), P(32, 78)), Palette.Lemon, 3);
        IconArt.Flat(c, RoundPoly(6, P(24, 84), P(104, 84), P(90, 102), P(38, 102)), Palette.Coral, 4);
        using var wave = Stroke(Palette.White.WithAlpha(0.8f), 5);
        c.DrawPath(SmoothOpen(P(26, 110), P(40, 104), P(54, 110), P(68, 104), P(82, 110), P(96, 104)), wave);
    }

    private static void Plane(SKCanvas c)
    {
        Badge(c, Palette.Purple);
        c.Save();
        // The plane is laid out upright, mirrored about x = 64, and then turned as a whole. The
        // nose at (64, 22) ends up near (40, 30), pointing up and to the left, so edit the parts
        // in the upright position.
        c.RotateDegrees(-35, 64, 64);
        IconArt.Flat(c, Capsule(P(64, 22), 10, P(64, 106), 9), Palette.White, 3);
        IconArt.Flat(c, RoundPoly(4, P(58, 56), P(22, 76), P(22, 84), P(58, 74)), Palette.White, 3);
        IconArt.Flat(c, RoundPoly(4, P(70, 56), P(106, 76), P(106, 84), P(70, 74)), Palette.White, 3);
        IconArt.Flat(c, RoundPoly(3, P(60, 94), P(46, 104), P(46, 108), P(68, 102)), Palette.White, 2);
        IconArt.Flat(c, RoundPoly(3, P(68, 94), P(82, 104), P(82, 108), P(60, 102)), Palette.White, 2);
        IconArt.Flat(c, Circle(64, 36, 5), Palette.Sky, 0);
        c.Restore();
    }

    private static void Swim(SKCanvas c)
    {
        Badge(c, Palette.Sky);
        IconArt.Flat(c, Circle(64, 52, 18), Palette.Skin, 3);
        var cap = Arc(64, 52, 19, 19, 180, 180);
        // Closing joins the arc's two ends with a straight line, giving a half disc. Its radius of
        // 19 is one more than the head's, so it covers the head's upper half.
        cap.Close();
        IconArt.Flat(c, cap, Palette.Pink, 0);
        using var goggles = Stroke(Palette.Navy, 5);
        c.DrawCircle(56, 54, 5, goggles);
        c.DrawCircle(72, 54, 5, goggles);
        using var wave = Stroke(Palette.White, 7);
        // The waves come last so that this one, between y = 68 and 78, crosses the chin, which
        // ends at y = 70.
        c.DrawPath(SmoothOpen(P(22, 78), P(38, 68), P(54, 78), P(70, 68), P(86, 78), P(104, 68)), wave);
        c.DrawPath(SmoothOpen(P(28, 98), P(44, 88), P(60, 98), P(76, 88), P(92, 98)), wave);
    }
}
