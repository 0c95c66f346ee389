/*
 * Paints a winter scene from back to front: sky, three peaks, a snow field, pines, cabin, snowman
 * and falling snow. The local function Peak draws one mountain with its clipped snow cap, and Draw
 * calls it three times before the field covers the mountains' feet. Pines, clouds and flakes come
 * from Scenery. Everything has a fixed place, and the flakes use a fixed seed, so the picture
 * repeats.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;
using static Nivora.ArtBaker.Backgrounds.Scenery;

namespace Nivora.ArtBaker.Backgrounds;

/// <summary>A snowy mountain: peaks with snow caps, snowy pines, a cabin, a snowman and falling snow.</summary>
public static class SnowyMountain
{
    public static void Draw(SKCanvas c)
    {
        Gradient(c, new SKRect(0, 0, Width, 800), Palette.Hex("#B7D6FF"), Palette.Hex("#F0E8FF"));
        Cloud(c, 1400, 120, 0.8f);
        Cloud(c, 260, 160, 0.6f);
        // Captures the canvas. half is half the width at the base, which is fixed at y 820 for all
        // three peaks.
        void Peak(float x, float top, float half, SKColor rock)
        {
            var mountain = RoundPoly(24, P(x, top), P(x + half, 820), P(x - half, 820));
            Ink(c, mountain, rock, 5);
            // The cap's upper corners lie far outside the slopes, so without the clip they would
            // paint white over the sky.
            c.Save(); c.ClipPath(mountain, antialias: true);
            // The cap ends 30% of the way down: top 240 gives 240 + 580 × 0.3 = 414. The slope
            // there is 0.3 × half from the centre, so cap points at 0.32 reach just past it and
            // leave no bare rock at the edge.
            var capY = top + (820 - top) * 0.3f;
            Fill(c, Smooth(P(x - half, top - 20), P(x + half, top - 20), P(x + half * 0.32f, capY), P(x + half * 0.16f, capY - 24), P(x, capY + 10),
                P(x - half * 0.16f, capY - 20), P(x - half * 0.32f, capY)), Palette.White);
            c.Restore();
        }
        // The side peaks go first, so the paler middle one stands in front of them.
        Peak(420, 240, 520, Palette.Hex("#9FB2E0"));
        Peak(1500, 200, 560, Palette.Hex("#9FB2E0"));
        Peak(960, 330, 480, Palette.Hex("#B3C2EC"));
        // Its ridge lies above y 820 and hides the flat bases of the peaks, so it has to follow
        // them.
        Ink(c, Smooth(P(-100, 800), P(500, 740), P(1000, 790), P(1500, 730), P(2020, 790), P(2020, 1200), P(-100, 1200)), Palette.Hex("#F7FAFF"), 5);
        Fill(c, RoundRect(-10, 840, Width + 10, Height + 10, 0), Palette.Hex("#F7FAFF"));
        foreach (var (x, y, rx) in new[] { (300f, 980f, 260f), (1500f, 1010f, 300f), (900f, 1060f, 200f) })
            Fill(c, Ellipse(x, y, rx, 30), Palette.Hex("#DCE6FA"));
        Pine(c, 120, 860, 1.2f, Palette.Leaf, snow: true);
        Pine(c, 330, 800, 0.8f, Palette.Hex("#3F9A68"), snow: true);
        Pine(c, 1830, 880, 1.25f, Palette.Leaf, snow: true);
        Pine(c, 1660, 790, 0.75f, Palette.Hex("#3F9A68"), snow: true);
        // Cabin.
        Ink(c, RoundRect(1290, 650, 1540, 830, 8), Palette.Hex("#C98A5A"), 5);
        // The roof reaches 20 px past the walls on both sides and covers their top edge.
        Ink(c, RoundPoly(16, P(1270, 660), P(1415, 540), P(1560, 660)), Palette.Hex("#E0576E"), 5);
        // The last three points run back inside the roof, with the middle at y 585, which leaves
        // the red showing under the snow.
        Fill(c, Smooth(P(1270, 658), P(1415, 538), P(1560, 658), P(1500, 650), P(1415, 585), P(1330, 650)), Palette.White);
        Ink(c, RoundRect(1320, 700, 1390, 760, 10), Palette.Hex("#FFE08A"), 4);
        Ink(c, RoundRect(1440, 720, 1500, 830, 10), Palette.Chocolate, 4);
        // Snowman on the left.
        Ink(c, Circle(560, 930, 70), Palette.White, 5);
        // Painted over the body, which it overlaps by 20 px: the body's top is at y 860 and the
        // head's lowest point at 880. The scarf further down covers that joint.
        Ink(c, Circle(560, 830, 50), Palette.White, 5);
        Fill(c, Circle(542, 822, 6), Palette.Charcoal);
        Fill(c, Circle(578, 822, 6), Palette.Charcoal);
        Ink(c, Poly(P(560, 834), P(600, 842), P(560, 846)), Palette.Orange, 3);
        Ink(c, RoundRect(510, 870, 610, 890, 10), Palette.Red, 4);
        Ink(c, RoundRect(520, 760, 600, 790, 6), Palette.Charcoal, 3);
        // Comes after the brim, so that the crown of the hat stands on it.
        Ink(c, RoundRect(532, 720, 588, 772, 6), Palette.Charcoal, 3);
        // Both arms start just inside the body, whose edge at y 910 is about 67 px from its
        // centre, so no gap appears.
        Line(c, Shapes.Line(P(500, 910), P(440, 870)), Palette.Chocolate, 6);
        Line(c, Shapes.Line(P(620, 910), P(680, 870)), Palette.Chocolate, 6);
        // Last, so that flakes fall in front of everything else.
        Snowflakes(c, 5, 140);
    }
}
