/*
 * Holds a picture as a byte array and paints into it in call order, later shapes over earlier
 * ones. Fill asks a distance function about each pixel, turns the answer into coverage and hands
 * it to Blend; RoundedRect, Circle and ConvexPolygon supply such distances. VerticalGradient
 * overwrites pixels instead of blending, and ToPng encodes whatever has been painted so far.
 */
using System.Numerics;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Scenes.Art;

/// <summary>
/// Paints smooth-edged shapes into an RGBA picture, each from its signed distance (negative inside, in
/// pixels), so edges are anti-aliased at any size.
/// </summary>
internal sealed class ShapePainter(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>
    /// Starts as all zeros, so unpainted pixels are fully transparent.
    /// </summary>
    public byte[] Pixels { get; } = new byte[width * height * 4];

    /// <summary>Lays <paramref name="color"/> over the picture wherever <paramref name="distance"/> is inside, pixel centres sampled.</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            // The edge is spread over one pixel: distance -0.5 or less gives full coverage, 0
            // gives half, and 0.5 or more gives none.
            var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            if (coverage > 0f) Blend(x, y, color, coverage);
        }
    }

    /// <summary>Fills every row with a blend from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 makes the last row exactly bottom; a one-row picture would
            // divide by zero, so it takes top.
            var c = Color.Lerp(top, bottom, Height == 1 ? 0f : y / (float)(Height - 1));
            for (var x = 0; x < Width; x++) Set(x, y, c);
        }
    }

    public byte[] ToPng() => PngPicture.Encode(Width, Height, Pixels);

    public static float RoundedRect(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) / 2f;
        // The box shrunk by the radius on each side; a 96-pixel square with radius 36 leaves a
        // core reaching 12 from the centre.
        var half = (max - min) / 2f - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        // The Min term counts only inside the core. In that 96-pixel square the centre gives 0 -
        // 12 - 36 = -48, the distance to the nearest side.
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Distance to a convex polygon given clockwise or counter-clockwise; exact outside, a close bound inside.</summary>
    public static float ConvexPolygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var inside = true;
        var best = float.MaxValue;
        var sign = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = b - a;
            // Clamping keeps the nearest point on the edge itself, not on its extension.
            // Neighbouring corners must differ, or the edge length is zero.
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + edge * t));
            var cross = edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X);
            // The first non-zero side sets the sign the other edges must match, so either winding
            // works; a point exactly on an edge's line is not ruled out by that edge.
            if (sign == 0f) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign && cross != 0f) inside = false;
        }
        return inside ? -best : best;
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        var i = (y * Width + x) * 4;
        var srcA = color.A / 255f * coverage;
        var dstA = Pixels[i + 3] / 255f;
        var outA = srcA + dstA * (1f - srcA);
        // A transparent colour on an empty pixel would make Mix divide by zero.
        if (outA <= 0f) return;
        Pixels[i] = Mix(color.R, Pixels[i], srcA, dstA, outA);
        Pixels[i + 1] = Mix(color.G, Pixels[i + 1], srcA, dstA, outA);
        Pixels[i + 2] = Mix(color.B, Pixels[i + 2], srcA, dstA, outA);
        Pixels[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    /// <summary>
    /// Weights by alpha and divides it out again, as pixels hold straight alpha: over an empty
    /// pixel the source colour stays undarkened, and half-covering 55 with 255 on an opaque pixel
    /// gives 155.
    /// </summary>
    private static byte Mix(byte src, byte dst, float srcA, float dstA, float outA) =>
        (byte)MathF.Round((src * srcA + dst * dstA * (1f - srcA)) / outA);

    private void Set(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }
}
