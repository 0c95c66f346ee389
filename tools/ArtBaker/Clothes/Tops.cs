/*
 * Builds the parts of shirts, dresses and jackets from a Style. Torso pieces are drawn in body
 * coordinates, with x 0 in the middle and y more negative towards the neck, while sleeves go
 * through OnLimb and use the arm bone's own frame. The public methods combine shared outline
 * helpers and choose the part names, which keep tops, dresses and jackets on separate torso parts.
 * Later shapes in a sketch cover earlier ones, so trims follow the cloth. Some outlines share
 * literal coordinates, such as TeeBody and Neckline, and have to be moved together.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Character;
using Nivora.ArtBaker.Rig;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Clothes;

/// <summary>Blouses, dresses and jackets: torso pieces plus sleeve pieces on the arm bones.</summary>
public static class Tops
{
    /// <summary>
    /// The hem argument is a y position, not a length, and only the bottom points follow it. With
    /// -378 the sides end at -382 and the middle at -376, which gives a slight curve. The points at
    /// y -405 stay fixed, so a hem above them would fold the outline over itself.
    /// </summary>
    private static SKPath TeeBody(float hem) => Smooth(
        P(34, -597), P(74, -593), P(97, -573), P(100, -540), P(92, -495), P(82, -445), P(80, -405), P(82, hem - 4),
        P(40, hem + 1), P(0, hem + 2), P(-40, hem + 1), P(-82, hem - 4), P(-80, -405), P(-82, -445), P(-92, -495),
        P(-100, -540), P(-97, -573), P(-74, -593), P(-34, -597), P(-18, -582), P(0, -576), P(18, -582));

    /// <summary>
    /// Follows the five neck points of TeeBody one unit lower, so the stroke sits on the collar
    /// edge. Change both lists together or the trim drifts off the cloth.
    /// </summary>
    private static SKPath Neckline() => SmoothOpen(P(-34, -596), P(-18, -581), P(0, -575), P(18, -581), P(34, -596));

    private static SKPath TankBody() => Union(
        Smooth(P(-94, -550), P(0, -534), P(94, -550), P(95, -500), P(84, -445), P(82, -382), P(0, -376), P(-82, -382),
            P(-84, -445), P(-95, -500)),
        RoundRect(34, -594, 56, -540, 9), RoundRect(-56, -594, -34, -540, 9));

    private static Sketch Torso(SKPath body, Style st, SKPath? neckTrim)
    {
        var s = new Sketch();
        s.Shape(body, st.Cloth);
        if (neckTrim is not null) s.Stroke(neckTrim, st.Accent, 7);
        return s;
    }

    private static Sketch OnLimb(string bone, Action<Sketch> draw) => new Sketch().In(Layout.LimbFrame(bone), draw);

    private static SKPath ShortSleeve() => Smooth(P(-31, -8), P(-22, -29), P(0, -35), P(22, -29), P(31, -8), P(34, 38), P(35, 68), P(0, 73), P(-35, 68), P(-34, 38));
    private static SKPath LongUpperSleeve() => Smooth(P(-31, -8), P(-22, -29), P(0, -35), P(22, -29), P(31, -8), P(32, 60), P(29, 128), P(0, 131), P(-29, 128), P(-32, 60));
    /// <summary>
    /// The parameter is half the width at the elbow. The sleeve widens by two units towards the
    /// wrist, so 25 gives a cuff end that is 54 across.
    /// </summary>
    private static SKPath LowerSleeve(float hw) => Smooth(P(-hw, -6), P(hw, -6), P(hw + 1, 60), P(hw + 2, 96), P(0, 99), P(-hw - 2, 96), P(-hw - 1, 60));

    public static Part[] Tee(Style st)
    {
        var parts = new List<Part> { new("top_torso", Torso(TeeBody(-378), st, Neckline())) };
        foreach (var side in Layout.Sides)
            parts.Add(new Part($"sleeve_upper_{side}", OnLimb($"arm_upper_{side}", k =>
            {
                k.Shape(ShortSleeve(), st.Cloth);
                k.Stroke(SmoothOpen(P(-33, 62), P(0, 67), P(33, 62)), st.Accent, 7);
            })));
        return parts.ToArray();
    }

    public static Part[] LongSleeve(Style st)
    {
        var parts = new List<Part> { new("top_torso", Torso(TeeBody(-378), st, Neckline())) };
        foreach (var side in Layout.Sides)
        {
            parts.Add(new Part($"sleeve_upper_{side}", OnLimb($"arm_upper_{side}", k => k.Shape(LongUpperSleeve(), st.Cloth))));
            parts.Add(new Part($"sleeve_lower_{side}", OnLimb($"arm_lower_{side}", k =>
            {
                k.Shape(Body.WithJoint(LowerSleeve(25), 27), st.Cloth with { OutlineCut = Body.JointCut(40) });
                // The cuff comes after the sleeve and spans y 84 to 102, which hides the sleeve's
                // own end at y 99.
                k.Shape(RoundRect(-29, 84, 29, 102, 8), st.Trim);
            })));
        }
        return parts.ToArray();
    }

    public static Part[] Tank(Style st)
    {
        var s = new Sketch();
        s.Shape(TankBody(), st.Cloth);
        s.Stroke(SmoothOpen(P(-90, -547), P(0, -531), P(90, -547)), st.Accent, 6);
        return new[] { new Part("top_torso", s) };
    }

    // ---- Dresses: a bodice on the torso, a skirt on the skirt bone, sometimes puffed sleeves.

    private static SKPath SkirtPath(float hem, float halfWidth, int waves)
    {
        // The side point lies 55% of the way from the waist corner (76, -428) to the hem corner,
        // and fixes how the skirt flares. For hem -250 and half width 150 it is x 76 + 74 * 0.55 =
        // 116.7 and y -428 + 178 * 0.55 = -330.1.
        var side = P(76 + (halfWidth - 76) * 0.55f, -428 + (hem + 428) * 0.55f);
        var pts = new List<SKPoint> { P(-76, -428), P(0, -430), P(76, -428), side };
        // Walks the hem from right to left with two steps per wave, both ends included, so 4 waves
        // give 9 points. The count must be above zero, since the step divides by it.
        for (int i = 0; i <= waves * 2; i++)
        {
            var x = halfWidth - 2 * halfWidth * i / (waves * 2);
            // Even points hang at the hem, odd ones are lifted by 14, and the outer edge rises by
            // up to 6 more. For hem -250, half width 150 and 4 waves, the first point is (150,
            // -256), the second (112.5, -268.5) and the middle one (0, -250).
            var y = hem + (i % 2 == 0 ? 0 : -14) + (MathF.Abs(x) / halfWidth) * -6;
            pts.Add(P(x, y));
        }
        pts.Add(P(-side.X, side.Y));
        return Smooth(pts.ToArray());
    }

    /// <summary>
    /// The bodice ends near y -398 while SkirtPath starts near -430, so the two overlap by about 30
    /// units and leave no gap at the waist. The band is painted last to cover the body's lower
    /// edge. Only the version without straps gets a neckline stroke, because that stroke fits
    /// TeeBody alone.
    /// </summary>
    private static Sketch Bodice(Style st, bool straps)
    {
        var s = new Sketch();
        var body = straps
            ? Union(Smooth(P(-94, -550), P(0, -536), P(94, -550), P(95, -500), P(84, -445), P(80, -400), P(0, -398), P(-80, -400), P(-84, -445), P(-95, -500)),
                RoundRect(36, -594, 56, -540, 9), RoundRect(-56, -594, -36, -540, 9))
            : TeeBody(-398);
        s.Shape(body, st.Cloth);
        if (!straps) s.Stroke(Neckline(), st.Accent, 7);
        s.Shape(RoundRect(-82, -424, 82, -400, 11), st.Trim);
        return s;
    }

    /// <summary>
    /// Adds to the sketch it is given and returns that same sketch, so the call can wrap Bodice.
    /// The knot is drawn last to cover the point where both loops meet.
    /// </summary>
    private static Sketch Bow(Sketch s, float x, float y, Style st)
    {
        s.Shape(Smooth(P(x, y), P(x - 30, y - 18), P(x - 34, y + 2), P(x - 28, y + 18)), st.Trim);
        s.Shape(Smooth(P(x, y), P(x + 30, y - 18), P(x + 34, y + 2), P(x + 28, y + 18)), st.Trim);
        s.Shape(Circle(x, y, 8), st.Trim);
        return s;
    }

    public static Part[] Sundress(Style st)
    {
        var skirt = new Sketch().Shape(SkirtPath(-250, 150, 4), st.Cloth);
        var bodice = Bodice(st, straps: true);
        return new[] { new Part("dress_skirt", skirt), new Part("dress_torso", bodice) };
    }

    public static Part[] PartyDress(Style st)
    {
        var skirt = new Sketch();
        skirt.Shape(SkirtPath(-236, 168, 6), st.Cloth);
        skirt.Stroke(SmoothOpen(P(-150, -262), P(-75, -252), P(0, -250), P(75, -252), P(150, -262)), st.Accent.WithAlpha(0.8f), 6);
        // The y of -412 is the middle of the waistband, which spans -424 to -400. The star in Gown
        // uses the same height.
        var bodice = Bow(Bodice(st, straps: false), 0, -412, st);
        var parts = new List<Part> { new("dress_skirt", skirt), new("dress_torso", bodice) };
        foreach (var side in Layout.Sides)
            parts.Add(new Part($"sleeve_upper_{side}", OnLimb($"arm_upper_{side}", k =>
            {
                k.Shape(Smooth(P(-34, -6), P(-24, -32), P(0, -40), P(24, -32), P(38, -4), P(42, 26), P(30, 46), P(0, 50), P(-30, 46), P(-40, 24)), st.Cloth);
                k.Stroke(SmoothOpen(P(-30, 44), P(0, 49), P(30, 44)), st.Accent, 6);
            })));
        return parts.ToArray();
    }

    public static Part[] Gown(Style st)
    {
        var skirt = new Sketch();
        skirt.Shape(SkirtPath(-110, 182, 5), st.Cloth);
        // Its middle point matches the hem: with 5 waves the centre of the skirt is a lifted
        // point, at -110 - 14 = -124. Changing the hem or the wave count means moving this line
        // too.
        skirt.Stroke(SmoothOpen(P(-166, -136), P(-80, -126), P(0, -124), P(80, -126), P(166, -136)), st.Accent.WithAlpha(0.8f), 7);
        var bodice = Bodice(st, straps: true);
        bodice.Shape(Star(0, -412, 16, 8), Look.Of(Palette.Gold));
        return new[] { new Part("dress_skirt", skirt), new Part("dress_torso", bodice) };
    }

    // ---- Jackets: open at the front, worn over any top.

    private static SKPath JacketPanel(float puff) => Smooth(
        P(36, -602 - puff), P(78, -598 - puff), P(103 + puff, -576), P(107 + puff, -540), P(100 + puff, -490),
        P(92 + puff, -440), P(92 + puff, -372 + puff), P(50, -366 + puff), P(16, -370 + puff), P(14, -470), P(22, -540));

    public static Part[] Jacket(Style st)
    {
        var torso = new Sketch();
        // JacketPanel describes one half only, with all x values positive, so the side frames
        // place it on both sides and leave the front open. The lapel follows the panel because it
        // lies on top of it.
        foreach (var side in Layout.Sides)
            torso.In(Layout.SideFrame(side), k =>
            {
                k.Shape(JacketPanel(0), st.Cloth);
                k.Shape(RoundPoly(7, P(34, -601), P(68, -588), P(50, -546), P(58, -530), P(20, -494), P(24, -560)), st.Cloth with { Fill = Palette.Mix(st.Main, Palette.White, 0.18f), Shade = 0 });
                k.Stroke(SmoothOpen(P(84, -520), P(74, -470), P(70, -430)), st.Seam, 3.5f);
                k.Shape(RoundRect(50, -470, 78, -446, 6), st.Cloth with { Shade = 0, Light = 0 });
            });
        // The buttons are drawn outside the side frames, so they appear once, on one front edge,
        // and above both panels.
        torso.Shape(Circle(26, -440, 7), st.Trim);
        torso.Shape(Circle(26, -400, 7), st.Trim);
        var parts = new List<Part> { new("jacket_torso", torso) };
        foreach (var side in Layout.Sides)
        {
            parts.Add(new Part($"jacket_upper_{side}", OnLimb($"arm_upper_{side}", k =>
                k.Shape(Smooth(P(-34, -10), P(-24, -33), P(0, -39), P(24, -33), P(34, -10), P(35, 60), P(32, 128), P(0, 132), P(-32, 128), P(-35, 60)), st.Cloth))));
            parts.Add(new Part($"jacket_lower_{side}", OnLimb($"arm_lower_{side}", k =>
            {
                k.Shape(Body.WithJoint(LowerSleeve(29), 31), st.Cloth with { OutlineCut = Body.JointCut(44) });
                k.Shape(RoundRect(-33, 80, 33, 101, 8), st.Trim);
            })));
        }
        return parts.ToArray();
    }

    public static Part[] Puffer(Style st)
    {
        var quilt = Patterns.Lines(Palette.Mix(st.Main, Palette.Ink, 0.25f).WithAlpha(0.55f), 38, vertical: false, 4);
        // The quilting has to survive when the style brings its own print, so it is chained after
        // the print instead of replacing it.
        var look = st.Cloth with { Pattern = st.Print is null ? quilt : st.Print.Then(quilt) };
        var torso = new Sketch();
        // A puff of 8 moves the panel's outer edge, shoulders and hem outwards by 8 but leaves the
        // front edge at x 14 to 22. The rectangle from -20 to 20 bridges the opening, and the
        // union makes one closed front out of the three pieces.
        var body = Union(JacketPanel(8), Mirrored(JacketPanel(8)), RoundRect(-20, -560, 20, -366, 4));
        torso.Shape(body, look);
        torso.Shape(Smooth(P(-62, -610), P(0, -598), P(62, -610), P(70, -586), P(0, -572), P(-70, -586)), st.Trim);
        // Ends at y -362, which is the panel's front hem of -370 plus the puff of 8.
        torso.Stroke(Line(P(0, -572), P(0, -362)), Palette.Mix(st.Main, Palette.Ink, 0.4f), 4);
        var parts = new List<Part> { new("jacket_torso", torso) };
        foreach (var side in Layout.Sides)
        {
            parts.Add(new Part($"jacket_upper_{side}", OnLimb($"arm_upper_{side}", k =>
                k.Shape(Smooth(P(-38, -10), P(-26, -36), P(0, -43), P(26, -36), P(38, -10), P(40, 60), P(37, 128), P(0, 133), P(-37, 128), P(-40, 60)), look))));
            parts.Add(new Part($"jacket_lower_{side}", OnLimb($"arm_lower_{side}", k =>
            {
                k.Shape(Body.WithJoint(LowerSleeve(32), 36), look with { OutlineCut = Body.JointCut(46) });
                k.Shape(RoundRect(-30, 82, 30, 102, 9), st.Trim);
            })));
        }
        return parts.ToArray();
    }
}
