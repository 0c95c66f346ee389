/*
 * Defines the unclothed character as outline paths and as named parts ready for the rig. The path
 * methods build a new shape on each call, and Parts turns them into sketches through Limb, Hand,
 * Torso and Head. Head, neck, torso and pelvis are given in whole-figure coordinates, where y is
 * negative and shrinks upwards. Limb shapes are local, with the joint at (0, 0) and the limb
 * running towards positive y, and Layout's frames put them in place.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Rig;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Character;

/// <summary>Nivora's body without clothes: skin, a cream camisole and sky-blue bloomers (a children's game).</summary>
public static class Body
{
    /// <summary>
    /// The base look for skin; limbs and head vary it using with, so a change of colour here
    /// reaches them all.
    /// </summary>
    public static readonly Look SkinLook = new(Palette.Skin) { OutlineColor = Palette.Mix(Palette.Skin, Palette.Ink, 0.5f), Shade = 6 };
    /// <summary>
    /// Darker than the skin and without shade or light, but with the same outline colour as
    /// SkinLook.
    /// </summary>
    private static readonly Look NeckLook = new(Palette.SkinShade) { OutlineColor = Palette.Mix(Palette.Skin, Palette.Ink, 0.5f), Shade = 0, Light = 0 };

    // Shapes shared with the clothes so that they wrap the body exactly.
    public static SKPath TorsoPath() => Smooth(
        P(0, -592), P(34, -592), P(70, -586), P(90, -566), P(93, -540), P(85, -495), P(75, -450), P(70, -410),
        P(66, -396), P(0, -394), P(-66, -396), P(-70, -410), P(-75, -450), P(-85, -495), P(-93, -540),
        P(-90, -566), P(-70, -586), P(-34, -592));

    /// <summary>
    /// Its top at y -424 lies above the torso's lower edge at -394, so the two overlap by about 30.
    /// The lower edge rises to -346 in the middle, between the legs.
    /// </summary>
    public static SKPath PelvisPath() => Smooth(
        P(-70, -422), P(0, -424), P(70, -422), P(80, -392), P(85, -350), P(74, -330), P(44, -326), P(14, -338),
        P(0, -346), P(-14, -338), P(-44, -326), P(-74, -330), P(-85, -350), P(-80, -392));

    /// <summary>
    /// Mirrored about x = 0. The chin at y -607 reaches below the top of the neck at -640, so no
    /// gap opens there.
    /// </summary>
    public static SKPath HeadPath() => Smooth(
        P(0, -932), P(100, -912), P(156, -855), P(170, -775), P(158, -700), P(118, -647), P(58, -615), P(0, -607),
        P(-58, -615), P(-118, -647), P(-158, -700), P(-170, -775), P(-156, -855), P(-100, -912));

    public static SKPath UpperArm() => Capsule(P(0, 0), 23, P(0, 120), 20);
    /// <summary>
    /// Starts with radius 20, the one the upper arm ends with, so both have the same width at the
    /// elbow.
    /// </summary>
    public static SKPath LowerArm() => Capsule(P(0, 0), 20, P(0, 105), 17);
    public static SKPath Thigh() => Capsule(P(0, 0), 31, P(0, 153), 25);
    /// <summary>
    /// Starts with radius 25, where the thigh ends, for a smooth knee. Change either one together
    /// with the other and with the radius in Limb.
    /// </summary>
    public static SKPath Shin() => Capsule(P(0, 0), 25, P(0, 158), 18);
    /// <summary>
    /// Not symmetrical: it reaches 46 towards +x and 30 towards -x, so the toes point to local +x.
    /// </summary>
    public static SKPath Foot() => Smooth(P(-16, -8), P(16, -8), P(30, 20), P(46, 36), P(42, 53), P(10, 56), P(-22, 54), P(-30, 36), P(-22, 14));

    /// <summary>
    /// An iterator, so sketches are built as the caller enumerates, and a second pass builds them
    /// again. The limb names also serve as the keys for Layout.LimbFrame and have to match it.
    /// </summary>
    public static IEnumerable<Part> Parts()
    {
        yield return new Part("head", Head());
        yield return new Part("neck", new Sketch().Shape(RoundRect(-30, -640, 30, -566, 14), NeckLook));
        yield return new Part("torso", Torso());
        yield return new Part("pelvis", new Sketch().Shape(PelvisPath(), Look.Of(Palette.Hex("#CFE6FF")) with { Shade = 5 }));
        foreach (var side in Layout.Sides)
        {
            yield return new Part($"thigh_{side}", Limb($"thigh_{side}", Thigh()));
            yield return new Part($"shin_{side}", Limb($"shin_{side}", Shin()));
            yield return new Part($"foot_{side}", Limb($"foot_{side}", Foot()));
            yield return new Part($"arm_upper_{side}", Limb($"arm_upper_{side}", UpperArm()));
            yield return new Part($"arm_lower_{side}", Limb($"arm_lower_{side}", LowerArm()));
            yield return new Part($"hand_{side}", Hand(side));
        }
    }

    /// <summary>The upper end of a limb, above its joint, where the outline would cross the part it overlaps.</summary>
    public static SKPath JointCut(float radius) => RoundRect(-radius - 12, -radius - 40, radius + 12, -19, 0);

    /// <summary>
    /// Lengthens the top of a lower limb piece with straight sides, so its outline carries on the line of the
    /// part above; the top edge itself lies on that part and has no outline (<see cref="JointCut"/>).
    /// </summary>
    public static SKPath WithJoint(SKPath piece, float halfWidth) =>
        Union(piece, Poly(P(-halfWidth, -22), P(halfWidth, -22), P(halfWidth, 2), P(-halfWidth, 2)));

    /// <summary>
    /// Draws a limb in its bone's frame. The prefix of the bone's name decides whether it is a
    /// lower piece, which gets a joint extension and an open top, or one with a closed outline.
    /// </summary>
    private static Sketch Limb(string bone, SKPath local)
    {
        var lower = bone.StartsWith("shin") || bone.StartsWith("arm_lower");
        // Equals the starting radius of Shin or LowerArm, so the extension continues their sides.
        // It is used for these two alone.
        var radius = bone.StartsWith("shin") ? 25f : 20f;
        var shape = lower ? WithJoint(local, radius) : local;
        // JointCut(40) covers x -52 to 52 and y -80 to -19. The extension's top edge at y -22
        // falls inside, so its outline vanishes, while the sides below -19 keep theirs.
        return new Sketch().In(Layout.LimbFrame(bone), s => s.Shape(shape, SkinLook with { OutlineCut = lower ? JointCut(40) : null, Light = 0 }));
    }

    private static Sketch Hand(string side)
    {
        // The palm is drawn over the thumb's base, and the short stroke over the palm, so this
        // order has to stay.
        var s = new Sketch();
        s.In(Layout.LimbFrame($"hand_{side}"), k =>
        {
            // The thumb points towards the body (local -x) and sits under the palm.
            k.Shape(Ellipse(-17, 16, 10, 14), SkinLook);
            k.Shape(Ellipse(2, 26, 23, 27), SkinLook);
            k.Stroke(SmoothOpen(P(-4, 36), P(4, 44), P(14, 40)), Palette.Mix(Palette.Skin, Palette.Ink, 0.35f), 3f);
        });
        return s;
    }

    private static Sketch Torso()
    {
        var s = new Sketch();
        var torso = TorsoPath();
        s.Shape(torso, SkinLook);
        // Deliberately larger than the body: 95 wide against the torso's 93, and down to -380
        // against -394. The intersection below then cuts it exactly along the torso's edge.
        var cami = Union(
            Smooth(P(-95, -540), P(0, -528), P(95, -540), P(95, -380), P(-95, -380)),
            RoundRect(38, -593, 52, -530, 6), RoundRect(-52, -593, -38, -530, 6));
        s.Shape(Intersect(cami, torso), Look.Of(Palette.Cream) with { Shade = 6 });
        // Collarbone hint above the camisole.
        s.Stroke(SmoothOpen(P(-24, -568), P(0, -560), P(24, -568)), Palette.Mix(Palette.Skin, Palette.Ink, 0.25f), 3f);
        return s;
    }

    private static Sketch Head()
    {
        var s = new Sketch();
        var earInk = Palette.Mix(Palette.Skin, Palette.Ink, 0.4f);
        // The ears go before the head, which hides their inner part: they span x 144 to 188 and
        // the head is about 170 wide at its broadest. Both sides use the same numbers; SideFrame
        // tells them apart.
        foreach (var side in Layout.Sides)
        {
            s.In(Layout.SideFrame(side), k =>
            {
                k.Shape(Ellipse(166, -752, 22, 28), SkinLook);
                k.Stroke(SmoothOpen(P(160, -768), P(172, -756), P(164, -740)), earInk, 3.5f);
            });
        }
        var head = HeadPath();
        s.Shape(head, SkinLook with { Shade = 5 });
        // The cheeks have to follow the head's fill, or it would cover them.
        foreach (var side in Layout.Sides)
            s.In(Layout.SideFrame(side), k => k.Fill(Ellipse(104, -690, 27, 15), Palette.Blush.WithAlpha(0.55f), grow: false));
        // A tiny nose.
        s.Stroke(SmoothOpen(P(-5, -704), P(0, -699), P(5, -704)), Palette.Mix(Palette.Skin, Palette.Ink, 0.35f), 3.5f);
        return s;
    }
}
