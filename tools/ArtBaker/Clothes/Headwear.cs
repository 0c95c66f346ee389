/*
 * Draws hats, glasses and earrings as rig parts, coloured mainly by the Style passed in. Hats go
 * through One, which wraps a drawing callback in a single "hat" part. The glasses methods hand
 * Glasses two outline functions and a tint, and it builds both lenses, the arms and the bridge.
 * The earring methods give one right-hand drawing to Earrings, which makes a separate part for
 * each side. Later shapes cover earlier ones, so the order of calls matters.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Rig;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Clothes;

/// <summary>Hats, glasses and earrings: everything worn on the head.</summary>
public static class Headwear
{
    private static Part[] One(string slot, Action<Sketch> draw)
    {
        var s = new Sketch();
        draw(s);
        return new[] { new Part(slot, s) };
    }

    public static Part[] Cap(Style st) => One("hat", s =>
    {
        var dome = Smooth(P(-156, -876), P(-146, -948), P(-84, -998), P(0, -1012), P(84, -998), P(146, -948), P(156, -876), P(0, -884));
        s.Shape(dome, st.Cloth);
        s.Detail(dome, c =>
        {
            using var p = new SKPaint { Color = st.Seam, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
            c.DrawPath(SmoothOpen(P(0, -1010), P(-40, -950), P(-56, -880)), p);
            c.DrawPath(SmoothOpen(P(0, -1010), P(40, -950), P(56, -880)), p);
        });
        // Painted over the dome's lower edge, which lies between -884 and -876. The button that
        // follows hides the point at the top where the two seams meet.
        s.Shape(Smooth(P(-160, -888), P(0, -900), P(160, -888), P(140, -856), P(0, -842), P(-140, -856)), st.Trim);
        s.Shape(Circle(0, -1012, 11), st.Trim);
        s.Shape(Star(0, -944, 24, 11), Look.Of(Palette.White).Flat());
    });

    public static Part[] SunHat(Style st) => One("hat", s =>
    {
        // The brim comes first and spans y -938 to -838; the crown of the hat ends at its middle,
        // -888, so the front half of the brim stays visible.
        s.Shape(Ellipse(0, -888, 262, 50), st.Cloth);
        s.Shape(Smooth(P(-128, -900), P(-118, -970), P(-60, -1006), P(0, -1014), P(60, -1006), P(118, -970), P(128, -900), P(0, -888)), st.Cloth);
        s.Shape(Smooth(P(-128, -930), P(0, -922), P(128, -930), P(128, -900), P(0, -890), P(-128, -900)), st.Trim);
        s.Shape(Flower(86, -912, 38), Look.Of(Palette.White));
        s.Shape(Circle(86, -912, 9), Look.Of(Palette.Yellow));
    });

    public static Part[] Beanie(Style st) => One("hat", s =>
    {
        // The pompom reaches down to -994 while the hat's top is at -1014, so painting the hat
        // second tucks in the lowest 20 units.
        s.Shape(Circle(0, -1030, 36), st.Trim with { Pattern = Patterns.Dots(Palette.Mix(st.Accent, Palette.White, 0.4f), 4, 14) });
        s.Shape(Smooth(P(-170, -866), P(-162, -938), P(-100, -998), P(0, -1014), P(100, -998), P(162, -938), P(170, -866)), st.Cloth);
        var cuff = RoundRect(-180, -894, 180, -844, 24);
        s.Shape(cuff, st.Trim with { Pattern = Patterns.Lines(Palette.Mix(st.Accent, Palette.Ink, 0.2f).WithAlpha(0.45f), 16, vertical: true, 4) });
    });

    public static Part[] Crown(Style st) => One("hat", s =>
    {
        var crown = RoundPoly(6, P(-86, -918), P(-96, -1004), P(-50, -966), P(0, -1030), P(50, -966), P(96, -1004), P(86, -918));
        s.Shape(crown, st.Cloth);
        s.Shape(RoundRect(-90, -936, 90, -910, 10), st.Cloth with { Fill = Palette.Mix(st.Main, Palette.Ink, 0.12f) });
        s.Shape(Circle(0, -923, 10), Look.Of(st.Accent));
        s.Shape(Circle(-50, -923, 7), Look.Of(Palette.Sky));
        s.Shape(Circle(50, -923, 7), Look.Of(Palette.Sky));
        // This stone and the two white ones sit on the crown's three tips and repeat their
        // coordinates, so a change to the outline has to be made here too.
        s.Shape(Circle(0, -1030, 9), Look.Of(st.Accent));
        s.Shape(Circle(-96, -1004, 7), Look.Of(Palette.White));
        s.Shape(Circle(96, -1004, 7), Look.Of(Palette.White));
    });

    // ---- Glasses sit on the face bone, lenses centred on the eyes.

    private const float EyeX = 60, EyeY = -742;

    /// <summary>
    /// Both functions receive the lens centre x, 60 or -60, and must place the shape around EyeY
    /// themselves. The inner outline has to fit inside the outer, as their difference becomes the
    /// rim. The tint is the opacity of the accent colour in the lens.
    /// </summary>
    private static Part[] Glasses(Style st, Func<float, SKPath> outer, Func<float, SKPath> inner, float tint)
    {
        var s = new Sketch();
        foreach (var side in new[] { -1f, 1f })
            s.Stroke(Line(P(side * (EyeX + 36), EyeY - 10), P(side * 162, EyeY - 22)), Palette.Mix(st.Main, Palette.Ink, 0.3f), 6);
        foreach (var side in new[] { -1f, 1f })
        {
            var ring = Minus(outer(side * EyeX), inner(side * EyeX));
            // Glass and glint go down before the rim, which then covers their edge.
            s.Fill(inner(side * EyeX), st.Accent.WithAlpha(tint));
            s.Detail(inner(side * EyeX), c =>
            {
                using var p = new SKPaint { Color = Palette.White.WithAlpha(0.55f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
                // Only the centre is mirrored, not the offsets, so the glint leans the same way in
                // both lenses: x 44 to 56 on one side, -76 to -64 on the other.
                c.DrawLine(side * EyeX - 16, EyeY - 4, side * EyeX - 4, EyeY - 18, p);
            });
            s.Shape(ring, st.Cloth with { Outline = 3, Shade = 2, Light = 0 });
        }
        s.Stroke(SmoothOpen(P(-24, EyeY - 12), P(0, EyeY - 20), P(24, EyeY - 12)), st.Main, 7);
        return new[] { new Part("glasses", s) };
    }

    /// <summary>
    /// The two radii leave a rim 9 wide, from x 18 to 27 at the nose side. The bridge in Glasses
    /// ends at x 24 and lands on it, so a smaller lens would need a longer bridge.
    /// </summary>
    public static Part[] RoundGlasses(Style st) => Glasses(st, x => Circle(x, EyeY, 42), x => Circle(x, EyeY, 33), 0.18f);
    public static Part[] StarGlasses(Style st) => Glasses(st, x => Star(x, EyeY, 56, 30), x => Star(x, EyeY, 44, 22), 0.55f);
    public static Part[] HeartGlasses(Style st) => Glasses(st, x => Heart(x, EyeY + 2, 96), x => Heart(x, EyeY + 2, 74), 0.5f);
    /// <summary>
    /// Inner and outer edges differ by 9 on all four sides, which keeps the rim even. Its nose side
    /// runs from x 16 to 25, so the bridge still meets it.
    /// </summary>
    public static Part[] SquareGlasses(Style st) => Glasses(st, x => RoundRect(x - 44, EyeY - 36, x + 44, EyeY + 34, 16), x => RoundRect(x - 35, EyeY - 27, x + 35, EyeY + 25, 10), 0.18f);

    // ---- Earrings hang from the ear lobes (around x ±172, y -726).

    private static Part[] Earrings(Action<Sketch> drawRight) =>
        Layout.Sides.Select(side => new Part($"earring_{side}", new Sketch().In(Layout.SideFrame(side), drawRight))).ToArray();

    /// <summary>
    /// Drawn with positive x only; Earrings repeats it through Layout.SideFrame. The hoop's top, at
    /// -704 - 21 = -725, touches the lobe, and the band is 6 wide.
    /// </summary>
    public static Part[] Hoops(Style st) => Earrings(k => k.Shape(Minus(Circle(174, -704, 21), Circle(174, -704, 15)), st.Cloth with { Outline = 3 }));

    public static Part[] Studs(Style st) => Earrings(k => k.Shape(Circle(172, -726, 10), st.Cloth with { Outline = 3 }));

    public static Part[] HeartDrops(Style st) => Earrings(k =>
    {
        // The wire runs from the lobe to y -712 and is painted first, so the heart covers its
        // lower end.
        k.Stroke(Line(P(172, -728), P(174, -712)), Palette.Gold, 3.5f);
        k.Shape(Heart(174, -696, 30), st.Cloth with { Outline = 3 });
    });

    public static Part[] StarDrops(Style st) => Earrings(k =>
    {
        k.Stroke(Line(P(172, -728), P(174, -714)), Palette.Gold, 3.5f);
        // With an outer radius of 18 the star's tip is at -716, just above the wire's end at -714,
        // so the two stay joined.
        k.Shape(Star(174, -698, 18, 9), st.Cloth with { Outline = 3 });
    });
}
