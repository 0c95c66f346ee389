using SkiaSharp;

namespace Nivora.ArtBaker.Art;

/// <summary>A print laid over a shape, drawn in the shape's own frame and clipped to it.</summary>
public sealed class Pattern
{
    private readonly Action<SKCanvas, SKRect> _draw;

    public Pattern(Action<SKCanvas, SKRect> draw) => _draw = draw;

    public void Draw(SKCanvas canvas, SKRect localBounds) => _draw(canvas, localBounds);

    public Pattern Then(Pattern next) => new((c, r) => { Draw(c, r); next.Draw(c, r); });
}
