/*
 * Draws three kinds of footwear, returning one part per side of the body. Each public method hands
 * a single drawing to Pair, which replays it in the limb frame of either foot bone, so coordinates
 * here are local to the foot. Statement order is layer order: the upper goes down first, and the
 * sole comes later so that it hides the upper's bottom edge.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Rig;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Clothes;

/// <summary>Shoes on the foot bones: sneakers, flats and boots.</summary>
public static class Shoes
{
    private static Part[] Pair(Action<Sketch> draw) =>
        Layout.Sides.Select(side => new Part($"shoe_{side}", new Sketch().In(Layout.LimbFrame($"foot_{side}"), draw))).ToArray();

    private static SKPath ShoeBody() => Smooth(P(-25, -8), P(21, -8), P(35, 16), P(54, 32), P(53, 54), P(12, 60), P(-28, 58), P(-37, 40), P(-31, 14));

    public static Part[] Sneakers(Style st) => Pair(k =>
    {
        k.Shape(ShoeBody(), st.Cloth);
        k.Shape(Smooth(P(-39, 44), P(10, 48), P(56, 42), P(56, 58), P(12, 66), P(-30, 64), P(-40, 56)), Look.Of(Palette.White) with { Shade = 4 });
        k.Shape(Smooth(P(22, 26), P(48, 32), P(52, 44), P(24, 46)), st.Trim);
        var lace = Palette.Mix(st.Accent, Palette.Ink, 0.2f);
        k.Stroke(Line(P(-12, 4), P(12, 8)), lace, 4);
        k.Stroke(Line(P(-14, 16), P(16, 20)), lace, 4);
    });

    public static Part[] Flats(Style st) => Pair(k =>
    {
        k.Shape(Smooth(P(-32, 20), P(0, 26), P(32, 20), P(54, 34), P(53, 54), P(12, 60), P(-28, 58), P(-37, 40)), st.Cloth);
        k.Stroke(SmoothOpen(P(-26, 8), P(0, 12), P(26, 8)), st.Main, 7);
        k.Shape(Circle(22, 30, 9), st.Trim);
        k.Shape(Smooth(P(-38, 52), P(12, 58), P(55, 50), P(54, 58), P(12, 64), P(-34, 62)), Look.Of(Palette.Mix(st.Main, Palette.Ink, 0.35f)).Flat());
    });

    public static Part[] Boots(Style st) => Pair(k =>
    {
        // Shaft and foot are merged into one contour, so no edge crosses the ankle as it would
        // with two separate shapes. The shaft runs down to y 30, well inside the foot, whose top
        // is at y -8.
        k.Shape(Union(RoundRect(-31, -115, 31, 30, 14), ShoeBody()), st.Cloth);
        k.Shape(RoundRect(-35, -122, 35, -96, 11), st.Trim);
        k.Shape(Smooth(P(-39, 46), P(10, 50), P(56, 44), P(56, 58), P(12, 66), P(-30, 64), P(-40, 56)), Look.Of(Palette.Mix(st.Main, Palette.Ink, 0.4f)).Flat());
    });
}
