/*
 * Draws pants, shorts and skirts as parts for the rig. Pants and shorts combine a pelvis piece in
 * body coordinates with leg pieces that OnLimb draws in the frame of a thigh or shin bone, one set
 * per entry of Layout.Sides. Skirt and Tutu return a single "skirt" part with no bone frame.
 * Waistbands are painted after the cloth to cover its upper edge.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Character;
using Nivora.ArtBaker.Rig;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Clothes;

/// <summary>Pants, shorts and skirts: a pelvis piece with leg pieces on the thigh and shin bones, or one skirt piece.</summary>
public static class Bottoms
{
    private static SKPath PelvisPiece() => Smooth(
        P(-77, -432), P(0, -434), P(77, -432), P(87, -398), P(93, -350), P(84, -318), P(46, -312), P(9, -326), P(0, -334),
        P(-9, -326), P(-46, -312), P(-84, -318), P(-93, -350), P(-87, -398));

    /// <summary>
    /// The belt flag adds just the gold buckle; the waistband is always drawn. Pants passes its
    /// seams flag here, so buckle and gold leg seams come together.
    /// </summary>
    private static Sketch Pelvis(Style st, bool belt)
    {
        var s = new Sketch();
        s.Shape(PelvisPiece(), st.Cloth);
        s.Shape(RoundRect(-79, -436, 79, -412, 10), st.Trim);
        if (belt) s.Shape(RoundRect(-12, -438, 12, -410, 4), Look.Of(Palette.Gold));
        s.Stroke(SmoothOpen(P(0, -410), P(0, -350)), st.Seam, 3.5f);
        return s;
    }

    /// <summary>
    /// Inside draw, x is measured across the limb and y along it, which lets one drawing serve the
    /// bones of both sides.
    /// </summary>
    private static Sketch OnLimb(string bone, Action<Sketch> draw) => new Sketch().In(Layout.LimbFrame(bone), draw);

    public static Part[] Pants(Style st, bool seams)
    {
        var parts = new List<Part> { new("bottom_pelvis", Pelvis(st, seams)) };
        foreach (var side in Layout.Sides)
        {
            parts.Add(new Part($"bottom_thigh_{side}", OnLimb($"thigh_{side}", k =>
            {
                k.Shape(Smooth(P(-36, -8), P(36, -8), P(34, 80), P(30, 160), P(0, 163), P(-30, 160), P(-34, 80)), st.Cloth);
                if (seams) k.Stroke(Line(P(24, 10), P(21, 150)), Palette.Gold.WithAlpha(0.8f), 3);
            })));
            parts.Add(new Part($"bottom_shin_{side}", OnLimb($"shin_{side}", k =>
            {
                // The widths must agree at the knee: the thigh ends 30 either side of the bone,
                // the shin starts at 31 and the joint is given 30.5. Changing one alone leaves a
                // step there.
                k.Shape(Body.WithJoint(Smooth(P(-31, -4), P(31, -4), P(30, 80), P(30, 148), P(0, 151), P(-30, 148), P(-30, 80)), 30.5f), st.Cloth with { OutlineCut = Body.JointCut(46) });
                k.Shape(RoundRect(-33, 130, 33, 152, 8), st.Trim);
                if (seams) k.Stroke(Line(P(21, 0), P(21, 128)), Palette.Gold.WithAlpha(0.8f), 3);
            })));
        }
        return parts.ToArray();
    }

    public static Part[] Shorts(Style st)
    {
        var parts = new List<Part> { new("bottom_pelvis", Pelvis(st, false)) };
        foreach (var side in Layout.Sides)
            parts.Add(new Part($"bottom_thigh_{side}", OnLimb($"thigh_{side}", k =>
            {
                k.Shape(Smooth(P(-36, -8), P(36, -8), P(39, 40), P(41, 74), P(0, 78), P(-38, 74), P(-37, 40)), st.Cloth);
                // The hem is slightly wider than the leg and reaches y 84 against its 78, so it
                // covers the lower edge completely.
                k.Shape(Smooth(P(-39, 60), P(0, 64), P(42, 60), P(43, 78), P(0, 84), P(-40, 78)), st.Trim);
            })));
        return parts.ToArray();
    }

    private static SKPath ALine() => Smooth(
        P(-78, -432), P(0, -434), P(78, -432), P(96, -380), P(122, -300), P(134, -268), P(90, -260), P(40, -262), P(0, -258),
        P(-40, -262), P(-90, -260), P(-134, -268), P(-122, -300), P(-96, -380));

    public static Part[] Skirt(Style st)
    {
        var s = new Sketch();
        s.Shape(ALine(), st.Cloth);
        s.Shape(RoundRect(-80, -436, 80, -410, 11), st.Trim);
        return new[] { new Part("skirt", s) };
    }

    /// <summary>
    /// Two scalloped layers, the paler one first so that it shows as a rim beyond the front: 168
    /// against 148 at the sides, and 14 lower at the hem.
    /// </summary>
    public static Part[] Tutu(Style st)
    {
        var s = new Sketch();
        var layer = st.Cloth with { Fill = Palette.Mix(st.Main, Palette.White, 0.35f) };
        var back = new List<SKPoint> { P(-80, -430), P(80, -430) };
        for (int i = 0; i <= 12; i++)
        {
            // Runs from right to left, continuing the outline from the right end of the waist. X
            // falls by 28 a step, and odd points hang 16 lower, at -302 instead of -318.
            var x = 168 - 336f * i / 12;
            back.Add(P(x, -318 + (i % 2 == 0 ? 0 : 16)));
        }
        s.Shape(Smooth(back.ToArray()), layer);
        var front = new List<SKPoint> { P(-78, -430), P(78, -430) };
        for (int i = 0; i <= 10; i++)
        {
            // Here a step is 29.6, so the float constant matters: integer division would turn the
            // first x, 118.4, into 119.
            var x = 148 - 296f * i / 10;
            front.Add(P(x, -332 + (i % 2 == 0 ? 0 : 18)));
        }
        s.Shape(Smooth(front.ToArray()), st.Cloth);
        s.Shape(RoundRect(-80, -436, 80, -410, 11), st.Trim);
        return new[] { new Part("skirt", s) };
    }
}
