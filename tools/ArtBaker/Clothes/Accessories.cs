/*
 * Draws necklaces, rings, bags and purses as parts for the slots "necklace", "ring", "bag" and
 * "purse". Necklaces take their points from OnChain in body coordinates, and the ring is drawn in
 * the frame of the right hand's bone. Bags and purses go through Held and place their shapes
 * relative to HandL or HandR, which come from the wrist in Layout. Shapes paint in call order, so
 * handles come first and clasps last.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Rig;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Clothes;

/// <summary>Necklaces on the torso, rings on the right hand, a bag in the left hand and a purse in the right.</summary>
public static class Accessories
{
    /// <summary>
    /// Takes t from 0 (left end) to 1 (right end). X moves evenly from -40 to 40, while half a sine
    /// wave lowers y from -594 to -542 at the middle and back. For t 0.25 the point is about (-20,
    /// -557).
    /// </summary>
    private static SKPoint OnChain(float t)
    {
        // The chain hangs from both sides of the neck down to the chest.
        var x = -40 + 80 * t;
        var y = -594 + 52 * MathF.Sin(t * MathF.PI);
        return P(x, y);
    }

    /// <summary>
    /// Eleven points, t 0 to 1 in steps of 0.1. The float divisor matters: with an integer one, i /
    /// 10 would be 0 for all but the last point.
    /// </summary>
    private static SKPath Chain() => SmoothOpen(Enumerable.Range(0, 11).Select(i => OnChain(i / 10f)).ToArray());

    /// <summary>
    /// The pendant callback is asked for a shape at (0, -528), 14 below the lowest point of the
    /// chain, and is painted after it to cover the line there.
    /// </summary>
    public static Part[] PendantNecklace(Style st, Func<float, float, SKPath> pendant)
    {
        var s = new Sketch();
        s.Stroke(Chain(), Palette.Mix(Palette.Gold, Palette.Ink, 0.15f), 4.5f);
        s.Shape(pendant(0, -528), st.Cloth with { Outline = 3.5f });
        return new[] { new Part("necklace", s) };
    }

    /// <summary>
    /// Places 13 beads along the chain curve without drawing a line, so color must accept 0 to 12.
    /// Neighbours are about 7 apart at the middle, so with a radius above 3.5 they overlap there,
    /// the later bead on top.
    /// </summary>
    public static Part[] Beads(Func<int, SKColor> color, float radius)
    {
        var s = new Sketch();
        for (int i = 0; i <= 12; i++)
        {
            var p = OnChain(i / 12f);
            s.Shape(Circle(p.X, p.Y + 4, radius), Look.Of(color(i)) with { Outline = 2.5f, Shade = 2, Light = 2 });
        }
        return new[] { new Part("necklace", s) };
    }

    /// <summary>
    /// Coordinates are local to the hand bone, so the ring follows Layout if the hand moves. The
    /// band is an open curve across the finger, and the gem hides part of it.
    /// </summary>
    public static Part[] Ring(Style st, Func<float, float, SKPath> gem) => new[]
    {
        new Part("ring", new Sketch().In(Layout.LimbFrame("hand_R"), k =>
        {
            k.Stroke(SmoothOpen(P(-14, 34), P(0, 40), P(14, 36)), Palette.Mix(st.Accent, Palette.Ink, 0.1f), 6);
            k.Shape(gem(2, 34), st.Cloth with { Outline = 3, Shade = 2 });
        })),
    };

    /// <summary>
    /// The icon shows a whole ring centred on the origin, not on a hand. The hole is shifted down
    /// by 2, which makes the band 10 thick under the gem and 6 at the bottom.
    /// </summary>
    public static Sketch RingIcon(Style st, Func<float, float, SKPath> gem)
    {
        var s = new Sketch();
        s.Shape(Minus(Ellipse(0, 0, 30, 26), Ellipse(0, 2, 22, 18)), Look.Of(st.Accent) with { Outline = 3 });
        s.Shape(gem(0, -26), st.Cloth with { Outline = 3, Shade = 2 });
        return s;
    }

    // Bags hang straight down from the hand in the setup pose.
    private static readonly SKPoint HandL = new(-(Layout.WristR.X + 3), Layout.WristR.Y + 24);
    /// <summary>
    /// The same as HandL with the sign of x flipped: both points derive from WristR, so the left
    /// hand is taken to mirror the right. Each lies 24 below the wrist.
    /// </summary>
    private static readonly SKPoint HandR = new(Layout.WristR.X + 3, Layout.WristR.Y + 24);

    /// <summary>
    /// Runs draw at once on a sketch with no limb frame, so callers must add the hand position to
    /// their coordinates themselves.
    /// </summary>
    private static Part Held(string slot, Action<Sketch> draw)
    {
        var s = new Sketch();
        draw(s);
        return new Part(slot, s);
    }

    /// <summary>
    /// Arches from one side of the bag over the hand, peaking 12 above the hand point. Both ends
    /// reach 4 below bodyTop, so the body must be painted afterwards to hide them. For the tote,
    /// with top 60 below the hand, they stop at 64.
    /// </summary>
    private static SKPath Handle(SKPoint hand, float halfSpan, float bodyTop) =>
        SmoothOpen(P(hand.X - halfSpan, bodyTop + 4), P(hand.X - halfSpan * 0.6f, hand.Y - 4), P(hand.X, hand.Y - 12), P(hand.X + halfSpan * 0.6f, hand.Y - 4), P(hand.X + halfSpan, bodyTop + 4));

    public static Part[] Tote(Style st) => new[]
    {
        Held("bag", s =>
        {
            var h = HandL;
            var top = h.Y + 60;
            s.Stroke(Handle(h, 30, top), Palette.Mix(st.Accent, Palette.Ink, 0.1f), 9);
            var body = RoundPoly(14, P(h.X - 62, top), P(h.X + 62, top), P(h.X + 70, top + 120), P(h.X - 70, top + 120));
            s.Shape(body, st.Cloth);
            s.Shape(RoundRect(h.X - 64, top - 2, h.X + 64, top + 16, 7), st.Trim);
        }),
    };

    public static Part[] Basket(Style st) => new[]
    {
        Held("bag", s =>
        {
            var h = HandL;
            var top = h.Y + 64;
            s.Stroke(Handle(h, 46, top), Palette.Mix(st.Main, Palette.Ink, 0.25f), 9);
            // The flowers come after the handle but before the body, which then hides whatever of
            // them lies below its top edge, so they seem to stand in the basket.
            s.Shape(Flower(h.X - 24, top - 6, 30), Look.Of(Palette.Pink));
            s.Shape(Flower(h.X + 20, top - 12, 26), Look.Of(Palette.Yellow));
            s.Shape(Circle(h.X - 24, top - 6, 6), Look.Of(Palette.Yellow).Flat());
            s.Shape(Circle(h.X + 20, top - 12, 5), Look.Of(Palette.Orange).Flat());
            var body = Smooth(P(h.X - 68, top), P(h.X + 68, top), P(h.X + 58, top + 84), P(h.X, top + 96), P(h.X - 58, top + 84));
            s.Shape(body, st.Cloth with { Pattern = Patterns.Checks(Palette.Mix(st.Main, Palette.Ink, 0.25f), 9) });
            s.Shape(RoundRect(h.X - 72, top - 6, h.X + 72, top + 12, 8), st.Trim);
        }),
    };

    public static Part[] Satchel(Style st) => new[]
    {
        Held("bag", s =>
        {
            var h = HandL;
            var top = h.Y + 56;
            s.Stroke(Handle(h, 22, top), Palette.Mix(st.Main, Palette.Ink, 0.3f), 10);
            s.Shape(RoundRect(h.X - 64, top, h.X + 64, top + 104, 18), st.Cloth);
            // The flap is a darker copy of the cloth that dips to top + 58 in the middle. The
            // clasp from top + 40 to top + 64 straddles that edge, so move them together.
            s.Shape(Smooth(P(h.X - 64, top + 2), P(h.X + 64, top + 2), P(h.X + 62, top + 46), P(h.X, top + 58), P(h.X - 62, top + 46)), st.Cloth with { Fill = Palette.Mix(st.Main, Palette.Ink, 0.12f) });
            s.Shape(RoundRect(h.X - 11, top + 40, h.X + 11, top + 64, 5), st.Trim);
        }),
    };

    public static Part[] Handbag(Style st) => new[]
    {
        Held("purse", s =>
        {
            var h = HandR;
            var top = h.Y + 46;
            s.Stroke(Handle(h, 22, top), Palette.Mix(st.Accent, Palette.Ink, 0.2f), 7);
            s.Shape(Smooth(P(h.X - 48, top), P(h.X + 48, top), P(h.X + 54, top + 52), P(h.X, top + 62), P(h.X - 54, top + 52)), st.Cloth);
            // The flap ends at top + 26, and the clasp centred at top + 24 overlaps its edge.
            s.Shape(Smooth(P(h.X - 48, top), P(h.X + 48, top), P(h.X + 40, top + 26), P(h.X - 40, top + 26)), st.Cloth with { Fill = Palette.Mix(st.Main, Palette.Ink, 0.1f) });
            s.Shape(Circle(h.X, top + 24, 7), st.Trim);
        }),
    };

    public static Part[] HeartPurse(Style st) => new[]
    {
        Held("purse", s =>
        {
            var h = HandR;
            // There is no separate top here: the second offset only tells Handle where to end, at
            // 54 below the hand, and must be adjusted along with the heart's position and size.
            s.Stroke(Handle(h, 18, h.Y + 50), Palette.Mix(st.Accent, Palette.Ink, 0.2f), 7);
            s.Shape(Heart(h.X, h.Y + 86, 96), st.Cloth);
            s.Shape(Circle(h.X, h.Y + 66, 7), st.Trim);
        }),
    };

    public static Part[] StarPurse(Style st) => new[]
    {
        Held("purse", s =>
        {
            var h = HandR;
            s.Stroke(Handle(h, 18, h.Y + 46), Palette.Mix(st.Accent, Palette.Ink, 0.2f), 7);
            s.Shape(Star(h.X, h.Y + 88, 52, 30), st.Cloth);
            s.Shape(Circle(h.X, h.Y + 88, 8), st.Trim);
        }),
    };
}
