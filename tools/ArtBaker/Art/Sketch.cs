using SkiaSharp;

namespace Nivora.ArtBaker.Art;

/// <summary>
/// Records flat shapes in design space (y down, 1 unit = 1/Scale pixel) and knows their bounds,
/// so a part can be cut to the smallest image and placed exactly where it was drawn.
/// Only shapes and strokes widen the bounds; details are clipped inside the shapes they decorate.
/// </summary>
public sealed class Sketch
{
    private readonly List<Action<SKCanvas>> _ops = new();
    private readonly Stack<SKMatrix> _stack = new();
    private SKMatrix _m = SKMatrix.Identity;
    private SKRect _bounds = SKRect.Empty;
    private bool _any;

    // Light comes from the upper left of the design: shades fall to the lower right.
    private static readonly SKPoint LightDir = new(-1f, -1.1f);

    public SKRect Bounds => _bounds;
    public bool IsEmpty => !_any;
    public SKMatrix Current => _m;

    public Sketch Push(SKMatrix local)
    {
        _stack.Push(_m);
        _m = _m.PreConcat(local);
        return this;
    }

    public Sketch Pop()
    {
        _m = _stack.Pop();
        return this;
    }

    /// <summary>Runs <paramref name="body"/> inside a local frame.</summary>
    public Sketch In(SKMatrix local, Action<Sketch> body)
    {
        Push(local);
        body(this);
        return Pop();
    }

    private SKPath ToDesign(SKPath local)
    {
        var p = new SKPath(local);
        p.Transform(_m);
        return p;
    }

    private void Grow(SKRect r, float pad)
    {
        r.Inflate(pad, pad);
        _bounds = _any ? SKRect.Union(_bounds, r) : r;
        _any = true;
    }

    /// <summary>A filled shape with its outline, shade, rim light and pattern.</summary>
    public Sketch Shape(SKPath local, Look look)
    {
        var dev = ToDesign(local);
        var m = _m;
        var localBounds = local.Bounds;
        var cut = look.OutlineCut is null ? null : ToDesign(look.OutlineCut);
        Grow(dev.Bounds, look.Outline / 2f + 1f);
        _ops.Add(c =>
        {
            using var fill = new SKPaint { Color = look.Fill, IsAntialias = true, Style = SKPaintStyle.Fill };
            c.DrawPath(dev, fill);
            if (look.Pattern is not null)
            {
                c.Save();
                c.ClipPath(dev, SKClipOperation.Intersect, true);
                c.Concat(m);
                look.Pattern.Draw(c, localBounds);
                c.Restore();
            }
            if (look.Shade > 0)
                Crescent(c, dev, look.Shade, Palette.ShadeOf(look.Fill).WithAlpha(0.85f), towardsLight: false);
            if (look.Light > 0)
            {
                c.Save();
                if (cut is not null) c.ClipPath(cut, SKClipOperation.Difference, true);
                Crescent(c, dev, look.Light, Palette.LightOf(look.Fill).WithAlpha(0.7f), towardsLight: true);
                c.Restore();
            }
            if (look.Outline > 0)
            {
                using var ink = new SKPaint
                {
                    Color = look.OutlineInk, IsAntialias = true, Style = SKPaintStyle.Stroke,
                    StrokeWidth = look.Outline, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
                };
                c.Save();
                if (cut is not null) c.ClipPath(cut, SKClipOperation.Difference, true);
                c.DrawPath(dev, ink);
                c.Restore();
            }
        });
        return this;
    }

    private static void Crescent(SKCanvas c, SKPath dev, float depth, SKColor color, bool towardsLight)
    {
        var len = MathF.Sqrt(LightDir.X * LightDir.X + LightDir.Y * LightDir.Y);
        var dx = LightDir.X / len * depth;
        var dy = LightDir.Y / len * depth;
        if (!towardsLight) { dx = -dx; dy = -dy; }
        // The crescent is the part of the shape that a copy moved away from the lit side does not cover.
        using var moved = new SKPath(dev);
        moved.Transform(SKMatrix.CreateTranslation(-dx, -dy));
        c.Save();
        c.ClipPath(dev, SKClipOperation.Intersect, true);
        c.ClipPath(moved, SKClipOperation.Difference, true);
        using var p = new SKPaint { Color = color, IsAntialias = true };
        c.DrawPaint(p);
        c.Restore();
    }

    /// <summary>A stroked line (seams, laces, smiles); widens the bounds.</summary>
    public Sketch Stroke(SKPath local, SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        var dev = ToDesign(local);
        Grow(dev.Bounds, width / 2f + 1f);
        _ops.Add(c =>
        {
            using var p = new SKPaint
            {
                Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
                StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
            };
            c.DrawPath(dev, p);
        });
        return this;
    }

    /// <summary>A plain fill without outline or shading (shines, blush, tints).</summary>
    public Sketch Fill(SKPath local, SKColor color, bool grow = true)
    {
        var dev = ToDesign(local);
        if (grow) Grow(dev.Bounds, 1f);
        _ops.Add(c =>
        {
            using var p = new SKPaint { Color = color, IsAntialias = true };
            c.DrawPath(dev, p);
        });
        return this;
    }

    /// <summary>Free drawing in the current local frame, clipped to <paramref name="clip"/> (local); does not widen the bounds.</summary>
    public Sketch Detail(SKPath? clip, Action<SKCanvas> draw)
    {
        var m = _m;
        var devClip = clip is null ? null : ToDesign(clip);
        _ops.Add(c =>
        {
            c.Save();
            if (devClip is not null) c.ClipPath(devClip, SKClipOperation.Intersect, true);
            c.Concat(m);
            draw(c);
            c.Restore();
        });
        return this;
    }

    /// <summary>Adds a region to the bounds without drawing (keeps variants of one shape the same size).</summary>
    public Sketch Reserve(SKRect local)
    {
        Grow(_m.MapRect(local), 0);
        return this;
    }

    public void Replay(SKCanvas canvas)
    {
        foreach (var op in _ops) op(canvas);
    }
}
