/*
 * Draws the tab pictures on a square canvas of side s. Coordinates and stroke widths are fractions
 * of s, so one drawing serves any size. A method takes nothing but the canvas and s and keeps no
 * state, so the pictures can be drawn in any order. Inside a method the order matters, because
 * later shapes cover earlier ones. Closed shapes go through IconArt.Flat or Disc, and bare lines
 * use paints from Stroke.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Icons;

/// <summary>The dress-up menu's tab pictures (shop, wardrobe, outfits, backgrounds, competitions) and the shop tab's back arrow.</summary>
public static class TabIcons
{
    /// <summary>
    /// Returns a new paint that the caller owns and must dispose, hence the using at the call
    /// sites. Round caps add half of w beyond both ends of a line, which counts when a line has to
    /// stop short of an edge.
    /// </summary>
    private static SKPaint Stroke(SKColor c, float w) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A shopping bag with a heart, its handle arched over the top.</summary>
    public static void Shop(SKCanvas c, float s)
    {
        var bag = RoundPoly(s * 0.05f, P(s * 0.2f, s * 0.36f), P(s * 0.8f, s * 0.36f), P(s * 0.86f, s * 0.88f), P(s * 0.14f, s * 0.88f));
        using var handle = Stroke(Palette.OutlineOf(Palette.Pink), s * 0.07f);
        // The upper half of an ellipse whose ends land on the bag's top edge at 0.36 s. It is
        // drawn before the bag, so the bag hides the stroke's ends.
        c.DrawPath(Arc(s * 0.5f, s * 0.36f, s * 0.17f, s * 0.2f, 180, 180), handle);
        IconArt.Flat(c, bag, Palette.Pink, s * 0.035f);
        using var shade = new SKPaint { Color = Palette.ShadeOf(Palette.Pink), IsAntialias = true };
        c.Save();
        // The shade is a plain rectangle running to the canvas edge, and the clip cuts it to the
        // bag's slanted side. Without the Restore after it, the clip would stay on for later
        // drawing.
        c.ClipPath(bag);
        c.DrawRect(new SKRect(s * 0.62f, s * 0.36f, s, s), shade);
        c.Restore();
        IconArt.Flat(c, Heart(s * 0.5f, s * 0.6f, s * 0.3f), Palette.White, 0);
        using var shine = Stroke(Palette.White.WithAlpha(0.6f), s * 0.035f);
        c.DrawLine(s * 0.26f, s * 0.45f, s * 0.25f, s * 0.62f, shine);
    }

    /// <summary>A wardrobe with its two doors open on a dress.</summary>
    public static void Wardrobe(SKCanvas c, float s)
    {
        var body = RoundRect(s * 0.18f, s * 0.12f, s * 0.82f, s * 0.86f, s * 0.06f);
        IconArt.Flat(c, body, Palette.Brown, s * 0.035f);
        IconArt.Flat(c, RoundRect(s * 0.25f, s * 0.2f, s * 0.75f, s * 0.8f, s * 0.03f), Palette.Cream, 0);
        using var rail = Stroke(Palette.OutlineOf(Palette.Silver), s * 0.03f);
        c.DrawLine(s * 0.27f, s * 0.28f, s * 0.73f, s * 0.28f, rail);
        // The neck starts at 0.3 s, just under the rail (centre 0.28 s, half width 0.015 s), so
        // the dress seems to hang from it. The waist points at 0.45 s lie under the gold belt
        // drawn next.
        var dress = RoundPoly(s * 0.02f, P(s * 0.44f, s * 0.3f), P(s * 0.56f, s * 0.3f), P(s * 0.58f, s * 0.45f), P(s * 0.68f, s * 0.74f), P(s * 0.32f, s * 0.74f), P(s * 0.42f, s * 0.45f));
        IconArt.Flat(c, dress, Palette.Rose, s * 0.025f);
        IconArt.Flat(c, RoundRect(s * 0.41f, s * 0.44f, s * 0.59f, s * 0.48f, s * 0.01f), Palette.Gold, 0);
        // The hinge side matches the body's edge at 0.18 s, and the outer side is shorter (0.22 to
        // 0.8 against 0.14 to 0.86), which makes the door look swung open. The next door mirrors
        // it, x becoming 1 - x.
        IconArt.Flat(c, Poly(P(s * 0.18f, s * 0.14f), P(s * 0.06f, s * 0.22f), P(s * 0.06f, s * 0.8f), P(s * 0.18f, s * 0.86f)), Palette.Mix(Palette.Brown, Palette.White, 0.2f), s * 0.03f);
        IconArt.Flat(c, Poly(P(s * 0.82f, s * 0.14f), P(s * 0.94f, s * 0.22f), P(s * 0.94f, s * 0.8f), P(s * 0.82f, s * 0.86f)), Palette.Mix(Palette.Brown, Palette.White, 0.2f), s * 0.03f);
        IconArt.Flat(c, Circle(s * 0.11f, s * 0.5f, s * 0.025f), Palette.Gold, 0);
        IconArt.Flat(c, Circle(s * 0.89f, s * 0.5f, s * 0.025f), Palette.Gold, 0);
    }

    /// <summary>Three tops on hangers along a rail, each of its own colour: the saved outfits.</summary>
    public static void Outfits(SKCanvas c, float s)
    {
        using var rail = Stroke(Palette.OutlineOf(Palette.Brown), s * 0.05f);
        c.DrawLine(s * 0.08f, s * 0.18f, s * 0.92f, s * 0.18f, rail);
        var colors = new[] { Palette.Mint, Palette.Lilac, Palette.Pink };
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at 0.22, 0.50 and 0.78 s. The step of 0.28 is just over the 0.27 from
            // sleeve tip to sleeve tip, so wider shirts would overlap. The loop count must match
            // the length of colors.
            var cx = s * (0.22f + 0.28f * i);
            var top = s * 0.3f;
            using var hanger = Stroke(Palette.OutlineOf(Palette.Silver), s * 0.03f);
            // The hook curls round the rail and ends at the hanger's peak, top - 0.03 s. The shirt
            // is painted afterwards and covers most of the hanger below that.
            c.DrawPath(SmoothOpen(P(cx - s * 0.02f, s * 0.2f), P(cx + s * 0.015f, s * 0.17f), P(cx + s * 0.02f, s * 0.22f), P(cx, top - s * 0.03f)), hanger);
            c.DrawPath(Line(P(cx - s * 0.12f, top + s * 0.06f), P(cx, top - s * 0.03f), P(cx + s * 0.12f, top + s * 0.06f)), hanger);
            var shirt = RoundPoly(s * 0.025f, P(cx - s * 0.06f, top + s * 0.03f), P(cx + s * 0.06f, top + s * 0.03f), P(cx + s * 0.135f, top + s * 0.12f), P(cx + s * 0.1f, top + s * 0.2f),
                P(cx + s * 0.085f, top + s * 0.18f), P(cx + s * 0.085f, top + s * 0.5f), P(cx - s * 0.085f, top + s * 0.5f), P(cx - s * 0.085f, top + s * 0.18f), P(cx - s * 0.1f, top + s * 0.2f), P(cx - s * 0.135f, top + s * 0.12f));
            IconArt.Flat(c, shirt, colors[i], s * 0.028f);
        }
    }

    /// <summary>A framed landscape: sky, sun, hills.</summary>
    public static void Backgrounds(SKCanvas c, float s)
    {
        var frame = RoundRect(s * 0.1f, s * 0.18f, s * 0.9f, s * 0.82f, s * 0.07f);
        IconArt.Flat(c, frame, Palette.Gold, s * 0.035f);
        var picture = RoundRect(s * 0.18f, s * 0.26f, s * 0.82f, s * 0.74f, s * 0.03f);
        c.Save();
        c.ClipPath(picture);
        // The gradient runs between the picture's own top and bottom, 0.26 to 0.74 s, so its whole
        // range shows although the rectangle fills the canvas.
        using var sky = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(P(0, s * 0.26f), P(0, s * 0.74f), new[] { Palette.Sky, Palette.Mix(Palette.Sky, Palette.White, 0.6f) }, SKShaderTileMode.Clamp) };
        c.DrawRect(new SKRect(0, 0, s, s), sky);
        IconArt.Flat(c, Circle(s * 0.66f, s * 0.38f, s * 0.07f), Palette.Yellow, 0);
        // The hills are ellipses centred below the picture's lower edge: 0.78 - 0.2 puts this top
        // at 0.58 s, and the clip leaves just the crest.
        IconArt.Flat(c, Ellipse(s * 0.32f, s * 0.78f, s * 0.32f, s * 0.2f), Palette.Green, 0);
        IconArt.Flat(c, Ellipse(s * 0.72f, s * 0.82f, s * 0.3f, s * 0.2f), Palette.Leaf, 0);
        c.Restore();
        // Stroked after Restore, since the clip would cut away the outer half of the line. It also
        // covers the edge where the clipped picture ends.
        using var rim = Stroke(Palette.OutlineOf(Palette.Gold), s * 0.025f);
        c.DrawPath(picture, rim);
    }

    /// <summary>A round coral button with a white arrow pointing back.</summary>
    public static void Back(SKCanvas c, float s)
    {
        IconArt.Disc(c, s / 2f, s / 2f, s * 0.44f, Palette.Coral);
        using var arrow = Stroke(Palette.White, s * 0.1f);
        c.DrawPath(Line(P(s * 0.52f, s * 0.3f), P(s * 0.32f, s * 0.5f), P(s * 0.52f, s * 0.7f)), arrow);
        // Starts at 0.34 s, inside the arrowhead's tip at 0.32 s. The paint is opaque with round
        // ends, so the two strokes merge into one arrow.
        c.DrawLine(s * 0.34f, s * 0.5f, s * 0.7f, s * 0.5f, arrow);
    }
}
