/*
 * Builds the hair_back and hair_front parts of a haircut from a style name, a hair colour and a
 * tie colour. Parts calls Back, which paints the shapes behind the head, then Front, which fills
 * the outline chosen by FrontPath and adds strands and a shine. The style name is the key
 * throughout: FrontPath and Back each switch on it and throw for a name they lack. Shapes paint in
 * call order, so later ones cover earlier ones.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Character;

/// <summary>Haircut shapes: each gives a front piece (cap and fringe over the forehead) and a back piece behind the head.</summary>
public static class Haircuts
{
    /// <summary>
    /// A name added here needs a case in both FrontPath and Back, or Parts throws for it.
    /// </summary>
    public static readonly string[] Styles = { "bob", "long", "pigtails", "pony", "bun" };

    public static Part[] Parts(string style, SKColor hair, SKColor tie) => new[]
    {
        new Part("hair_back", Back(style, hair, tie)),
        new Part("hair_front", Front(style, hair)),
    };

    /// <summary>
    /// The back piece has ink mixed in at 0.12, which sets it apart from the fringe although both
    /// start from the same hair colour.
    /// </summary>
    private static Look HairLook(SKColor c, bool back) => new(back ? Palette.Mix(c, Palette.Ink, 0.12f) : c) { Shade = 8, Light = 4 };

    /// <summary>
    /// Joins the shared crown to a style's fringe in one closed outline. The crown runs from the
    /// left temple (-168, -790) over the top to the right temple (168, -790), so the fringe points
    /// must run from right to left; in the other order the outline would cross itself.
    /// </summary>
    private static SKPoint[] Cap(params SKPoint[] fringe)
    {
        var cap = new[] { P(-168, -790), P(-177, -862), P(-128, -937), P(0, -971), P(128, -937), P(177, -862), P(168, -790) };
        return cap.Concat(fringe).ToArray();
    }

    /// <summary>
    /// The fringe points decide the style: "bob" wavers between about -836 and -854, while "long"
    /// is swept to one side, rising to -874 at x 72 and falling to -792 at x -150.
    /// </summary>
    private static SKPath FrontPath(string style) => style switch
    {
        "bob" => Smooth(Cap(P(150, -800), P(132, -838), P(100, -850), P(66, -836), P(34, -852), P(0, -840), P(-34, -854),
            P(-68, -838), P(-102, -852), P(-134, -836), P(-152, -800))),
        "long" => Smooth(Cap(P(150, -812), P(122, -856), P(72, -874), P(20, -866), P(-30, -850), P(-80, -830),
            P(-122, -810), P(-150, -792))),
        "pigtails" => Smooth(Cap(P(155, -815), P(120, -840), P(60, -844), P(0, -832), P(-60, -844), P(-120, -840), P(-155, -815))),
        "pony" => Smooth(Cap(P(160, -828), P(130, -852), P(90, -845), P(55, -862), P(20, -872), P(-20, -852), P(-60, -836),
            P(-100, -848), P(-135, -828), P(-158, -800))),
        "bun" => Smooth(Cap(P(152, -806), P(138, -840), P(112, -832), P(92, -856), P(64, -842), P(40, -862), P(12, -846),
            P(-14, -864), P(-42, -846), P(-68, -862), P(-94, -842), P(-118, -856), P(-140, -830), P(-154, -804))),
        _ => throw new ArgumentException(style),
    };

    private static Sketch Front(string style, SKColor hair)
    {
        var s = new Sketch();
        var path = FrontPath(style);
        s.Shape(path, HairLook(hair, back: false));
        // These strands have the same coordinates in all styles, whatever the fringe. The one
        // ending at (66, -846) stops just above the "bob" edge at (66, -836) but runs past the
        // "long" edge near (72, -874), which is why they are drawn through Detail with the hair
        // path. Check them against each outline when a fringe changes.
        var strand = Palette.Mix(hair, Palette.Ink, 0.3f).WithAlpha(0.55f);
        s.Detail(path, c =>
        {
            using var p = new SKPaint { Color = strand, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, StrokeCap = SKStrokeCap.Round };
            c.DrawPath(SmoothOpen(P(10, -960), P(40, -905), P(66, -846)), p);
            c.DrawPath(SmoothOpen(P(-6, -960), P(-40, -905), P(-68, -850)), p);
            c.DrawPath(SmoothOpen(P(40, -955), P(110, -900), P(140, -830)), p);
            c.DrawPath(SmoothOpen(P(-40, -955), P(-110, -900), P(-140, -830)), p);
            using var shine = new SKPaint { Color = Palette.LightOf(hair).WithAlpha(0.75f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, StrokeCap = SKStrokeCap.Round };
            c.DrawPath(SmoothOpen(P(-112, -906), P(-60, -936), P(-10, -944)), shine);
        });
        return s;
    }

    /// <summary>
    /// The base that pigtails, pony and bun put their extra hair on, 205 wide either side of the
    /// centre and ending at y -676 at its lowest. Changing it moves the joints of those three
    /// styles.
    /// </summary>
    private static SKPath ShortBack() => Smooth(P(0, -968), P(130, -945), P(196, -872), P(205, -780), P(192, -700),
        P(150, -676), P(0, -688), P(-150, -676), P(-192, -700), P(-205, -780), P(-196, -872), P(-130, -945));

    /// <summary>
    /// Only pigtails, pony and bun use the tie colour; for "bob" and "long" it has no effect.
    /// </summary>
    private static Sketch Back(string style, SKColor hair, SKColor tie)
    {
        var s = new Sketch();
        var look = HairLook(hair, back: true);
        var tieLook = Look.Of(tie);
        switch (style)
        {
            case "bob":
                s.Shape(Smooth(P(0, -968), P(130, -945), P(196, -872), P(210, -770), P(206, -690), P(196, -640), P(170, -622),
                    P(140, -640), P(100, -660), P(0, -662), P(-100, -660), P(-140, -640), P(-170, -622), P(-196, -640),
                    P(-206, -690), P(-210, -770), P(-196, -872), P(-130, -945)), look);
                break;
            case "long":
                s.Shape(Smooth(P(0, -968), P(135, -945), P(202, -868), P(215, -760), P(220, -640), P(232, -530), P(224, -460),
                    P(198, -430), P(172, -456), P(142, -434), P(112, -468), P(90, -520), P(0, -540), P(-90, -520),
                    P(-112, -468), P(-142, -434), P(-172, -456), P(-198, -430), P(-224, -460), P(-232, -530), P(-220, -640),
                    P(-215, -760), P(-202, -868), P(-135, -945)), look);
                break;
            case "pigtails":
                // Multiplying x by 1 and -1 mirrors the bunch. Both bunches come before ShortBack
                // so that it covers their inner edge, which starts at x 185 inside the base, and
                // the ties come last to sit over the joint at x 196.
                foreach (var side in new[] { 1f, -1f })
                {
                    var bunch = Smooth(P(side * 185, -806), P(side * 238, -792), P(side * 266, -728), P(side * 262, -648),
                        P(side * 240, -596), P(side * 224, -640), P(side * 206, -702), P(side * 190, -764));
                    s.Shape(bunch, look);
                }
                s.Shape(ShortBack(), look);
                foreach (var side in new[] { 1f, -1f })
                    s.Shape(Circle(side * 196, -796, 17), tieLook);
                break;
            case "pony":
                // The tail starts at (20, -955) and swings out to the right as far as x 274. The
                // base then hides its root, and the tie is laid on top at (140, -962).
                s.Shape(Smooth(P(20, -955), P(90, -988), P(172, -962), P(234, -882), P(266, -780), P(274, -690), P(256, -612),
                    P(236, -656), P(228, -742), P(202, -832), P(150, -902), P(80, -930)), look);
                s.Shape(ShortBack(), look);
                s.Shape(Ellipse(140, -962, 20, 16), tieLook);
                break;
            case "bun":
                s.Shape(ShortBack(), look);
                // The bun spans y -1056 to -936 and so overlaps the base, whose top is at -968.
                // The tie, painted last at -944, covers that joint. The Detail call repeats the
                // same circle, so move both together.
                s.Shape(Circle(0, -996, 60), look);
                s.Detail(Circle(0, -996, 60), c =>
                {
                    using var p = new SKPaint { Color = Palette.Mix(hair, Palette.Ink, 0.35f).WithAlpha(0.5f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, StrokeCap = SKStrokeCap.Round };
                    c.DrawPath(SmoothOpen(P(-36, -1010), P(0, -1034), P(34, -1012)), p);
                    c.DrawPath(SmoothOpen(P(-40, -985), P(0, -1004), P(40, -986)), p);
                });
                s.Shape(Ellipse(0, -944, 50, 15), tieLook);
                break;
            default:
                // Parts evaluates Back before Front, so an unknown style fails here first, with
                // the style name as the exception message.
                throw new ArgumentException(style);
        }
        return s;
    }
}
