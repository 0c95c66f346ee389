/*
 * Turns a few numbers or points into paths that Sketch, Patterns and the backgrounds fill, stroke
 * or clip with. The curve builders feed AddSegment, the rounded polygons go through Toward, and
 * Star is a RoundPoly over alternating radii. Angles are in degrees and y grows downwards, so -90
 * points up and positive angles turn clockwise. The class keeps no state, and the helpers that
 * combine or move paths leave their inputs unchanged.
 */
using SkiaSharp;

namespace Nivora.ArtBaker.Art;

/// <summary>Path builders for soft, rounded, hand-drawn looking shapes.</summary>
public static class Shapes
{
    public static SKPoint P(float x, float y) => new(x, y);

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return p;
    }

    /// <summary>A closed curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath Smooth(params SKPoint[] pts) => Smooth(0.5f, pts);

    /// <summary>
    /// Indices wrap around, so the last segment runs from the final point back to the first and the
    /// seam is as smooth as the other joints. At least one point is needed for the MoveTo.
    /// </summary>
    public static SKPath Smooth(float tension, params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        p.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            AddSegment(p, p0, p1, p2, p3, tension);
        }
        p.Close();
        return p;
    }

    /// <summary>An open curve through the points (for strokes).</summary>
    public static SKPath SmoothOpen(params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        p.MoveTo(pts[0]);
        for (int i = 0; i < n - 1; i++)
        {
            // The ends have no neighbour beyond them, so the end point stands in for it and the
            // curve leaves along its first chord.
            var p0 = pts[Math.Max(i - 1, 0)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(i + 2, n - 1)];
            AddSegment(p, p0, p1, p2, p3, 0.5f);
        }
        return p;
    }

    /// <summary>
    /// Adds one curve from p1 to p2, so the path must already stand at p1.
    /// </summary>
    private static void AddSegment(SKPath p, SKPoint p0, SKPoint p1, SKPoint p2, SKPoint p3, float tension)
    {
        // The handles come out as tension / 3 of the chord between the neighbours, a sixth at 0.5.
        // With p0 (0, 0), p1 (30, 0) and p2 (60, 30), c1 is (40, 5). Tension 0 puts the handles on
        // the points and gives straight edges.
        float t = tension / 3f * 2f;
        var c1 = new SKPoint(p1.X + (p2.X - p0.X) * t / 2f, p1.Y + (p2.Y - p0.Y) * t / 2f);
        var c2 = new SKPoint(p2.X - (p3.X - p1.X) * t / 2f, p2.Y - (p3.Y - p1.Y) * t / 2f);
        p.CubicTo(c1, c2, p2);
    }

    /// <summary>A closed polygon with straight edges.</summary>
    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>A polygon whose corners are rounded by <paramref name="radius"/>.</summary>
    public static SKPath RoundPoly(float radius, params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i - 1 + n) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var a = Toward(cur, prev, radius);
            var b = Toward(cur, next, radius);
            // Each corner is cut short on both sides and bridged by a curve with the corner as its
            // control point; the LineTo draws the straight rest of the edge.
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            p.QuadTo(cur, b);
        }
        p.Close();
        return p;
    }

    /// <summary>
    /// Steps from a corner along an edge, at most to its middle, so the cuts from both ends cannot
    /// cross: on an edge of 20, a radius of 14 becomes 10. Neighbouring points must differ, because
    /// the direction is divided by the edge length.
    /// </summary>
    private static SKPoint Toward(SKPoint from, SKPoint to, float dist)
    {
        var dx = to.X - from.X; var dy = to.Y - from.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var d = Math.Min(dist, len / 2f);
        return new SKPoint(from.X + dx / len * d, from.Y + dy / len * d);
    }

    /// <summary>A limb: the hull of two circles (a tapered capsule).</summary>
    public static SKPath Capsule(SKPoint a, float ra, SKPoint b, float rb)
    {
        var dx = b.X - a.X; var dy = b.Y - a.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var theta = MathF.Atan2(dy, dx);
        // Alpha is the angle from the axis at which the outer tangents touch both circles. Radii
        // 30 and 20 with centres 20 apart give acos(0.5), 60 degrees, so the first circle
        // contributes 240 degrees of arc and the second 120. The clamp covers a circle lying
        // inside the other.
        var alpha = MathF.Acos(Math.Clamp((ra - rb) / len, -1f, 1f));
        var pts = new List<SKPoint>();
        const int steps = 36;
        for (int i = 0; i <= steps; i++)
        {
            var ang = theta + alpha + (2 * MathF.PI - 2 * alpha) * i / steps;
            pts.Add(new SKPoint(a.X + ra * MathF.Cos(ang), a.Y + ra * MathF.Sin(ang)));
        }
        // This arc starts at the angle where the first one ended and stops where that one began,
        // so the two joining edges are the tangents.
        for (int i = 0; i <= steps; i++)
        {
            var ang = theta - alpha + 2 * alpha * i / steps;
            pts.Add(new SKPoint(b.X + rb * MathF.Cos(ang), b.Y + rb * MathF.Sin(ang)));
        }
        var p = new SKPath();
        p.AddPoly(pts.ToArray(), true);
        return p;
    }

    /// <summary>
    /// The tip lies 0.475 of the size below the centre and the notch 0.225 above it, so a size of
    /// 20 spans 9.5 down and 4.5 up there. The second curve mirrors the first; change their control
    /// points together.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.25f, cy + s * 0.05f, cx - s * 0.95f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.95f, cy - s * 1.05f, cx + s * 1.25f, cy + s * 0.05f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Even indices are tips and odd ones the inner corners, so five points step by 36
            // degrees.
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg + 180f / points * i) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return RoundPoly(outer * 0.12f, pts);
    }

    /// <summary>A five-petal flower as one path.</summary>
    public static SKPath Flower(float cx, float cy, float r, int petals = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < petals; i++)
        {
            // Petal centres sit at 0.55 r with radius 0.45 r, so the tips reach exactly r. The
            // small gap left in the middle is covered by the disc that Patterns.Flowers adds.
            var a = (i * 360f / petals - 90) * MathF.PI / 180f;
            p.AddOval(new SKRect(cx + MathF.Cos(a) * r * 0.55f - r * 0.45f, cy + MathF.Sin(a) * r * 0.55f - r * 0.45f,
                cx + MathF.Cos(a) * r * 0.55f + r * 0.45f, cy + MathF.Sin(a) * r * 0.55f + r * 0.45f));
        }
        return p;
    }

    public static SKPath Line(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) p.LineTo(pts[i]);
        return p;
    }

    public static SKPath Arc(float cx, float cy, float rx, float ry, float startDeg, float sweepDeg)
    {
        var p = new SKPath();
        p.AddArc(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), startDeg, sweepDeg);
        return p;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy so the caller's first path stays as it was. If Op returns null, the
        // result so far is kept without that piece.
        var acc = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            var next = acc.Op(paths[i], SKPathOp.Union);
            acc = next ?? acc;
        }
        return acc;
    }

    /// <summary>
    /// When Op returns null, the result is the object a itself and not a copy, so check before
    /// disposing or transforming it.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;
    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? a;

    /// <summary>
    /// Flips around x = 0 of the path's own frame, so a shape centred at x = 30 lands at -30.
    /// </summary>
    public static SKPath Mirrored(SKPath path)
    {
        var p = new SKPath(path);
        p.Transform(SKMatrix.CreateScale(-1, 1));
        return p;
    }

    public static SKPath Moved(SKPath path, float dx, float dy)
    {
        var p = new SKPath(path);
        p.Transform(SKMatrix.CreateTranslation(dx, dy));
        return p;
    }
}
