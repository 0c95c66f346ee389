/*
 * Draws the face as vector sketches for the "eyes", "brows" and "mouth" slots. Parts yields them
 * one at a time; where a slot has several pictures, the entry name tells them apart. Eyes and
 * brows are drawn once with positive x and repeated through Layout.SideFrame, while the mouths
 * straddle x 0 and need no frame. Y grows downwards, so a larger (less negative) y is lower on the
 * face.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Rig;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Character;

/// <summary>Eyes (open, closed for the blink, happy arcs), brows and two mouths, all on the face bone.</summary>
public static class Face
{
    /// <summary>
    /// Headwear holds its own copy of these two numbers to centre the lenses, so change both
    /// together. The brows and mouths use literal coordinates and do not follow.
    /// </summary>
    private const float EyeX = 60, EyeY = -742;
    private static readonly SKColor Lash = Palette.Pupil;

    /// <summary>
    /// Being an iterator, it builds a sketch when the caller reaches it, and enumerating the result
    /// again draws everything anew.
    /// </summary>
    public static IEnumerable<Part> Parts()
    {
        yield return new Part("eyes", "eyes_open", EyesOpen());
        yield return new Part("eyes", "eyes_closed", EyeArcs(down: true));
        yield return new Part("eyes", "eyes_happy", EyeArcs(down: false));
        yield return new Part("brows", Brows());
        yield return new Part("mouth", "mouth_smile", Smile());
        yield return new Part("mouth", "mouth_happy", HappyMouth());
    }

    private static Sketch EyesOpen()
    {
        var s = new Sketch();
        foreach (var side in Layout.Sides)
        {
            s.In(Layout.SideFrame(side), k =>
            {
                var eye = Ellipse(EyeX, EyeY, 25, 31);
                k.Shape(eye, new Look(Palette.Iris) { OutlineColor = Palette.Pupil, Outline = 4f, Shade = 0, Light = 0 });
                k.Detail(eye, c =>
                {
                    // The paints are created inside the callback and disposed when it returns, so
                    // they do not depend on when Detail runs it.
                    using var pupil = new SKPaint { Color = Palette.Pupil, IsAntialias = true };
                    c.DrawOval(new SKRect(EyeX - 15, EyeY - 14, EyeX + 15, EyeY + 24), pupil);
                    using var glow = new SKPaint { Color = Palette.Mix(Palette.Iris, Palette.Pink, 0.55f), IsAntialias = true };
                    c.DrawOval(new SKRect(EyeX - 18, EyeY + 12, EyeX + 18, EyeY + 40), glow);
                });
                // Shines sit towards the nose on both eyes so the gaze meets the viewer.
                k.Fill(Circle(EyeX - 8, EyeY - 12, 9.5f), Palette.White, grow: false);
                k.Fill(Circle(EyeX + 9, EyeY + 10, 4.5f), Palette.White.WithAlpha(0.9f), grow: false);
                k.Stroke(SmoothOpen(P(EyeX - 27, EyeY - 10), P(EyeX - 10, EyeY - 31), P(EyeX + 12, EyeY - 31), P(EyeX + 27, EyeY - 14), P(EyeX + 36, EyeY - 20)), Lash, 6f);
            });
        }
        return s;
    }

    private static Sketch EyeArcs(bool down)
    {
        var s = new Sketch();
        foreach (var side in Layout.Sides)
        {
            s.In(Layout.SideFrame(side), k =>
            {
                // With down set, the middle (-732) lies below the ends (-744) and the lid sags
                // shut; otherwise the middle (-756) lies above the ends (-740) and the eye arches
                // in a smile.
                var mid = down ? EyeY + 10 : EyeY - 14;
                var ends = down ? EyeY - 2 : EyeY + 2;
                k.Stroke(SmoothOpen(P(EyeX - 25, ends), P(EyeX, mid), P(EyeX + 25, ends)), Lash, 6.5f);
                // The closed eye alone gets a lash flick, from the outer end of the arc at x 84 up
                // to x 93.
                if (down) k.Stroke(Line(P(EyeX + 24, ends), P(EyeX + 33, ends - 6)), Lash, 5f);
            });
        }
        return s;
    }

    private static Sketch Brows()
    {
        var s = new Sketch();
        foreach (var side in Layout.Sides)
            s.In(Layout.SideFrame(side), k =>
                k.Stroke(SmoothOpen(P(40, -795), P(60, -802), P(82, -797)), Palette.Hex("#8A5A4A"), 7f));
        return s;
    }

    private static Sketch Smile()
    {
        var s = new Sketch();
        s.Stroke(SmoothOpen(P(-20, -670), P(0, -657), P(20, -670)), Palette.Lips, 5.5f);
        return s;
    }

    private static Sketch HappyMouth()
    {
        var s = new Sketch();
        var mouth = Smooth(0.6f, P(-26, -674), P(0, -676), P(26, -674), P(14, -650), P(0, -644), P(-14, -650));
        s.Shape(mouth, new Look(Palette.Hex("#A8344F")) { OutlineColor = Palette.Mix(Palette.Lips, Palette.Ink, 0.4f), Outline = 4, Shade = 0, Light = 0 });
        s.Detail(mouth, c =>
        {
            // The tongue reaches y -638, below the lip's lowest point at -644, so it goes through
            // Detail with the mouth path instead of being a shape of its own.
            using var t = new SKPaint { Color = Palette.Tongue, IsAntialias = true };
            c.DrawOval(new SKRect(-14, -660, 14, -638), t);
        });
        return s;
    }
}
